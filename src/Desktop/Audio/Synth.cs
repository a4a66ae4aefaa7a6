using System.Buffers;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Renders tones into a mono mix at 44.1 kHz. Every tone starts at phase 0 and envelope 0 and ends silent,
/// so a mix never clicks where a tone begins or ends; for loops the tail past the end wraps to the start.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    private const double SecondsPerSample = 1.0 / SampleRate;

    /// <summary>Samples needed to hold every tone to its end.</summary>
    public static int LengthOf(IReadOnlyList<Tone> tones)
    {
        var end = 0.0;
        foreach (var tone in tones) end = Math.Max(end, tone.Start + tone.Duration);
        return (int)Math.Ceiling(end * SampleRate);
    }

    /// <summary>
    /// Mixes <paramref name="tones"/> into a buffer of <paramref name="sampleCount"/> samples. With
    /// <paramref name="loop"/> whatever sounds past the end is added at the start, which is what the next
    /// pass of the loop would hear; otherwise it is cut.
    /// </summary>
    public static float[] Render(IReadOnlyList<Tone> tones, int sampleCount, bool loop)
    {
        var mix = new float[sampleCount];
        foreach (var tone in tones) Add(tone, mix, loop);
        return mix;
    }

    public static void Add(Tone tone, float[] mix, bool loop)
    {
        if (mix.Length == 0) return;
        var first = (int)Math.Round(Math.Max(0, tone.Start) * SampleRate);
        var count = (int)Math.Ceiling(tone.Duration * SampleRate);
        var wave = ArrayPool<double>.Shared.Rent(count);
        try
        {
            var span = wave.AsSpan(0, count);
            span.Clear();
            Oscillator.Render(tone, span);
            var filter = ToneFilter.For(tone, count);
            for (var i = 0; i < count; i++)
            {
                var index = first + i;
                if (index >= mix.Length)
                {
                    if (!loop) break;
                    index %= mix.Length;
                }

                var sample = filter is null ? span[i] : filter.Process(span[i], i);
                mix[index] += (float)(sample * tone.Gain * tone.Envelope.Level(i * SecondsPerSample, tone.Length));
            }
        }
        finally
        {
            ArrayPool<double>.Shared.Return(wave);
        }
    }

    /// <summary>Floats to 16-bit PCM; the mix is mastered to its level before, so this only rounds.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> mix)
    {
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(mix[i] * short.MaxValue), short.MinValue, short.MaxValue);
        return pcm;
    }

    internal static double ExponentialStep(double from, double to, double samples) =>
        from > 0 && to > 0 && samples >= 1 ? Math.Pow(to / from, 1 / samples) : 1;
}
