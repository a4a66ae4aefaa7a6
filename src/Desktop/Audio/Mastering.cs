using NWaves.Filters;

namespace Arenum.Desktop.Audio;

/// <summary>
/// The last steps of every clip: the room, a DC-blocking high-pass, its loudness set to its tier, a soft limit
/// below full scale, and a clean end (a one-shot fades to exactly zero, a loop starts at a zero crossing).
/// </summary>
public static class Mastering
{
    /// <summary>No sample goes above this (−0.5 dBFS), so the mixer never clips one clip alone.</summary>
    public const double Ceiling = 0.944;

    private const double Knee = 0.7;
    private const double TailFloor = 1e-4;
    private const int EndFade = Synth.SampleRate / 100;

    public static float[] Master(float[] mix, ClipRecipe recipe)
    {
        var signal = recipe.Room > 0 && !recipe.Loops ? Room.Add(mix, recipe.Room) : mix;
        BlockDc(signal, recipe.Loops);
        signal = recipe.Loops ? StartAtZeroCrossing(signal) : TrimTail(signal);
        SetLoudness(signal, (double)recipe.Tier, recipe.Kind == Engine.SoundKind.Music, recipe.Loops);
        return signal;
    }

    /// <summary>The loudness <see cref="Master"/> aims for, measured the way the tier is defined.</summary>
    public static double Measure(ReadOnlySpan<float> signal, bool music, bool loops) =>
        music ? LoudnessMeter.Integrated(signal, Synth.SampleRate, loops) : LoudnessMeter.Loudest(signal, Synth.SampleRate);

    // About 14 Hz: takes out the offset and the sub-sonic drift of long sweeps, keeps every bass note. A loop
    // is filtered twice over and the second pass kept, so the filter's state at the wrap is its steady one.
    private static void BlockDc(float[] signal, bool loops)
    {
        var filter = new DcRemovalFilter(0.998);
        if (loops)
        {
            foreach (var sample in signal) filter.Process(sample);
        }

        for (var i = 0; i < signal.Length; i++) signal[i] = filter.Process(signal[i]);
    }

    private static void SetLoudness(float[] signal, double target, bool music, bool loops)
    {
        // The limiter takes off a little of the loudness it was given, so aim again a few times.
        for (var pass = 0; pass < 4; pass++)
        {
            var measured = Measure(signal, music, loops);
            if (measured <= LoudnessMeter.Silence) return;
            var gain = Math.Pow(10, (target - measured) / 20);
            if (Math.Abs(gain - 1) < 0.005) return;
            for (var i = 0; i < signal.Length; i++) signal[i] = (float)SoftLimit(signal[i] * gain);
        }
    }

    /// <summary>Straight up to the knee, then bends smoothly towards the ceiling without ever reaching it.</summary>
    private static double SoftLimit(double sample)
    {
        var size = Math.Abs(sample);
        if (size <= Knee) return sample;
        const double room = Ceiling - Knee;
        return Math.CopySign(Knee + room * Math.Tanh((size - Knee) / room), sample);
    }

    /// <summary>Cuts a one-shot where its tail has died away and fades the last 10 ms to exactly zero.</summary>
    private static float[] TrimTail(float[] signal)
    {
        var peak = 0f;
        foreach (var sample in signal) peak = Math.Max(peak, Math.Abs(sample));
        var end = signal.Length;
        while (end > 1 && Math.Abs(signal[end - 1]) < peak * TailFloor) end--;
        var trimmed = signal.AsSpan(0, Math.Min(signal.Length, end + 1)).ToArray();
        var fade = Math.Min(EndFade, trimmed.Length);
        for (var i = 0; i < fade; i++)
        {
            var index = trimmed.Length - fade + i;
            trimmed[index] *= (float)(0.5 + 0.5 * Math.Cos(Math.PI * (i + 1) / fade));
        }

        return trimmed;
    }

    /// <summary>
    /// Turns a seamless loop so it begins where it crosses zero (within its first 10 ms), so starting the loop
    /// does not click. Turning a loop keeps it seamless: its old end still runs into its old start.
    /// </summary>
    private static float[] StartAtZeroCrossing(float[] loop)
    {
        var best = 0;
        var bestSize = double.MaxValue;
        var search = Math.Min(loop.Length, Synth.SampleRate / 100);
        for (var i = 0; i < search; i++)
        {
            var before = loop[(i + loop.Length - 1) % loop.Length];
            var size = Math.Abs(loop[i]) + Math.Abs(before);
            if ((before <= 0) != (loop[i] <= 0) || loop[i] == 0)
            {
                if (size < bestSize)
                {
                    bestSize = size;
                    best = i;
                }
            }
        }

        if (best == 0) return loop;
        var turned = new float[loop.Length];
        loop.AsSpan(best).CopyTo(turned);
        loop.AsSpan(0, best).CopyTo(turned.AsSpan(loop.Length - best));
        return turned;
    }
}
