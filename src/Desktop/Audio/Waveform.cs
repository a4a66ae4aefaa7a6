namespace Arenum.Desktop.Audio;

/// <summary>The oscillators of the synthesizer, chip-style and unfiltered.</summary>
public enum Waveform
{
    /// <summary>Pulse wave; <see cref="Tone.Duty"/> sets the high part of the cycle (0.5 is a plain square).</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>Sample-and-hold noise: a new random level each cycle, so the frequency sets the noise's pitch.</summary>
    Noise,
}
