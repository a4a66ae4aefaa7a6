namespace Arenum.Desktop.Audio;

/// <summary>
/// How much one play of a clip may differ from the last: a pitch spread (0.04 is ±4 %) and a gain spread in
/// dB. Repeated shots and hits then sound alive instead of machine-gunned.
/// </summary>
public readonly record struct PlayVariation(double PitchSpread, double GainSpreadDb)
{
    public static PlayVariation None => default;

    /// <summary>Shots, hits and jumps: they repeat the most.</summary>
    public static PlayVariation Lively => new(0.04, 1.5);

    /// <summary>Other effects: enough to keep them from sounding pasted.</summary>
    public static PlayVariation Slight => new(0.03, 1);

    /// <summary>A factor around 1 within the pitch spread, from a value in [0, 1).</summary>
    public double Pitch(double random) => 1 + PitchSpread * (2 * random - 1);

    public double Gain(double random) => Math.Pow(10, GainSpreadDb * (2 * random - 1) / 20);
}
