using NWaves.Filters.BiQuad;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Perceived loudness of a mono buffer in LK (LUFS), K-weighted as broadcast meters do (ITU-R BS.1770): a
/// +4 dB shelf above 1.5 kHz and a high-pass at 38 Hz, then mean square. One-shots are judged by their
/// loudest 100 ms, music by its gated integrated loudness. Normalization and the tests use this one meter.
/// </summary>
public static class LoudnessMeter
{
    /// <summary>What an empty or silent buffer measures.</summary>
    public const double Silence = -120;

    public const double MomentaryWindow = 0.1;

    /// <summary>
    /// The loudest <paramref name="window"/> seconds anywhere in the buffer. A buffer shorter than that is
    /// measured as it is heard, in silence: one window with the rest silent, so a 25 ms click does not count
    /// as loud as a tone held for the whole window.
    /// </summary>
    public static double Loudest(ReadOnlySpan<float> samples, int sampleRate, double window = MomentaryWindow)
    {
        var squares = KWeightedSquares(samples, sampleRate);
        var length = Math.Max(1, (int)Math.Round(window * sampleRate));
        if (squares.Length == 0) return Silence;
        var sum = 0.0;
        for (var i = 0; i < Math.Min(length, squares.Length); i++) sum += squares[i];
        var loudest = sum;
        for (var i = length; i < squares.Length; i++)
        {
            sum += squares[i] - squares[i - length];
            loudest = Math.Max(loudest, sum);
        }

        return Lk(loudest / length);
    }

    /// <summary>
    /// Integrated loudness: 400 ms blocks every 100 ms, those under −70 LK dropped, then those more than 10 LU
    /// below the mean of the rest. A looping buffer is measured as it is heard, its end running into its start.
    /// </summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate, bool loops = false)
    {
        var block = (int)Math.Round(0.4 * sampleRate);
        var hop = block / 4;
        if (samples.Length == 0) return Silence;
        var source = samples;
        if (loops && samples.Length >= block)
        {
            var wrapped = new float[samples.Length + block];
            samples.CopyTo(wrapped);
            samples[..block].CopyTo(wrapped.AsSpan(samples.Length));
            source = wrapped;
        }

        var squares = KWeightedSquares(source, sampleRate);
        var lastStart = loops ? samples.Length - 1 : squares.Length - block;
        var blocks = new List<double>();
        for (var start = 0; start <= lastStart && start + block <= squares.Length; start += hop)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++) sum += squares[i];
            blocks.Add(sum / block);
        }

        if (blocks.Count == 0) blocks.Add(Mean(squares));
        var absolute = GatedMean(blocks, FromLk(-70));
        return absolute <= 0 ? Silence : Lk(GatedMean(blocks, absolute / 10));
    }

    private static double[] KWeightedSquares(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = HighShelf(1500, 1 / Math.Sqrt(2), 4, sampleRate);
        var highPass = new HighPassFilter(38.0 / sampleRate, 0.5);
        var squares = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            double weighted = highPass.Process(shelf.Process(samples[i]));
            squares[i] = weighted * weighted;
        }

        return squares;
    }

    // The library's own shelf uses another slope; BS.1770's first stage is the cookbook shelf at 1.5 kHz.
    private static BiQuadFilter HighShelf(double frequency, double q, double gainDb, int sampleRate)
    {
        var a = Math.Pow(10, gainDb / 40);
        var w = 2 * Math.PI * frequency / sampleRate;
        var cos = Math.Cos(w);
        var root = 2 * Math.Sqrt(a) * Math.Sin(w) / (2 * q);
        // The filter runs as if a0 were 1, so every coefficient is divided by it here.
        var a0 = a + 1 - (a - 1) * cos + root;
        return new BiQuadFilter(
            a * (a + 1 + (a - 1) * cos + root) / a0, -2 * a * (a - 1 + (a + 1) * cos) / a0, a * (a + 1 + (a - 1) * cos - root) / a0,
            1, 2 * (a - 1 - (a + 1) * cos) / a0, (a + 1 - (a - 1) * cos - root) / a0);
    }

    private static double GatedMean(List<double> blocks, double gate)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var power in blocks)
        {
            if (power <= gate) continue;
            sum += power;
            count++;
        }

        return count == 0 ? 0 : sum / count;
    }

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var value in values) sum += value;
        return values.Length == 0 ? 0 : sum / values.Length;
    }

    private static double Lk(double meanSquare) => meanSquare <= 0 ? Silence : -0.691 + 10 * Math.Log10(meanSquare);

    private static double FromLk(double lk) => Math.Pow(10, (lk + 0.691) / 10);
}
