namespace Arenum.Desktop.Audio;

/// <summary>
/// Attack-decay-sustain-release in seconds (sustain is a level 0–1). The gate is how long the note is held;
/// releasing early, during attack or decay, fades from the level reached, so a short note never jumps.
/// With sustain 0 the envelope is struck, like a drum or a bell: it rings out over attack and decay whatever
/// the gate, and the release does not apply.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Plucked: fast attack, falls to a low sustain.</summary>
    public static Envelope Pluck => new(0.002, 0.12, 0.25, 0.05);

    /// <summary>Organ-like: held at full level, short fades at both ends so it does not click.</summary>
    public static Envelope Organ => new(0.004, 0, 1, 0.02);

    /// <summary>Percussive: rises at once and decays to silence within <paramref name="decay"/>.</summary>
    public static Envelope Hit(double decay) => new(0.001, decay, 0, 0);

    public bool Struck => Sustain <= 0;

    /// <summary>Seconds from the start until the envelope is silent, for a note held <paramref name="gate"/>.</summary>
    public double Duration(double gate) => Struck ? Attack + Decay : gate + Release;

    public double Level(double time, double gate)
    {
        if (time < 0) return 0;
        if (time < gate || Struck) return Held(time);
        var released = time - gate;
        return released >= Release ? 0 : Held(gate) * (1 - released / Release);
    }

    private double Held(double time)
    {
        if (time < Attack) return time / Attack;
        var decayed = time - Attack;
        return decayed < Decay ? 1 - (1 - Sustain) * decayed / Decay : Math.Max(Sustain, 0);
    }
}
