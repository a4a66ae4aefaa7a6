namespace Arenum.Desktop.Audio;

/// <summary>The oscillators of the synthesizer, chip-style but band-limited.</summary>
public enum Waveform
{
    /// <summary>Pulse wave; <see cref="Tone.Duty"/> sets the high part of the cycle (0.5 is a plain square).</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>A pure tone, for sub-bass bodies and bell partials.</summary>
    Sine,
    /// <summary>Sample-and-hold noise: a new random level each cycle, so the frequency sets the noise's pitch.</summary>
    Noise,
}
