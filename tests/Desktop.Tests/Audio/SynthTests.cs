/*
 * Checks the synthesizer by rendering short tones and measuring the samples: range, step size,
 * noise levels, pitch, filter damping, mixing, looping and PCM conversion. The tests vary one
 * steady full-gain tone through with-expressions, so a result can be put down to the property
 * changed. Measurements of a held level use Middle, which cuts off both ends, where the envelope
 * fades.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class SynthTests
{
    private static readonly Tone Steady = new() { Envelope = Envelope.Organ, Gain = 1, Length = 1 };

    private static float[] RenderOne(Tone tone) => Synth.Render([tone], Synth.LengthOf([tone]), loop: false);

    // The middle of the note, clear of the envelope's fades.
    private static float[] Middle(float[] samples) => samples[4410..^4410];

    [Fact]
    public void Triangle_spans_full_scale_without_steps()
    {
        var samples = Middle(RenderOne(Steady with { Wave = Waveform.Triangle, Frequency = 441 }));
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Max();

        // Band-limiting rounds the corners a little.
        Assert.Equal(1, samples.Max(), 0.03);
        Assert.Equal(-1, samples.Min(), 0.03);
        // A triangle travels 4 units per cycle, from −1 to 1 and back, so a sample moves it by
        // 4·441 divided by the sample rate; 15 % is allowed on top.
        Assert.True(largestStep <= 1.15 * 4 * 441.0 / Synth.SampleRate, $"step {largestStep}");
    }

    [Fact]
    public void Noise_is_repeatable_by_seed_and_holds_each_level_for_a_cycle()
    {
        var noise = Steady with { Wave = Waveform.Noise, Frequency = 441, Seed = 42 };

        var first = RenderOne(noise);
        var again = RenderOne(noise);
        var other = RenderOne(noise with { Seed = 43 });
        var middle = Middle(first);
        // Counts the places where neighbouring samples differ. Noise that holds a level for a full
        // cycle changes about once per cycle, give or take one for where the slice begins and
        // ends.
        var changes = middle.Zip(middle.Skip(1), (a, b) => a != b).Count(changed => changed);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.InRange(changes, Cycles(middle, 441) - 1, Cycles(middle, 441) + 1);
        Assert.InRange(middle.Average(), -0.15, 0.15);
        Assert.All(first, s => Assert.InRange(s, -1f, 1f));
    }

    [Fact]
    public void Pitch_sweep_is_exponential()
    {
        var sweep = Steady with { Frequency = 200, EndFrequency = 800, Length = 1 };

        var samples = RenderOne(sweep);

        // Halfway through an exponential sweep the pitch is the geometric mean, 400 Hz (a linear one: 500).
        Assert.InRange(FrequencyAround(samples, 0.5), 385, 415);
        Assert.InRange(FrequencyAround(samples, 0.05), 195, 225);
        Assert.InRange(FrequencyAround(samples, 0.95), 740, 800);
    }

    [Fact]
    public void Low_pass_damps_high_tones_and_keeps_low_ones()
    {
        static double Rms(float[] s) => Math.Sqrt(s.Average(x => (double)x * x));
        var filtered = Steady with { LowPass = 400 };

        // 8000 Hz lies more than four octaves above the 400 Hz cutoff and 60 Hz well below it, so
        // the two cases sit clear of the transition.
        var highOpen = Rms(Middle(RenderOne(Steady with { Frequency = 8000 })));
        var highFiltered = Rms(Middle(RenderOne(filtered with { Frequency = 8000 })));
        var lowFiltered = Rms(Middle(RenderOne(filtered with { Frequency = 60 })));

        Assert.True(highFiltered < 0.1 * highOpen, $"{highFiltered} vs {highOpen}");
        Assert.True(lowFiltered > 0.7, $"{lowFiltered}");
    }

    [Fact]
    public void Tones_mix_by_adding()
    {
        var a = Steady with { Wave = Waveform.Triangle, Frequency = 300, Gain = 0.3 };
        var b = Steady with { Wave = Waveform.Saw, Frequency = 500, Gain = 0.2, Start = 0.1 };
        var length = Synth.LengthOf([a, b]);

        var mixed = Synth.Render([a, b], length, loop: false);
        // Both tones are rendered to the same length so that their samples pair up; the sums are
        // compared without a tolerance.
        var alone = Synth.Render([a], length, loop: false).Zip(Synth.Render([b], length, loop: false), (x, y) => x + y);

        Assert.Equal(alone, mixed);
        // The later tone ends at 0.1 + 1 s, and the expected length leaves another 0.02 s for the
        // fade.
        Assert.Equal((int)Math.Ceiling(1.12 * Synth.SampleRate), length);
    }

    [Fact]
    public void Tail_past_the_end_wraps_in_a_loop_and_is_cut_otherwise()
    {
        // The note runs from 0.9 to 1.2 s in a clip of one second, so its last 0.2 s and the fade
        // lie past the end.
        var tone = Steady with { Start = 0.9, Length = 0.3 };
        var length = Synth.SampleRate;

        var looped = Synth.Render([tone], length, loop: true);
        var cut = Synth.Render([tone], length, loop: false);
        var whole = Synth.Render([tone], 2 * length, loop: false);

        Assert.All(cut[..4000], s => Assert.Equal(0, s));
        // What the loop adds to the cut version must be exactly the second second of the uncut
        // render, moved to the start.
        Assert.Equal(whole[length..(2 * length)], looped[..length].Zip(cut, (l, c) => l - c));
    }

    [Fact]
    public void Pcm_conversion_rounds_full_scale_and_clamps_beyond_it()
    {
        // Full scale is 32767: 0.5 gives 16383.5 and rounds to 16384, and −1 gives −32767. Just
        // values beyond −1 reach −32768.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, -32768 }, Synth.ToPcm16([0f, 0.5f, -1f, 1.5f, -2f]));
    }

    private static int Cycles(float[] samples, double frequency) => (int)(samples.Length * frequency / Synth.SampleRate);

    /// <summary>
    /// Estimates the pitch from the mean distance between upward zero crossings in 2200 samples
    /// around the given time. Crossings at 100, 200 and 300 span 200 samples in two cycles, so the
    /// result is the sample rate divided by 100. The window must lie inside the clip and hold at
    /// least two crossings.
    /// </summary>
    private static double FrequencyAround(float[] samples, double seconds)
    {
        var centre = (int)(seconds * Synth.SampleRate);
        const int half = 1100;
        var crossings = new List<double>();
        for (var i = centre - half; i < centre + half; i++)
        {
            if (samples[i] < 0 && samples[i + 1] >= 0) crossings.Add(i);
        }

        return Synth.SampleRate / ((crossings[^1] - crossings[0]) / (crossings.Count - 1));
    }
}
