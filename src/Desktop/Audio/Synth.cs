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
        var sweepSamples = (tone.SweepTime > 0 ? tone.SweepTime : tone.Length) * SampleRate;
        var sweepStep = ExponentialStep(tone.Frequency, tone.EndFrequency, sweepSamples);
        var cutoffStep = ExponentialStep(tone.LowPass, tone.EndLowPass, count);
        var vibratoScale = tone.VibratoDepth * Math.Log(2) / 12;

        var frequency = tone.Frequency;
        var cutoff = tone.LowPass;
        var phase = 0.0;
        var noiseState = tone.Seed == 0 ? 1u : tone.Seed;
        var noise = NextNoise(ref noiseState);
        var filtered = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= mix.Length)
            {
                if (!loop) break;
                index %= mix.Length;
            }

            var time = i * SecondsPerSample;
            var sample = tone.Wave == Waveform.Noise ? noise : Oscillate(tone.Wave, phase, tone.Duty);
            if (tone.LowPass > 0)
            {
                var w = 2 * Math.PI * cutoff * SecondsPerSample;
                filtered += w / (1 + w) * (sample - filtered);
                sample = filtered;
                cutoff *= cutoffStep;
            }

            mix[index] += (float)(sample * tone.Gain * tone.Envelope.Level(time, tone.Length));

            var current = vibratoScale == 0
                ? frequency
                : frequency * Math.Exp(vibratoScale * Math.Sin(2 * Math.PI * tone.VibratoRate * time));
            phase += current * SecondsPerSample;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                noise = NextNoise(ref noiseState);
            }

            if (i < sweepSamples) frequency *= sweepStep;
        }
    }

    /// <summary>One cycle of a periodic waveform at <paramref name="phase"/> in [0, 1).</summary>
    public static double Oscillate(Waveform wave, double phase, double duty) => wave switch
    {
        Waveform.Square => phase < duty ? 1 : -1,
        // Starts at 0 and rises, so a triangle bass enters without a step.
        Waveform.Triangle => phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4,
        Waveform.Saw => 2 * phase - 1,
        _ => 0,
    };

    /// <summary>
    /// Scales the mix so its loudest sample reaches <paramref name="peak"/> and converts it to 16-bit PCM.
    /// Clips are authored by their balance, not by absolute gains, so each one ends up at a chosen loudness.
    /// </summary>
    public static short[] ToPcm16(float[] mix, double peak)
    {
        var loudest = 0f;
        foreach (var sample in mix) loudest = Math.Max(loudest, Math.Abs(sample));
        var scale = loudest > 0 ? peak / loudest * short.MaxValue : 0;
        var pcm = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(mix[i] * scale), short.MinValue, short.MaxValue);
        return pcm;
    }

    private static double ExponentialStep(double from, double to, double samples) =>
        from > 0 && to > 0 && samples >= 1 ? Math.Pow(to / from, 1 / samples) : 1;

    // xorshift32: cheap, and the same sequence on every machine.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
