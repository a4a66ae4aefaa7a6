using NWaves.Filters.Fda;
using NWaves.Windows;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Corrections that make a naive wave band-limited. A jump in a wave is a step, and a sampled step carries
/// harmonics past half the sample rate that fold back as whistles; a band-limited step is the running sum of
/// a windowed sinc. Adding their difference (the residual) around each jump, at its exact fractional time,
/// leaves only what lies below the cut-off. The corner of a triangle is a ramp, corrected with the residual's
/// running sum in the same way.
/// </summary>
internal static class BlepTable
{
    /// <summary>Samples each side of an edge that its correction touches.</summary>
    public const int Reach = 32;

    private const int Resolution = 64;
    private const double Cutoff = 0.44;

    // The band-limited step and ramp themselves, smooth enough to interpolate; the naive edge they replace is
    // taken off exactly, since interpolating across a jump would smear it.
    private static readonly double[] Step;
    private static readonly double[] Ramp;

    static BlepTable()
    {
        var length = 2 * Reach * Resolution + 1;
        var kernel = DesignFilter.FirWinLp(length, Cutoff / Resolution, WindowType.Blackman);
        var total = kernel.Sum();
        Step = new double[length];
        Ramp = new double[length];
        // Running sums by the trapezoid rule, so the step is exactly one half at its centre and the ramp ends
        // on the naive ramp instead of a sliver off it.
        var before = 0.0;
        for (var i = 0; i < length; i++)
        {
            var weight = kernel[i] / total;
            Step[i] = before + weight / 2;
            before += weight;
            if (i > 0) Ramp[i] = Ramp[i - 1] + (Step[i - 1] + Step[i]) / 2 / Resolution;
        }
    }

    /// <summary>Adds the correction of a jump of <paramref name="height"/> at <paramref name="time"/> (in samples).</summary>
    public static void AddStep(Span<double> wave, double time, double height) => Add(wave, time, height, Step, ramp: false);

    /// <summary>Adds the correction of a change of slope of <paramref name="change"/> per sample at <paramref name="time"/>.</summary>
    public static void AddRamp(Span<double> wave, double time, double change) => Add(wave, time, change, Ramp, ramp: true);

    private static void Add(Span<double> wave, double time, double scale, double[] table, bool ramp)
    {
        var first = Math.Max(0, (int)Math.Ceiling(time - Reach));
        var last = Math.Min(wave.Length - 1, (int)Math.Floor(time + Reach));
        for (var n = first; n <= last; n++)
        {
            var x = n - time;
            var position = (x + Reach) * Resolution;
            var index = Math.Min((int)position, table.Length - 2);
            var fraction = position - index;
            var smooth = table[index] + fraction * (table[index + 1] - table[index]);
            var naive = ramp ? Math.Max(0, x) : x >= 0 ? 1 : 0;
            wave[n] += scale * (smooth - naive);
        }
    }
}
