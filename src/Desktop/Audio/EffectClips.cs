using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// The game's sound effects as synthesizer recipes. Loud events (explosion, bang) get a high peak, small
/// feedback (click, coin) a lower one, so the mix keeps its balance when several play at once.
/// </summary>
internal static class EffectClips
{
    private static readonly Tone Hiss = new() { Wave = Waveform.Noise, Frequency = 22050 };
    private static readonly Tone Blip = new() { Wave = Waveform.Square, Duty = 0.25 };
    private static readonly Tone Bell = new() { Wave = Waveform.Triangle, Envelope = new(0.002, 0.35, 0, 0) };

    public static IEnumerable<ClipRecipe> All()
    {
        yield return Effect(ClipIds.Jump, 0.6,
            Blip with { Duty = 0.125, Frequency = 220, EndFrequency = 660, Length = 0.1, Envelope = new(0.002, 0.09, 0.3, 0.04), LowPass = 6000 });
        yield return Effect(ClipIds.DoubleJump, 0.6,
            Blip with { Duty = 0.125, Frequency = 440, EndFrequency = 1320, Length = 0.09, Envelope = new(0.002, 0.08, 0.3, 0.04), LowPass = 7000 },
            Bell with { Start = 0.05, Frequency = 1760, Length = 0.05, Gain = 0.3 });

        yield return Effect(ClipIds.ShotBow, 0.75,
            Blip with { Duty = 0.5, Frequency = 330, EndFrequency = 200, SweepTime = 0.08, Envelope = Envelope.Hit(0.25), LowPass = 2400, EndLowPass = 300 },
            Hiss with { Envelope = Envelope.Hit(0.07), LowPass = 5000, Gain = 0.25 });
        yield return Effect(ClipIds.ShotCleaver, 0.7, Whoosh(0, 0.22, 500, 3500, 0.8));
        yield return Effect(ClipIds.ShotRevolver, 0.9,
            Hiss with { Envelope = Envelope.Hit(0.3), LowPass = 9000, EndLowPass = 400, Gain = 1 },
            Blip with { Duty = 0.5, Frequency = 180, EndFrequency = 45, SweepTime = 0.1, Envelope = Envelope.Hit(0.12), Gain = 0.7 });
        yield return Effect(ClipIds.ShotRifle, 0.8,
            Hiss with { Envelope = Envelope.Hit(0.12), LowPass = 7000, EndLowPass = 700, Gain = 1 },
            Blip with { Duty = 0.5, Frequency = 240, EndFrequency = 80, SweepTime = 0.05, Envelope = Envelope.Hit(0.06), Gain = 0.6 });
        yield return Effect(ClipIds.ShotShuriken, 0.6,
            Whoosh(0, 0.14, 1500, 8000, 0.7),
            Bell with { Frequency = 2400, EndFrequency = 3000, Envelope = new(0.002, 0.15, 0, 0), Gain = 0.25 });
        yield return Effect(ClipIds.ShotLaser, 0.7,
            Blip with { Duty = 0.5, Frequency = 1800, EndFrequency = 200, Length = 0.2, Envelope = new(0.002, 0.2, 0.2, 0.05), LowPass = 8000 },
            new Tone { Wave = Waveform.Saw, Frequency = 1210, EndFrequency = 150, Length = 0.2, Envelope = new(0.002, 0.2, 0.2, 0.05), Gain = 0.3 });
        yield return Effect(ClipIds.ShotRocket, 0.8,
            Hiss with { Length = 0.45, Envelope = new(0.05, 0.2, 0.5, 0.25), LowPass = 300, EndLowPass = 3000, Gain = 0.9 },
            Blip with { Duty = 0.5, Frequency = 70, EndFrequency = 260, Length = 0.45, Envelope = new(0.02, 0.3, 0.5, 0.2), LowPass = 1200, Gain = 0.5 });
        yield return Effect(ClipIds.ShotGrenade, 0.6,
            Bell with { Frequency = 2500, Envelope = Envelope.Hit(0.04), Gain = 0.4 },
            Whoosh(0.04, 0.25, 300, 1800, 0.7));
        yield return Effect(ClipIds.ShotFireball, 0.8,
            Hiss with { Length = 0.3, Envelope = new(0.03, 0.2, 0.6, 0.2), LowPass = 400, EndLowPass = 1500, Gain = 1 },
            new Tone { Wave = Waveform.Saw, Frequency = 110, EndFrequency = 70, Length = 0.3, Envelope = new(0.02, 0.2, 0.5, 0.2), LowPass = 900, VibratoDepth = 0.8, VibratoRate = 14, Gain = 0.5 });
        yield return Effect(ClipIds.ShotIce, 0.65,
            Hiss with { Envelope = Envelope.Hit(0.1), LowPass = 9000, Gain = 0.3 },
            Bell with { Frequency = 2093, EndFrequency = 1568, Length = 0.2, Gain = 0.6 },
            Bell with { Start = 0.06, Frequency = 3136, Length = 0.02, Gain = 0.35 },
            Bell with { Start = 0.12, Frequency = 3951, Length = 0.02, Gain = 0.3 });
        yield return Effect(ClipIds.ShotArcane, 0.7,
            new Tone { Wave = Waveform.Saw, Frequency = 440, EndFrequency = 880, Length = 0.55, Envelope = new(0.03, 0.25, 0.6, 0.25), LowPass = 2500, VibratoDepth = 0.5, VibratoRate = 18, Gain = 0.5 },
            Blip with { Frequency = 660, EndFrequency = 1320, Length = 0.55, Envelope = new(0.03, 0.25, 0.6, 0.25), VibratoDepth = 0.3, VibratoRate = 11, Gain = 0.25 });
        yield return Effect(ClipIds.ShotSpear, 0.75,
            Whoosh(0, 0.3, 250, 1400, 0.9),
            new Tone { Wave = Waveform.Triangle, Frequency = 140, EndFrequency = 70, SweepTime = 0.12, Envelope = Envelope.Hit(0.14), Gain = 0.7 });
        yield return RocketFlight();

        yield return Effect(ClipIds.Hit, 0.85,
            new Tone { Wave = Waveform.Triangle, Frequency = 160, EndFrequency = 50, SweepTime = 0.15, Envelope = Envelope.Hit(0.18), Gain = 1 },
            Hiss with { Envelope = Envelope.Hit(0.1), LowPass = 1200, EndLowPass = 200, Gain = 0.6 });
        yield return Effect(ClipIds.HitArrow, 0.7,
            new Tone { Wave = Waveform.Triangle, Frequency = 320, EndFrequency = 110, SweepTime = 0.06, Envelope = Envelope.Hit(0.1), Gain = 1 },
            Hiss with { Frequency = 2500, Envelope = Envelope.Hit(0.05), LowPass = 2500, Gain = 0.5 });
        yield return Effect(ClipIds.HitBullet, 0.7,
            Hiss with { Envelope = Envelope.Hit(0.06), LowPass = 8000, EndLowPass = 1500, Gain = 1 },
            Bell with { Frequency = 1900, EndFrequency = 1500, Envelope = Envelope.Hit(0.12), Gain = 0.35 });
        yield return Effect(ClipIds.HitBlade, 0.6,
            Bell with { Frequency = 3136, Envelope = new(0.002, 0.3, 0, 0), Gain = 0.5 },
            Bell with { Frequency = 4186, Envelope = new(0.002, 0.2, 0, 0), Gain = 0.3 },
            Hiss with { Envelope = Envelope.Hit(0.08), LowPass = 9000, Gain = 0.5 });
        yield return Effect(ClipIds.HitZap, 0.65,
            new Tone { Wave = Waveform.Saw, Frequency = 900, EndFrequency = 120, Length = 0.18, Envelope = new(0.002, 0.15, 0.3, 0.05), VibratoDepth = 2, VibratoRate = 40, LowPass = 5000, Gain = 0.7 },
            Hiss with { Frequency = 12000, Envelope = Envelope.Hit(0.15), LowPass = 6000, Gain = 0.3 });
        yield return Effect(ClipIds.HitIce, 0.65,
            Hiss with { Envelope = Envelope.Hit(0.12), LowPass = 9000, EndLowPass = 3000, Gain = 0.6 },
            Bell with { Frequency = 2637, Envelope = Envelope.Hit(0.15), Gain = 0.5 },
            Bell with { Start = 0.03, Frequency = 3520, Envelope = Envelope.Hit(0.12), Gain = 0.4 },
            Bell with { Start = 0.07, Frequency = 2960, Envelope = Envelope.Hit(0.1), Gain = 0.3 });
        yield return Effect(ClipIds.HitFire, 0.75,
            Hiss with { Frequency = 4000, Length = 0.1, Envelope = new(0.005, 0.1, 0.4, 0.25), LowPass = 2500, EndLowPass = 300, Gain = 1 },
            new Tone { Wave = Waveform.Triangle, Frequency = 110, EndFrequency = 55, SweepTime = 0.2, Envelope = Envelope.Hit(0.22), Gain = 0.6 });

        yield return Effect(ClipIds.Shield, 0.6,
            Bell with { Frequency = 1760, Envelope = new(0.002, 0.6, 0, 0), Gain = 0.6 },
            Bell with { Frequency = 2637, Envelope = new(0.002, 0.45, 0, 0), Gain = 0.4 },
            Blip with { Duty = 0.5, Frequency = 3520, Envelope = Envelope.Hit(0.05), LowPass = 6000, Gain = 0.15 });
        yield return Effect(ClipIds.ShieldUp, 0.55,
            Arpeggio(Bell with { Envelope = new(0.005, 0.3, 0, 0), VibratoDepth = 0.2, VibratoRate = 9 }, 0.05, "G5", "B5", "D6", "G6")
                .Append(Hiss with { Frequency = 9000, Length = 0.1, Envelope = new(0.1, 0.1, 0.3, 0.1), LowPass = 7000, Gain = 0.15 })
                .ToArray());
        yield return Effect(ClipIds.Reload, 0.6,
            Hiss with { Frequency = 6000, Envelope = Envelope.Hit(0.03), LowPass = 5000, Gain = 1 },
            Blip with { Duty = 0.5, Frequency = 700, Envelope = Envelope.Hit(0.03), LowPass = 3000, Gain = 0.4 },
            Hiss with { Start = 0.12, Frequency = 8000, Envelope = Envelope.Hit(0.04), LowPass = 7000, Gain = 1, Seed = 9 },
            Blip with { Start = 0.12, Duty = 0.5, Frequency = 1000, Envelope = Envelope.Hit(0.04), LowPass = 4000, Gain = 0.4 });
        yield return Effect(ClipIds.Fog, 0.6, Whoosh(0, 0.9, 200, 900, 1));
        yield return Effect(ClipIds.CapsulePop, 0.6,
            Hiss with { Envelope = Envelope.Hit(0.03), LowPass = 6000, Gain = 0.7 },
            Blip with { Duty = 0.5, Frequency = 400, EndFrequency = 1200, SweepTime = 0.04, Length = 0.05, Envelope = new(0.002, 0.05, 0.2, 0.03), LowPass = 5000, Gain = 0.6 },
            Bell with { Start = 0.04, Frequency = 2093, Envelope = new(0.002, 0.4, 0, 0), Gain = 0.4 });
        yield return Effect(ClipIds.WallBreak, 0.85,
            Hiss with { Frequency = 2500, Envelope = new(0.002, 0.5, 0, 0), LowPass = 2000, EndLowPass = 200, Gain = 1 },
            new Tone { Wave = Waveform.Triangle, Frequency = 80, EndFrequency = 40, SweepTime = 0.3, Envelope = Envelope.Hit(0.3), Gain = 0.9 },
            Hiss with { Start = 0.08, Frequency = 1500, Envelope = Envelope.Hit(0.06), LowPass = 2500, Gain = 0.5, Seed = 13 },
            Hiss with { Start = 0.17, Frequency = 1100, Envelope = Envelope.Hit(0.05), LowPass = 2000, Gain = 0.4, Seed = 17 },
            Hiss with { Start = 0.26, Frequency = 1800, Envelope = Envelope.Hit(0.04), LowPass = 2200, Gain = 0.3, Seed = 19 });
        yield return Effect(ClipIds.Freeze, 0.6, Freeze());
        yield return Effect(ClipIds.Heal, 0.55, Arpeggio(Bell, 0.07, "C6", "E6", "G6", "C7"));
        yield return Effect(ClipIds.ChestBreak, 0.75,
            Hiss with { Frequency = 3000, Envelope = Envelope.Hit(0.2), LowPass = 2500, EndLowPass = 400, Gain = 1 },
            Hiss with { Start = 0.05, Frequency = 900, Envelope = Envelope.Hit(0.08), LowPass = 1500, Gain = 0.6, Seed = 7 },
            Hiss with { Start = 0.11, Frequency = 1200, Envelope = Envelope.Hit(0.06), LowPass = 1500, Gain = 0.4, Seed = 11 },
            Blip with { Duty = 0.5, Frequency = 120, EndFrequency = 60, Envelope = Envelope.Hit(0.08), Gain = 0.5 });
        yield return Effect(ClipIds.Pickup, 0.55, Arpeggio(Blip with { Envelope = new(0.002, 0.1, 0.3, 0.06), LowPass = 7000 }, 0.06, "E6", "G6", "C7"));
        yield return Effect(ClipIds.Explosion, 0.95,
            Hiss with { Frequency = 6000, Envelope = new(0.002, 0.9, 0, 0), LowPass = 3000, EndLowPass = 150, Gain = 1 },
            Hiss with { Frequency = 300, Length = 0.3, Envelope = new(0.01, 0.5, 0.2, 0.4), LowPass = 500, Gain = 0.8, Seed = 3 },
            new Tone { Wave = Waveform.Triangle, Frequency = 90, EndFrequency = 30, SweepTime = 0.4, Envelope = Envelope.Hit(0.45), Gain = 1 });
        yield return Effect(ClipIds.Coin, 0.5,
            Blip with { Duty = 0.5, Frequency = 988, Length = 0.06, Envelope = Envelope.Organ, LowPass = 6000 },
            Blip with { Duty = 0.5, Start = 0.06, Frequency = 1319, Envelope = new(0.002, 0.25, 0, 0), LowPass = 6000 });
        yield return Effect(ClipIds.Death, 0.6,
            new Tone { Wave = Waveform.Triangle, Frequency = 1600, EndFrequency = 200, Length = 0.9, Envelope = new(0.02, 0, 1, 0.1), VibratoDepth = 0.3, VibratoRate = 8, Gain = 0.8 });
        yield return Effect(ClipIds.Unlock, 0.6,
            Arpeggio(Blip with { Duty = 0.125, Envelope = new(0.002, 0.12, 0.3, 0.1), LowPass = 8000 }, 0.05, "C6", "E6", "G6", "C7", "E7")
                .Append(Bell with { Start = 0.25, Frequency = Pitch.Frequency("C7"), Envelope = new(0.002, 0.6, 0, 0), Gain = 0.5 })
                .ToArray());

        yield return Effect(ClipIds.Countdown3, 0.6, Beep(660));
        yield return Effect(ClipIds.Countdown2, 0.6, Beep(740));
        yield return Effect(ClipIds.Countdown1, 0.6, Beep(830));
        yield return Effect(ClipIds.CountdownStart, 0.75,
            Blip with { Frequency = 1320, Length = 0.35, Envelope = new(0.003, 0.1, 0.7, 0.15), LowPass = 8000 },
            Blip with { Duty = 0.5, Frequency = 1980, Length = 0.35, Envelope = new(0.003, 0.1, 0.7, 0.15), LowPass = 8000, Gain = 0.3 },
            Blip with { Duty = 0.125, Frequency = 660, EndFrequency = 1320, SweepTime = 0.05, Length = 0.35, Envelope = new(0.003, 0.1, 0.7, 0.15), Gain = 0.3 });

        // Exactly one second long, so the loop keeps time with the countdown's seconds.
        yield return new ClipRecipe(ClipIds.TimerTick, SoundKind.Interface,
        [
            Blip with { Duty = 0.5, Frequency = 1800, Envelope = Envelope.Hit(0.025), LowPass = 6000 },
            Blip with { Duty = 0.5, Start = 0.5, Frequency = 1200, Envelope = Envelope.Hit(0.025), LowPass = 6000, Gain = 0.7 },
            Blip with { Start = 0.95, Length = 0.05, Envelope = Envelope.Organ, Gain = 0 },
        ], 0.4);
        yield return new ClipRecipe(ClipIds.UiClick, SoundKind.Interface,
        [
            Blip with { Duty = 0.5, Frequency = 1200, EndFrequency = 900, Envelope = Envelope.Hit(0.03), LowPass = 5000 },
            Hiss with { Envelope = Envelope.Hit(0.015), LowPass = 6000, Gain = 0.2 },
        ], 0.45);
        yield return new ClipRecipe(ClipIds.UiDenied, SoundKind.Interface,
        [
            Blip with { Duty = 0.5, Frequency = 196, Length = 0.07, Envelope = Envelope.Organ, LowPass = 1800 },
            Blip with { Duty = 0.5, Start = 0.1, Frequency = 165, Length = 0.1, Envelope = Envelope.Organ, LowPass = 1800 },
        ], 0.45);
        yield return Effect(ClipIds.RoundWon, 0.7, Fanfare(0.09, ["C5", "E5", "G5"], "C6", 0.35));
        yield return Effect(ClipIds.MatchWon, 0.75, Fanfare(0.12, ["G4", "C5", "E5", "G5", "E5", "G5"], "C6", 0.9));
        yield return Effect(ClipIds.RoundLost, 0.6,
            Blip with { Duty = 0.5, Frequency = Pitch.Frequency("E5"), Length = 0.14, Envelope = new(0.004, 0.05, 0.7, 0.06), LowPass = 4000 },
            Blip with { Duty = 0.5, Start = 0.18, Frequency = Pitch.Frequency("C5"), EndFrequency = Pitch.Frequency("A4"), Length = 0.3, Envelope = new(0.004, 0.1, 0.7, 0.2), VibratoDepth = 0.3, VibratoRate = 6, LowPass = 3500 });
        yield return Effect(ClipIds.MatchLost, 0.7, SadTrombone());
    }

