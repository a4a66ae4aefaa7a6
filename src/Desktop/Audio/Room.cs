using NWaves.Filters;
using NWaves.Filters.BiQuad;

namespace Arenum.Desktop.Audio;

/// <summary>
/// A small room around the effects (a Schroeder reverberator: four feedback combs in parallel, two all-passes
/// after them), so a shot sounds like it happens somewhere. The reflections are darkened and kept off the
/// bass, which stays dry and tight; the tail dies away in about 0.4 s.
/// </summary>
public static class Room
{
    private const double DecaySeconds = 0.4;
    private const double TailSeconds = 0.45;

    // Mutually prime delays, so the combs' echoes never line up into a flutter.
    private static readonly int[] CombDelays = [557, 617, 691, 751];
    private static readonly int[] AllPassDelays = [223, 73];
    private const double AllPassGain = 0.6;

    /// <summary><paramref name="dry"/> with its tail room after it and the room's reflections at <paramref name="wet"/>.</summary>
    public static float[] Add(float[] dry, double wet)
    {
        var length = dry.Length + (int)(TailSeconds * Synth.SampleRate);
        var combs = new CombFeedbackFilter[CombDelays.Length];
        for (var i = 0; i < combs.Length; i++)
        {
            // Feedback that falls by 60 dB over the decay time.
            var feedback = Math.Pow(10, -3.0 * CombDelays[i] / (DecaySeconds * Synth.SampleRate));
            combs[i] = new CombFeedbackFilter(CombDelays[i], 1, -feedback);
        }

        var allPasses = new (CombFeedforwardFilter Forward, CombFeedbackFilter Back)[AllPassDelays.Length];
        for (var i = 0; i < allPasses.Length; i++)
        {
            allPasses[i] = (new CombFeedforwardFilter(AllPassDelays[i], -AllPassGain, 1, normalize: false),
                new CombFeedbackFilter(AllPassDelays[i], 1, -AllPassGain));
        }

        var darken = new LowPassFilter(4500.0 / Synth.SampleRate, 0.707);
        var thin = new HighPassFilter(250.0 / Synth.SampleRate, 0.707);
        var output = new float[length];
        var scale = wet / combs.Length;
        for (var n = 0; n < length; n++)
        {
            var input = n < dry.Length ? dry[n] : 0f;
            var reflected = thin.Process(input);
            var sum = 0f;
            foreach (var comb in combs) sum += comb.Process(reflected);
            foreach (var (forward, back) in allPasses) sum = back.Process(forward.Process(sum));
            output[n] = input + (float)(darken.Process(sum) * scale);
        }

        return output;
    }
}
