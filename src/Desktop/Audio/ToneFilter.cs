using NWaves.Filters.BiQuad;

namespace Arenum.Desktop.Audio;

/// <summary>
/// A tone's resonant filter: a low-pass or a band-pass, its cut-off swept exponentially over the tone. The
/// coefficients follow the sweep every few samples, which no ear can tell from every sample.
/// </summary>
internal sealed class ToneFilter
{
    private const int RetuneEvery = 16;
    private const double Highest = 0.45 * Synth.SampleRate;

    private readonly BiQuadFilter _filter;
    private readonly double _q;
    private readonly double _retuneStep;
    private double _cutoff;

    private ToneFilter(bool bandPass, double from, double to, double q, int samples)
    {
        _q = q;
        _cutoff = from;
        _retuneStep = Math.Pow(Synth.ExponentialStep(from, to, samples), RetuneEvery);
        _filter = bandPass ? new BandPassFilter(Normalized(from), q) : new LowPassFilter(Normalized(from), q);
    }

    /// <summary>The filter <paramref name="tone"/> asks for, or none; a band-pass wins over a low-pass.</summary>
    public static ToneFilter? For(Tone tone, int samples)
    {
        if (tone.BandPass > 0) return new ToneFilter(true, tone.BandPass, tone.EndBandPass, tone.Resonance, samples);
        if (tone.LowPass > 0) return new ToneFilter(false, tone.LowPass, tone.EndLowPass, tone.Resonance, samples);
        return null;
    }

    public double Process(double sample, int index)
    {
        if (index > 0 && index % RetuneEvery == 0 && _retuneStep != 1)
        {
            _cutoff *= _retuneStep;
            if (_filter is BandPassFilter band) band.Change(Normalized(_cutoff), _q);
            else ((LowPassFilter)_filter).Change(Normalized(_cutoff), _q);
        }

        return _filter.Process((float)sample);
    }

    private static double Normalized(double hertz) => Math.Clamp(hertz, 10, Highest) / Synth.SampleRate;
}