    private static ClipRecipe Effect(string id, double peak, params Tone[] tones) => new(id, SoundKind.Effect, tones, peak);

    /// <summary>Air rushing past: noise that brightens while it swells, then dulls as it fades.</summary>
    private static Tone Whoosh(double start, double length, double fromCutoff, double toCutoff, double gain) =>
        Hiss with
        {
            Start = start,
            Length = length * 0.4,
            Envelope = new(length * 0.35, length * 0.05, 0.8, length * 0.6),
            LowPass = fromCutoff,
            EndLowPass = toCutoff,
            Gain = gain,
        };

    private static Tone Beep(double frequency) =>
        Blip with { Duty = 0.5, Frequency = frequency, Length = 0.12, Envelope = new(0.003, 0.04, 0.7, 0.05), LowPass = 5000 };

    private static Tone[] Arpeggio(Tone voice, double gap, params string[] notes) =>
        notes.Select((note, i) => voice with { Start = i * gap, Frequency = Pitch.Frequency(note), Length = gap }).ToArray();

    /// <summary>Quick pickup notes, then a held chord with a triangle bass under it.</summary>
    private static Tone[] Fanfare(double gap, string[] pickup, string final, double hold)
    {
        var lead = Blip with { Envelope = new(0.003, 0.06, 0.7, 0.06), LowPass = 7000, VibratoRate = 6 };
        var tones = pickup.Select((note, i) => lead with { Start = i * gap, Frequency = Pitch.Frequency(note), Length = gap * 0.85 }).ToList();
        var end = pickup.Length * gap;
        var root = Pitch.Frequency(final);
        var chord = lead with { Start = end, Length = hold, Envelope = new(0.005, 0.1, 0.8, 0.25), VibratoDepth = 0.15 };
        tones.Add(chord with { Frequency = root });
        tones.Add(chord with { Frequency = root * Math.Pow(2, 4 / 12.0), Gain = 0.3 });
        tones.Add(chord with { Frequency = root * Math.Pow(2, 7 / 12.0), Gain = 0.3 });
        tones.Add(new Tone { Wave = Waveform.Triangle, Start = end, Frequency = root / 4, Length = hold, Envelope = new(0.005, 0.1, 0.8, 0.25), Gain = 0.7 });
        return tones.ToArray();
    }

