using NWaves.FeatureExtractors;
using NWaves.FeatureExtractors.Options;
using NWaves.Filters.Fda;

namespace Arenum.Desktop.Audio;

/// <summary>
/// How different two clips sound, in dB: both as mel-band levels every 20 ms (each relative to its own
/// loudest moment, 40 dB deep), compared cell by cell over the first 1.5 s. Two takes of one shot are a few
/// dB apart; a bang and a whoosh are far apart.
/// </summary>
public static class ClipDistance
{
    private const int Bands = 24;
    private const double Floor = -40;
    private const int MaxFrames = 75;

    /// <summary>The time-frequency picture a distance is taken between.</summary>
    public static float[][] Fingerprint(float[] samples)
    {
        var options = new FilterbankOptions
        {
            SamplingRate = Synth.SampleRate,
            FrameDuration = 2048.0 / Synth.SampleRate,
            HopDuration = 0.02,
            FftSize = 2048,
            FilterBank = FilterBanks.Triangular(2048, Synth.SampleRate, FilterBanks.MelBands(Bands, Synth.SampleRate, 60, 16000, true), null, null),
            SpectrumType = SpectrumType.Power,
            NonLinearity = NonLinearityType.ToDecibel,
            LogFloor = 1e-10f,
        };
        var padded = new float[Math.Max(samples.Length, options.FftSize)];
        samples.CopyTo(padded, 0);
        var frames = new FilterbankExtractor(options).ComputeFrom(padded);
        var count = Math.Min(frames.Count, MaxFrames);
        var loudest = float.MinValue;
        for (var t = 0; t < count; t++)
        {
            foreach (var level in frames[t]) loudest = Math.Max(loudest, level);
        }

        var picture = new float[count][];
        for (var t = 0; t < count; t++)
        {
            picture[t] = new float[Bands];
            for (var b = 0; b < Bands; b++) picture[t][b] = (float)Math.Max(Floor, frames[t][b] - loudest);
        }

        return picture;
    }

    /// <summary>Mean level difference over every cell where either clip sounds; a missing frame is silence.</summary>
    public static double Between(float[][] a, float[][] b)
    {
        var sum = 0.0;
        var cells = 0;
        for (var t = 0; t < Math.Max(a.Length, b.Length); t++)
        {
            for (var band = 0; band < Bands; band++)
            {
                var x = t < a.Length ? a[t][band] : Floor;
                var y = t < b.Length ? b[t][band] : Floor;
                if (x <= Floor && y <= Floor) continue;
                sum += Math.Abs(x - y);
                cells++;
            }
        }

        return cells == 0 ? 0 : sum / cells;
    }
}
