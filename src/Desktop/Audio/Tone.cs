namespace Arenum.Desktop.Audio;

/// <summary>
/// One voice playing one note: an oscillator with its envelope, pitch sweep, vibrato and filter. Clips and
/// music are lists of tones mixed together; a tone is authored once and varied with <c>with</c>.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Seconds from the start of the clip.</summary>
    public double Start { get; init; }

    /// <summary>How long the note is held, in seconds; the envelope's release comes after it (a struck envelope ignores it).</summary>
    public double Length { get; init; } = 0.1;

    public double Frequency { get; init; } = 440;

    /// <summary>Pitch reached at the end of the sweep (exponential, so it sounds even); 0 keeps the pitch.</summary>
    public double EndFrequency { get; init; }

    /// <summary>Seconds the sweep takes; 0 sweeps over the held length.</summary>
    public double SweepTime { get; init; }

    /// <summary>High part of a square's cycle, 0–1.</summary>
    public double Duty { get; init; } = 0.5;

    public Envelope Envelope { get; init; } = Envelope.Pluck;

    public double Gain { get; init; } = 0.5;

    /// <summary>Cut-off of the two-pole low-pass in Hz; 0 leaves the tone unfiltered.</summary>
    public double LowPass { get; init; }

    /// <summary>Cut-off reached at the end of the tone (exponential); 0 keeps <see cref="LowPass"/>.</summary>
    public double EndLowPass { get; init; }

    /// <summary>Centre of a band-pass in Hz, the resonant body of an impact; 0 for none. It replaces the low-pass.</summary>
    public double BandPass { get; init; }

    /// <summary>Centre reached at the end of the tone (exponential); 0 keeps <see cref="BandPass"/>.</summary>
    public double EndBandPass { get; init; }

    /// <summary>Q of the filter: 0.7 is flat, higher rings at the cut-off or narrows the band.</summary>
    public double Resonance { get; init; } = 0.707;

    /// <summary>Vibrato depth in semitones and its rate in Hz.</summary>
    public double VibratoDepth { get; init; }

    public double VibratoRate { get; init; } = 6;

    /// <summary>Seed of the noise generator, so a clip renders the same every start.</summary>
    public uint Seed { get; init; } = 0x9E3779B9;

    /// <summary>Seconds until the tone is silent.</summary>
    public double Duration => Envelope.Duration(Length);
}