    /// <summary>Wah, wah, wah, waaah: four falling notes, the last one long and wobbling.</summary>
    private static Tone[] SadTrombone()
    {
        var horn = new Tone { Wave = Waveform.Saw, Envelope = new(0.04, 0.1, 0.8, 0.12), LowPass = 500, EndLowPass = 1400, Gain = 0.6 };
        string[] notes = ["G3", "F#3", "F3", "E3"];
        var tones = new List<Tone>();
        for (var i = 0; i < 3; i++)
        {
            var frequency = Pitch.Frequency(notes[i]);
            tones.Add(horn with { Start = i * 0.42, Length = 0.3, Frequency = frequency, EndFrequency = frequency * 0.97 });
        }

        tones.Add(horn with
        {
            Start = 1.26, Length = 1.0, Frequency = Pitch.Frequency(notes[3]), EndFrequency = Pitch.Frequency("D3"),
            SweepTime = 1.1, VibratoDepth = 0.4, VibratoRate = 5, Envelope = new(0.04, 0.1, 0.8, 0.4),
        });
        return tones.ToArray();
    }

    /// <summary>Ice forming: a dozen tiny noise ticks at uneven times over a falling glassy tone.</summary>
    private static Tone[] Freeze()
    {
        var tick = Hiss with { Frequency = 9000, Envelope = Envelope.Hit(0.015), LowPass = 7000, Gain = 0.8 };
        var tones = new List<Tone>
        {
            Bell with { Frequency = 1200, EndFrequency = 600, Length = 0.3, Envelope = new(0.01, 0.3, 0.2, 0.1), Gain = 0.3 },
        };
        double[] times = [0, 0.025, 0.06, 0.08, 0.12, 0.15, 0.19, 0.21, 0.26, 0.3, 0.33, 0.38];
        for (var i = 0; i < times.Length; i++) tones.Add(tick with { Start = times[i], Gain = 0.8 - i * 0.04, Seed = 101u + (uint)i });
        return tones.ToArray();
    }

    /// <summary>
    /// The hiss of a flying rocket, played looped. Two swells half a loop apart cross-fade into each other, so
    /// the level is steady and the loop has no edge.
    /// </summary>
    private static ClipRecipe RocketFlight()
    {
        const double loopSeconds = 1.0;
        const double half = loopSeconds / 2;
        var swell = new Envelope(half, 0, 1, half);
        Tone[] layers =
        [
            Hiss with { Length = half, Envelope = swell, LowPass = 1800, Gain = 0.6 },
            Hiss with { Frequency = 350, Length = half, Envelope = swell, LowPass = 700, Gain = 0.5, Seed = 5 },
        ];
        var tones = layers.SelectMany(layer => new[] { layer, layer with { Start = half, Seed = layer.Seed + 1 } }).ToArray();
        return new ClipRecipe(ClipIds.RocketFlight, SoundKind.Effect, tones, 0.5, (int)(loopSeconds * Synth.SampleRate));
    }
}
