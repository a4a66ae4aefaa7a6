/*
 * Checks the loudness meter's two readings, the loudest window and the gated whole, against sines
 * whose level can be worked out by hand. The K-weighting is compared with a reference chain of two
 * biquad filters over a range of frequencies. Short, mostly silent and empty clips cover the
 * edges.
 */
using Arenum.Desktop.Audio;
using NWaves.Filters.BiQuad;

namespace Arenum.Desktop.Tests.Audio;

public sealed class LoudnessMeterTests
{
    private static float[] Sine(double frequency, double amplitude, double seconds, int rate = Synth.SampleRate) =>
        Enumerable.Range(0, (int)(seconds * rate)).Select(i => (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / rate))).ToArray();

    [Fact]
    public void A_full_scale_1_kHz_sine_reads_minus_3_LK_both_ways()
    {
        // A full-scale sine has a mean square of 0.5, and 10·log10(0.5) is −3.01 dB; near 1 kHz
        // the weighting's gain and the −0.691 offset cancel out.
        var sine = Sine(997, 1, 2);

        Assert.Equal(-3.01, LoudnessMeter.Loudest(sine, Synth.SampleRate), 0.1);
        Assert.Equal(-3.01, LoudnessMeter.Integrated(sine, Synth.SampleRate), 0.1);
    }

    [Fact]
    public void K_weighting_matches_the_published_48_kHz_filters()
    {
        // The two stages as ITU-R BS.1770 prints them for 48 kHz.
        var shelf = new BiQuadFilter(1.53512485958697, -2.69169618940638, 1.19839281085285, 1, -1.69065929318241, 0.73248077421585);
        var highPass = new BiQuadFilter(1, -2, 1, 1, -1.99004745483398, 0.99007225036621);
        foreach (var frequency in new[] { 30.0, 100, 1000, 4000, 12000 })
        {
            var sine = Sine(frequency, 0.5, 1, 48000);
            var reference = sine.Select(s => highPass.Process(shelf.Process(s))).ToArray();
            // The first 24000 samples are left out so that the filters have settled. The meter
            // gets the same second half with a 0.5 s window, so both sides average over one span.
            var expected = -0.691 + 10 * Math.Log10(reference[24000..].Average(s => (double)s * s));

            Assert.Equal(expected, LoudnessMeter.Loudest(sine.AsSpan(24000), 48000, window: 0.5), 0.1);
            // The filters carry state from sample to sample; without a reset the end of one sine
            // would leak into the next.
            shelf.Reset();
            highPass.Reset();
        }
    }

    [Fact]
    public void A_clip_shorter_than_the_window_is_measured_as_heard_in_silence()
    {
        // 25 ms of the tone carry a quarter of the energy of 100 ms of it: 6 dB less.
        Assert.Equal(-3.01 - 6.02, LoudnessMeter.Loudest(Sine(997, 1, 0.025), Synth.SampleRate), 0.2);
    }

    [Fact]
    public void The_loudest_100_ms_is_found_anywhere_and_silence_is_gated_out_of_the_integrated_loudness()
    {
        var burst = new float[Synth.SampleRate * 2];
        Sine(997, 0.1, 0.5).CopyTo(burst, Synth.SampleRate);
        var half = new float[Synth.SampleRate * 4];
        Sine(997, 0.1, 2).CopyTo(half, 0);

        // An amplitude of 0.1 is 20 dB below full scale, hence −3.01 − 20. The burst starts at one
        // second, so the window has to move to find it.
        Assert.Equal(-23.01, LoudnessMeter.Loudest(burst, Synth.SampleRate), 0.1);
        // Ungated, two silent seconds would take 3 dB off; only the blocks straddling the tone's end still count, in part.
        Assert.InRange(LoudnessMeter.Integrated(half, Synth.SampleRate), -23.5, -23.0);
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Loudest(new float[1000], Synth.SampleRate));
        Assert.Equal(LoudnessMeter.Silence, LoudnessMeter.Integrated([], Synth.SampleRate));
    }
}
