/*
 * Measures how cleanly the oscillator's waveforms are band-limited. Steady renders a held note and
 * cuts out a stretch of FftSize samples, and OffHarmonicDb compares the spectrum's energy between
 * the harmonics with the energy on them. Aliasing folds overtones back to frequencies off the
 * harmonics, so it shows up as a higher ratio. A second test looks at the mean and the duty of
 * pulses directly in the samples.
 */
using Arenum.Desktop.Audio;
using NWaves.Transforms;
using KaiserWindow = NWaves.Windows.Window;

namespace Arenum.Desktop.Tests.Audio;

public sealed class OscillatorTests
{
    private const int FftSize = 65536;

    [Theory]
    [InlineData(Waveform.Square, 0.5, 1244.5)]
    [InlineData(Waveform.Square, 0.125, 1244.5)]
    [InlineData(Waveform.Saw, 0.5, 1244.5)]
    [InlineData(Waveform.Saw, 0.5, 3520)]
    [InlineData(Waveform.Triangle, 0.5, 3520)]
    [InlineData(Waveform.Sine, 0.5, 1244.5)]
    public void A_steady_note_keeps_its_energy_on_its_harmonics(Waveform wave, double duty, double frequency)
    {
        var note = Steady(new Tone { Wave = wave, Duty = duty, Frequency = frequency });

        // A naive saw at this pitch measures about −20 dB; a pure sine is at the method's floor, about −89 dB.
        Assert.True(OffHarmonicDb(note, frequency) < -60, $"{OffHarmonicDb(note, frequency):F1} dB off the harmonics");
    }

    [Theory]
    [InlineData(0.125)]
    [InlineData(0.25)]
    [InlineData(0.5)]
    public void Pulses_of_any_duty_carry_no_offset(double duty)
    {
        // Wave is left at the Tone's default, which has to be a pulse for the checks below to
        // hold.
        var note = Steady(new Tone { Duty = duty, Frequency = 441 });

        // A pulse swinging between −1 and 1 at duty 0.125 would average −0.75. The mean must be
        // near zero while the share of positive samples still equals the duty.
        Assert.InRange(note.Average(s => (double)s), -1e-3, 1e-3);
        Assert.InRange(note.Count(s => s > 0) / (double)note.Length, duty - 0.02, duty + 0.02);
    }

    /// <summary>Two seconds of the note at full gain, without the envelope's fades.</summary>
    private static float[] Steady(Tone tone)
    {
        var held = tone with { Length = 2, Envelope = Envelope.Organ, Gain = 1 };
        return Synth.Render([held], Synth.LengthOf([held]), loop: false)[4410..(4410 + FftSize)];
    }

    /// <summary>Energy away from the multiples of <paramref name="frequency"/> against the energy on them, in dB.</summary>
    private static double OffHarmonicDb(float[] samples, double frequency)
    {
        // Harmonics seldom fall exactly on a bin; the window keeps their leakage low, and the ten
        // bins on either side below take in their spread.
        var window = KaiserWindow.Kaiser(FftSize, 12);
        var windowed = samples.Select((s, i) => s * window[i]).ToArray();
        var re = new float[FftSize];
        var im = new float[FftSize];
        new RealFft(FftSize).Direct(windowed, re, im);
        const double bin = (double)Synth.SampleRate / FftSize;
        double on = 0, off = 0;
        for (var k = 1; k < FftSize / 2; k++)
        {
            var power = (double)re[k] * re[k] + (double)im[k] * im[k];
            // With a 1244.5 Hz note, a bin at 3000 Hz gives 2.41 and rounds to harmonic 2 at 2489
            // Hz; 511 Hz away, it counts as off. Bins nearer to zero than to the fundamental round
            // to 0 and are off too, unless they lie at or below 20 Hz, where they are ignored.
            var harmonic = Math.Round(k * bin / frequency);
            if (harmonic >= 1 && Math.Abs(k * bin - harmonic * frequency) <= 10 * bin) on += power;
            else if (k * bin > 20) off += power;
        }

        return 10 * Math.Log10(off / on);
    }
}
