namespace Arenum.Desktop.Audio;

/// <summary>
/// A tone's raw wave before its filter and envelope: the pitch with its sweep and vibrato, and the waveform
/// made band-limited. Every jump of a square or saw and every corner of a triangle gets its correction at its
/// exact time between samples (<see cref="BlepTable"/>), so a steady note keeps its energy on its harmonics.
/// Pulses are centred on zero whatever the duty, so a narrow pulse carries no offset into the mix.
/// </summary>
public static class Oscillator
{
    private const double SecondsPerSample = 1.0 / Synth.SampleRate;

    /// <summary>Fills <paramref name="wave"/> with the tone's oscillator from its first sample.</summary>
    public static void Render(Tone tone, Span<double> wave)
    {
        var sweepSamples = (tone.SweepTime > 0 ? tone.SweepTime : tone.Length) * Synth.SampleRate;
        var sweepStep = Synth.ExponentialStep(tone.Frequency, tone.EndFrequency, sweepSamples);
        var vibratoScale = tone.VibratoDepth * Math.Log(2) / 12;
        var duty = Math.Clamp(tone.Duty, 0.01, 0.99);
        var offset = tone.Wave == Waveform.Square ? 2 * duty - 1 : 0;

        var frequency = tone.Frequency;
        var phase = 0.0;
        var noiseState = tone.Seed == 0 ? 1u : tone.Seed;
        var noise = NextNoise(ref noiseState);
        for (var i = 0; i < wave.Length; i++)
        {
            var current = vibratoScale == 0
                ? frequency
                : frequency * Math.Exp(vibratoScale * Math.Sin(2 * Math.PI * tone.VibratoRate * i * SecondsPerSample));
            var step = Math.Min(current * SecondsPerSample, 0.5);
            wave[i] += tone.Wave == Waveform.Noise ? noise : Naive(tone.Wave, phase, duty) - offset;

            var next = phase + step;
            switch (tone.Wave)
            {
                case Waveform.Square:
                    if (phase < duty && next >= duty) BlepTable.AddStep(wave, At(i, phase, duty, step), -2);
                    if (next >= 1) BlepTable.AddStep(wave, At(i, phase, 1, step), 2);
                    break;
                case Waveform.Saw:
                    if (next >= 1) BlepTable.AddStep(wave, At(i, phase, 1, step), -2);
                    break;
                case Waveform.Triangle:
                    if (phase < 0.25 && next >= 0.25) BlepTable.AddRamp(wave, At(i, phase, 0.25, step), -8 * step);
                    if (phase < 0.75 && next >= 0.75) BlepTable.AddRamp(wave, At(i, phase, 0.75, step), 8 * step);
                    break;
            }

            phase = next;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                noise = NextNoise(ref noiseState);
            }

            if (i < sweepSamples) frequency *= sweepStep;
        }
    }

    /// <summary>One cycle of the plain waveform at <paramref name="phase"/> in [0, 1), edges and all.</summary>
    public static double Naive(Waveform wave, double phase, double duty) => wave switch
    {
        Waveform.Square => phase < duty ? 1 : -1,
        // Starts at 0 and rises, so a triangle bass enters without a step.
        Waveform.Triangle => phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4,
        Waveform.Saw => 2 * phase - 1,
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        _ => 0,
    };

    /// <summary>The time in samples at which a phase moving from <paramref name="phase"/> by <paramref name="step"/> reaches <paramref name="edge"/>.</summary>
    private static double At(int sample, double phase, double edge, double step) => sample + (edge - phase) / step;

    // xorshift32: cheap, and the same sequence on every machine.
    private static double NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2 - 1;
    }
}
