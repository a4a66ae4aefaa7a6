/*
 * Builds the sounds other than music as lists of layered tones; nothing is rendered here. All
 * passes each recipe from the Effects iterator through Alternates.Of, and ClipCatalogue collects
 * the result into its recipe list before rendering. Small factories fix a recipe's kind, room and
 * variation, while other helpers return groups of tones such as an arpeggio or debris. Shared
 * template tones supply the raw voices, and recipes derive layers from them through
 * with-expressions, which copy, so the templates never change.
 */
using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// The game's sound effects as synthesizer recipes. Each event has its own character — its transient, the
/// band it rings in, its length — so a player can tell a bang from a whoosh with the screen off. Levels come
/// from the loudness tiers, not from the tones' gains, which only balance the layers of one clip.
/// </summary>
internal static class EffectClips
{
    /// <summary>
    /// Levels for ClipRecipe.Room. Lively and Slight use the small one when no room is given; the
    /// big one, twice as strong, goes to the revolver, the breaking wall and the explosion.
    /// Interface and RocketFlight set no room and so stay dry at 0.
    /// </summary>
    private const double SmallRoom = 0.15;
    private const double BigRoom = 0.3;

    /// <summary>
    /// A layer built from a template overrides only what it names, so editing a template reaches
    /// every layer that leaves that property alone. An envelope is replaced whole: a Bell given its
    /// own envelope keeps nothing of the 0.35 set below.
    /// </summary>
    private static readonly Tone Hiss = new() { Wave = Waveform.Noise, Frequency = 22050, Gain = 1 };
    private static readonly Tone Blip = new() { Wave = Waveform.Square, Duty = 0.25 };
    private static readonly Tone Bell = new() { Wave = Waveform.Sine, Envelope = new(0.002, 0.35, 0, 0) };
    private static readonly Tone Body = new() { Wave = Waveform.Sine, Gain = 1 };

    /// <summary>
    /// The sequence is lazy, so enumerating it again would build the recipes again. Whatever
    /// Alternates.Of yields for a recipe must carry ids that are unique across the catalogue,
    /// because the rendered clips become a dictionary that throws on a repeated key.
    /// </summary>
    public static IEnumerable<ClipRecipe> All() => Effects().SelectMany(Alternates.Of);

    /// <summary>
    /// ClipCatalogue renders the recipes in parallel, so none may depend on another having been
    /// rendered first. Within one recipe only the ratio of the gains matters for balance, which is
    /// why values above 1 are fine here.
    /// </summary>
    private static IEnumerable<ClipRecipe> Effects()
    {
        // Both layers share one sweep, length and envelope, so they fuse into a single rising
        // note; the quiet square only adds some edge to the triangle. Change the sweep in both or
        // they drift apart.
        yield return Lively(ClipIds.Jump, LoudnessTier.Feedback,
            new Tone { Wave = Waveform.Triangle, Frequency = 300, EndFrequency = 760, Length = 0.09, Envelope = new(0.002, 0.08, 0.3, 0.05), Gain = 1 },
            Blip with { Frequency = 300, EndFrequency = 760, Length = 0.09, Envelope = new(0.002, 0.08, 0.3, 0.05), LowPass = 2500, Gain = 0.15 });
        // Begins higher than the plain jump, at 520 against 300, and adds two bells at 0.05 and
        // 0.09 s, so the second jump is told from the first by more than pitch.
        yield return Lively(ClipIds.DoubleJump, LoudnessTier.Feedback,
            Blip with { Duty = 0.5, Frequency = 520, EndFrequency = 1400, Length = 0.07, Envelope = new(0.002, 0.06, 0.3, 0.05), LowPass = 7000 },
            Bell with { Start = 0.05, Frequency = 2093, Envelope = new(0.002, 0.18, 0, 0), Gain = 0.35 },
            Bell with { Start = 0.09, Frequency = 2637, Envelope = new(0.002, 0.15, 0, 0), Gain = 0.25 });

        // Shots: twang, whirl, bang, crack, zing, zap, launch, lob, fwoosh, chime, hum, whoosh.
        yield return Lively(ClipIds.ShotBow, LoudnessTier.Action,
            new Tone { Wave = Waveform.Triangle, Frequency = 196, EndFrequency = 165, SweepTime = 0.15, Envelope = new(0.001, 0.28, 0, 0), Gain = 1 },
            new Tone { Wave = Waveform.Saw, Frequency = 392, EndFrequency = 330, SweepTime = 0.15, Envelope = new(0.001, 0.2, 0, 0), LowPass = 3200, EndLowPass = 500, Resonance = 4, Gain = 0.5 },
            Hiss with { Envelope = Envelope.Hit(0.05), BandPass = 3000, EndBandPass = 1800, Resonance = 1.5, Gain = 0.35 });
        // Three swishes start 0.09 s apart, each in a slightly higher band and quieter than the
        // last (1, 0.8, 0.6), which gives the turning of the blade. The low triangle marks the
        // throw itself.
        yield return Lively(ClipIds.ShotCleaver, LoudnessTier.Action,
            Swish(0, 0.1, 500, 900, 3, 1), Swish(0.09, 0.1, 600, 1000, 3, 0.8), Swish(0.18, 0.12, 650, 1100, 3, 0.6),
            new Tone { Wave = Waveform.Triangle, Frequency = 140, EndFrequency = 110, Length = 0.05, Envelope = Envelope.Hit(0.1), Gain = 0.5 });
        // Three layers make the bang: a 4 ms burst of unfiltered noise for the crack, a falling
        // noise band for the blast, and a sine dropping from 120 to 48 for the weight.
        yield return Lively(ClipIds.ShotRevolver, LoudnessTier.Action, BigRoom,
            Hiss with { Envelope = Envelope.Hit(0.004), Gain = 1.2 },
            Hiss with { Envelope = new(0.001, 0.16, 0, 0), BandPass = 1100, EndBandPass = 500, Resonance = 1.2, Gain = 1.2 },
            Body with { Frequency = 120, EndFrequency = 48, SweepTime = 0.08, Envelope = Envelope.Hit(0.14), Gain = 0.9 });
        // The same three layers as the revolver, but shorter and higher: the noise band starts at
        // 2400 instead of 1100 and the sine ends at 75 instead of 48. Those differences, and the
        // smaller room, keep the two guns apart.
        yield return Lively(ClipIds.ShotRifle, LoudnessTier.Action,
            Hiss with { Envelope = Envelope.Hit(0.003), Gain = 1 },
            Hiss with { Envelope = Envelope.Hit(0.06), BandPass = 2400, EndBandPass = 1400, Resonance = 1, Gain = 1 },
            Body with { Frequency = 170, EndFrequency = 75, SweepTime = 0.04, Envelope = Envelope.Hit(0.06), Gain = 0.6 });
        yield return Lively(ClipIds.ShotShuriken, LoudnessTier.Action,
            Hiss with { Length = 0.05, Envelope = new(0.03, 0.04, 0.5, 0.08), BandPass = 5500, EndBandPass = 8000, Resonance = 5, Gain = 1 },
            Bell with { Frequency = 3400, EndFrequency = 3900, Length = 0.16, Envelope = new(0.005, 0.16, 0, 0), VibratoDepth = 0.4, VibratoRate = 30, Gain = 0.3 });
        // The square runs at half the saw's pitch at both ends, 900 to 80 under 1800 to 160, so it
        // stays an octave below through the whole fall. The low-pass closes along with the pitch.
        yield return Lively(ClipIds.ShotLaser, LoudnessTier.Action,
            new Tone { Wave = Waveform.Saw, Frequency = 1800, EndFrequency = 160, Length = 0.18, Envelope = new(0.002, 0.18, 0.2, 0.05), LowPass = 7000, EndLowPass = 900, Resonance = 5, Gain = 0.8 },
            Blip with { Duty = 0.5, Frequency = 900, EndFrequency = 80, Length = 0.18, Envelope = new(0.002, 0.18, 0.2, 0.05), Gain = 0.3 });
        // Here the low-pass opens, from 300 to 4000, while the saw climbs from 55 to 170, so the
        // launch builds up after the short thump instead of dying away like the gunshots.
        yield return Lively(ClipIds.ShotRocket, LoudnessTier.Action,
            Body with { Frequency = 90, EndFrequency = 55, SweepTime = 0.08, Envelope = Envelope.Hit(0.12), Gain = 0.8 },
            Hiss with { Length = 0.4, Envelope = new(0.04, 0.2, 0.6, 0.2), LowPass = 300, EndLowPass = 4000, Resonance = 2, Gain = 1 },
            new Tone { Wave = Waveform.Saw, Frequency = 55, EndFrequency = 170, Length = 0.4, Envelope = new(0.02, 0.3, 0.5, 0.2), LowPass = 700, Gain = 0.4 });
        // The two high pings sound at once as a click; the low thunk and its noise wait until 0.05
        // s, so the ear gets click, then lob.
        yield return Lively(ClipIds.ShotGrenade, LoudnessTier.Action,
            Bell with { Frequency = 3200, Envelope = Envelope.Hit(0.05), Gain = 0.35 },
            Bell with { Frequency = 4700, Envelope = Envelope.Hit(0.04), Gain = 0.2 },
            Body with { Start = 0.05, Frequency = 330, EndFrequency = 170, SweepTime = 0.06, Envelope = Envelope.Hit(0.16), Gain = 0.9 },
            Hiss with { Start = 0.05, Envelope = Envelope.Hit(0.08), BandPass = 500, Resonance = 3, Gain = 0.6 });
        yield return Lively(ClipIds.ShotFireball, LoudnessTier.Action,
            Hiss with { Length = 0.25, Envelope = new(0.05, 0.15, 0.6, 0.2), BandPass = 500, EndBandPass = 1600, Resonance = 1.2, Gain = 1.2 },
            Hiss with { Frequency = 2500, Length = 0.25, Envelope = new(0.02, 0.2, 0.4, 0.2), BandPass = 4000, Resonance = 2, Gain = 0.3 },
            new Tone { Wave = Waveform.Saw, Frequency = 85, EndFrequency = 60, Length = 0.3, Envelope = new(0.03, 0.2, 0.5, 0.2), LowPass = 400, Gain = 0.5 });
        // Three bells 0.04 s apart step down from 2093 through 1760 to 1568, each a little quieter
        // and shorter. Arpeggio is not used because gain and envelope change from note to note.
        yield return Lively(ClipIds.ShotIce, LoudnessTier.Action,
            Hiss with { Length = 0.1, Envelope = new(0.02, 0.1, 0.3, 0.15), BandPass = 8000, Resonance = 2, Gain = 0.5 },
            Bell with { Frequency = 2093, Envelope = new(0.002, 0.3, 0, 0), Gain = 0.5 },
            Bell with { Start = 0.04, Frequency = 1760, Envelope = new(0.002, 0.28, 0, 0), Gain = 0.45 },
            Bell with { Start = 0.08, Frequency = 1568, Envelope = new(0.002, 0.26, 0, 0), Gain = 0.4 });
        // Both layers rise exactly an octave, 440 to 880 and 660 to 1320, so they stay in a 3:2
        // ratio, a fifth, all the way. Their vibrato rates differ, 18 against 11, so the wobbles
        // do not line up.
        yield return Lively(ClipIds.ShotArcane, LoudnessTier.Action,
            new Tone { Wave = Waveform.Saw, Frequency = 440, EndFrequency = 880, Length = 0.5, Envelope = new(0.03, 0.25, 0.6, 0.25), LowPass = 2500, Resonance = 2, VibratoDepth = 0.5, VibratoRate = 18, Gain = 0.5 },
            Blip with { Frequency = 660, EndFrequency = 1320, Length = 0.5, Envelope = new(0.03, 0.25, 0.6, 0.25), VibratoDepth = 0.3, VibratoRate = 11, Gain = 0.2 });
        yield return Lively(ClipIds.ShotSpear, LoudnessTier.Action,
            Hiss with { Length = 0.1, Envelope = new(0.12, 0.05, 0.7, 0.18), BandPass = 250, EndBandPass = 1100, Resonance = 1.4, Gain = 1.4 },
            new Tone { Wave = Waveform.Triangle, Start = 0.1, Frequency = 110, EndFrequency = 80, Length = 0.08, Envelope = new(0.02, 0.1, 0.4, 0.1), Gain = 0.5 });
        // Built by its own method because it loops with a crossfade and takes neither room nor
        // variation, which the Lively helper would add.
        yield return RocketFlight();

        // Hits: the thud every hit has, then the shell's own.
        yield return Lively(ClipIds.Hit, LoudnessTier.Action,
            Body with { Frequency = 130, EndFrequency = 45, SweepTime = 0.12, Envelope = Envelope.Hit(0.16), Gain = 1 },
            Hiss with { Envelope = Envelope.Hit(0.08), BandPass = 400, Resonance = 1, Gain = 0.8 },
            Hiss with { Envelope = Envelope.Hit(0.006), BandPass = 1800, Resonance = 1, Gain = 0.5 });
        // A resonance of 7 lets through only a narrow band of the noise, which makes the knock
        // sound pitched but also weak, hence the gain of 2. Raising the resonance calls for more
        // gain to keep the balance.
        yield return Lively(ClipIds.HitArrow, LoudnessTier.Action,
            Hiss with { Envelope = Envelope.Hit(0.07), BandPass = 1250, Resonance = 7, Gain = 2 },
            new Tone { Wave = Waveform.Triangle, Frequency = 330, EndFrequency = 140, SweepTime = 0.05, Envelope = Envelope.Hit(0.09), Gain = 0.6 });
        yield return Lively(ClipIds.HitBullet, LoudnessTier.Action,
            Hiss with { Envelope = Envelope.Hit(0.04), BandPass = 3000, Resonance = 1.5, Gain = 1 },
            Bell with { Frequency = 2500, EndFrequency = 1900, SweepTime = 0.2, Envelope = Envelope.Hit(0.22), VibratoDepth = 0.3, VibratoRate = 25, Gain = 0.3 });
        // The three partials stand at about 1, 1.4 and 1.89 times the lowest. Such uneven ratios
        // sound like struck metal rather than a chord, and the higher ones fade sooner, as they do
        // in a real blade.
        yield return Lively(ClipIds.HitBlade, LoudnessTier.Action,
            Bell with { Frequency = 3136, Envelope = new(0.002, 0.35, 0, 0), Gain = 0.45 },
            Bell with { Frequency = 4400, Envelope = new(0.002, 0.25, 0, 0), Gain = 0.3 },
            Bell with { Frequency = 5920, Envelope = new(0.002, 0.18, 0, 0), Gain = 0.2 },
            Hiss with { Envelope = Envelope.Hit(0.09), BandPass = 7000, Resonance = 1, Gain = 0.6 });
        // The buzz comes from the vibrato: depth 5 at rate 60, where the other tones in this class
        // use at most 0.5 and 30. At that speed it is heard as roughness, not as a wavering note.
        yield return Lively(ClipIds.HitZap, LoudnessTier.Action,
            new Tone { Wave = Waveform.Saw, Frequency = 220, Length = 0.16, Envelope = new(0.002, 0.06, 0.7, 0.08), VibratoDepth = 5, VibratoRate = 60, LowPass = 4000, Resonance = 6, Gain = 0.8 },
            Hiss with { Frequency = 8000, Envelope = Envelope.Hit(0.03), BandPass = 6000, Resonance = 2, Gain = 0.6 });
        yield return Lively(ClipIds.HitIce, LoudnessTier.Action, Shatter(3500, 0.7));
        yield return Lively(ClipIds.HitFire, LoudnessTier.Action,
            Hiss with { Length = 0.08, Envelope = new(0.005, 0.08, 0.4, 0.25), LowPass = 2500, EndLowPass = 300, Gain = 1 },
            Hiss with { Frequency = 6000, Length = 0.2, Envelope = new(0.02, 0.1, 0.4, 0.2), BandPass = 6000, Resonance = 1.5, Gain = 0.25 },
            Body with { Frequency = 90, EndFrequency = 50, SweepTime = 0.15, Envelope = Envelope.Hit(0.2), Gain = 0.6 });

        // Each bell sits about a fifth above the one before, 1760, 2637 and 3951, so the burst
        // rings cleanly where the blade hit clashes.
        yield return Slight(ClipIds.Shield, LoudnessTier.Action,
            Bell with { Frequency = 1760, Envelope = new(0.002, 0.6, 0, 0), Gain = 0.6 },
            Bell with { Frequency = 2637, Envelope = new(0.002, 0.45, 0, 0), Gain = 0.4 },
            Bell with { Frequency = 3951, Envelope = new(0.002, 0.3, 0, 0), Gain = 0.25 },
            Hiss with { Envelope = Envelope.Hit(0.03), BandPass = 5000, Resonance = 2, Gain = 0.5 });
        // The brackets build one array, since a params list cannot mix a spread sequence with
        // single tones. The four notes start at 0, 0.05, 0.1 and 0.15 s while the noise swells
        // beneath them.
        yield return Slight(ClipIds.ShieldUp, LoudnessTier.Feedback,
            [
                .. Arpeggio(Bell with { Envelope = new(0.005, 0.3, 0, 0), VibratoDepth = 0.2, VibratoRate = 9 }, 0.05, "G5", "B5", "D6", "G6"),
                Hiss with { Length = 0.1, Envelope = new(0.1, 0.1, 0.3, 0.1), BandPass = 7000, Resonance = 2, Gain = 0.2 },
            ]);
        // Two clicks 0.12 s apart. The second has a lower band and its own seed so that it does
        // not repeat the first one's noise, and the short sine under it gives the closing click
        // some weight.
        yield return Slight(ClipIds.Reload, LoudnessTier.Feedback,
            Hiss with { Envelope = Envelope.Hit(0.02), BandPass = 3200, Resonance = 8, Gain = 3 },
            Hiss with { Start = 0.12, Envelope = Envelope.Hit(0.03), BandPass = 1900, Resonance = 8, Gain = 3, Seed = 9 },
            Body with { Start = 0.12, Frequency = 260, Envelope = Envelope.Hit(0.03), Gain = 0.3 });
        yield return Slight(ClipIds.Fog, LoudnessTier.Feedback,
            Hiss with { Length = 0.35, Envelope = new(0.35, 0.1, 0.8, 0.5), BandPass = 300, EndBandPass = 900, Resonance = 0.8, Gain = 1 });
        // The bells start at 0.03 s, the moment the popping sine finishes its sweep to 1300, so
        // the ring seems to come out of the pop.
        yield return Slight(ClipIds.CapsulePop, LoudnessTier.Feedback,
            Body with { Frequency = 380, EndFrequency = 1300, SweepTime = 0.03, Envelope = Envelope.Hit(0.04), Gain = 0.8 },
            Hiss with { Envelope = Envelope.Hit(0.015), BandPass = 2500, Resonance = 2, Gain = 0.6 },
            Bell with { Start = 0.03, Frequency = 2093, Envelope = new(0.002, 0.4, 0, 0), Gain = 0.4 },
            Bell with { Start = 0.03, Frequency = 3136, Envelope = new(0.002, 0.3, 0, 0), Gain = 0.2 });
        // Six grains follow the first blow. Debris spreads them over 900 to 1800 in the order 900,
        // 1800, 1620, 1440, 1260, 1080, so neighbouring grains differ without the run sounding
        // like a scale.
        yield return Slight(ClipIds.WallBreak, LoudnessTier.Impact, BigRoom,
            [
                Body with { Frequency = 75, EndFrequency = 35, SweepTime = 0.3, Envelope = Envelope.Hit(0.35), Gain = 1 },
                Hiss with { Envelope = new(0.002, 0.5, 0, 0), BandPass = 500, EndBandPass = 250, Resonance = 1.5, Gain = 1.2 },
                .. Debris([0.07, 0.13, 0.2, 0.26, 0.33, 0.41], 900, 1800, 3),
            ]);
        yield return Slight(ClipIds.Freeze, LoudnessTier.Feedback, Freeze());
        yield return Slight(ClipIds.Heal, LoudnessTier.Feedback,
            Arpeggio(Bell with { Envelope = new(0.02, 0.4, 0, 0), VibratoDepth = 0.1, VibratoRate = 6 }, 0.08, "C6", "E6", "G6", "C7"));
        // Compared with the wall, the grains come sooner and sit higher, between 1500 and 3000,
        // and the deep sine is replaced by a short triangle, which makes the chest the lighter
        // object.
        yield return Slight(ClipIds.ChestBreak, LoudnessTier.Action,
            [
                Hiss with { Envelope = Envelope.Hit(0.05), BandPass = 450, Resonance = 6, Gain = 3 },
                new Tone { Wave = Waveform.Triangle, Frequency = 150, EndFrequency = 110, SweepTime = 0.06, Envelope = Envelope.Hit(0.12), Gain = 0.5 },
                .. Debris([0.03, 0.07, 0.12, 0.16, 0.22, 0.27], 1500, 3000, 4),
            ]);
        // Three notes 0.06 s apart fill the first 0.18 s, and the high bell enters exactly there,
        // as if it were the fourth note. Changing the gap or the number of notes means moving the
        // bell.
        yield return Slight(ClipIds.Pickup, LoudnessTier.Feedback,
            [
                .. Arpeggio(Blip with { Envelope = new(0.002, 0.1, 0.3, 0.06), LowPass = 7000 }, 0.06, "E6", "G6", "C7"),
                Bell with { Start = 0.18, Frequency = 4186, Envelope = new(0.002, 0.25, 0, 0), Gain = 0.25 },
            ]);
        // Four layers hand over to one another: a 6 ms crack, a sine sinking to 28, a second of
        // noise whose low-pass closes from 3500 to 120, and a slow rumble. The rumble has its own
        // seed so that it does not follow the other noise.
        yield return Slight(ClipIds.Explosion, LoudnessTier.Impact, BigRoom,
            Hiss with { Envelope = Envelope.Hit(0.006), Gain = 1 },
            Body with { Frequency = 62, EndFrequency = 28, SweepTime = 0.6, Envelope = Envelope.Hit(0.7), Gain = 1.2 },
            Hiss with { Envelope = new(0.002, 1.0, 0, 0), LowPass = 3500, EndLowPass = 120, Gain = 1 },
            Hiss with { Frequency = 180, Length = 0.3, Envelope = new(0.02, 0.5, 0.3, 0.6), LowPass = 400, Gain = 0.8, Seed = 3 });
        // Triangle and sine share the same fall from 1600 to 200, the same envelope and the same
        // vibrato, so they move as one voice; a change to one belongs in the other.
        yield return Slight(ClipIds.Death, LoudnessTier.Action,
            new Tone { Wave = Waveform.Triangle, Frequency = 1600, EndFrequency = 200, Length = 0.9, Envelope = new(0.02, 0, 1, 0.1), VibratoDepth = 0.3, VibratoRate = 8, Gain = 0.8 },
            Bell with { Frequency = 1600, EndFrequency = 200, Length = 0.9, Envelope = new(0.02, 0, 1, 0.1), VibratoDepth = 0.3, VibratoRate = 8, Gain = 0.3 });

        // The pitch climbs by roughly two semitones a second, 660, 740, 830, so the lowest beep
        // belongs to the number 3, the first one heard.
        yield return Beep(ClipIds.Countdown3, 660);
        yield return Beep(ClipIds.Countdown2, 740);
        yield return Beep(ClipIds.Countdown1, 830);
        // The main voice is twice the 660 of the first beep, an octave up, with 1980 a fifth above
        // it and a third layer sliding from 660 to 1320 in 0.05 s. It keeps its own id as family,
        // because it is meant to stand out from the numbers.
        yield return Effect(ClipIds.CountdownStart, LoudnessTier.Action, SmallRoom,
            Blip with { Frequency = 1320, Length = 0.35, Envelope = new(0.003, 0.1, 0.7, 0.15), LowPass = 8000 },
            Blip with { Duty = 0.5, Frequency = 1980, Length = 0.35, Envelope = new(0.003, 0.1, 0.7, 0.15), LowPass = 8000, Gain = 0.3 },
            Blip with { Duty = 0.125, Frequency = 660, EndFrequency = 1320, SweepTime = 0.05, Length = 0.35, Envelope = new(0.003, 0.1, 0.7, 0.15), Gain = 0.3 });

        yield return Effect(ClipIds.RoundWon, LoudnessTier.Action, SmallRoom, RoundFanfare());
        // Falls where the winning sound rises: E5, a gap of 0.04 s, then C5 sliding down to A4.
        yield return Effect(ClipIds.RoundLost, LoudnessTier.Action, SmallRoom,
            Blip with { Duty = 0.5, Frequency = Pitch.Frequency("E5"), Length = 0.14, Envelope = new(0.004, 0.05, 0.7, 0.06), LowPass = 4000 },
            Blip with { Duty = 0.5, Start = 0.18, Frequency = Pitch.Frequency("C5"), EndFrequency = Pitch.Frequency("A4"), Length = 0.3, Envelope = new(0.004, 0.1, 0.7, 0.2), VibratoDepth = 0.3, VibratoRate = 6, LowPass = 3500 });

        // Played by the screens: dry, as the interface is.
        yield return Interface(ClipIds.Coin, LoudnessTier.Feedback,
            Blip with { Duty = 0.5, Frequency = 988, Length = 0.06, Envelope = Envelope.Organ, LowPass = 6000 },
            Blip with { Duty = 0.5, Start = 0.06, Frequency = 1319, Envelope = new(0.002, 0.25, 0, 0), LowPass = 6000 },
            Bell with { Start = 0.06, Frequency = 5274, Envelope = new(0.002, 0.12, 0, 0), Gain = 0.15 });
        // Five notes 0.05 s apart end at 0.25 s, which is where the long bell starts, so its start
        // time follows from the gap and the note count.
        yield return Interface(ClipIds.Unlock, LoudnessTier.Feedback,
            [
                .. Arpeggio(Blip with { Duty = 0.125, Envelope = new(0.002, 0.12, 0.3, 0.1), LowPass = 8000 }, 0.05, "C6", "E6", "G6", "C7", "E7"),
                Bell with { Start = 0.25, Frequency = Pitch.Frequency("C7"), Envelope = new(0.002, 0.6, 0, 0), Gain = 0.5 },
            ]);
        // Exactly one second: the loop keeps time with the countdown's seconds.
        yield return Interface(ClipIds.TimerTick, LoudnessTier.Quiet,
            Hiss with { Envelope = Envelope.Hit(0.012), BandPass = 2800, Resonance = 6, Gain = 2 },
            Hiss with { Start = 0.5, Envelope = Envelope.Hit(0.012), BandPass = 1900, Resonance = 6, Gain = 1.4, Seed = 7 }) with { LoopSamples = Synth.SampleRate };
        yield return Interface(ClipIds.UiClick, LoudnessTier.Quiet,
            Body with { Frequency = 1500, EndFrequency = 1100, Envelope = Envelope.Hit(0.025), Gain = 0.8 },
            Hiss with { Envelope = Envelope.Hit(0.008), BandPass = 4000, Resonance = 2, Gain = 0.5 });
        // Two low notes, the second about three semitones below the first and longer, with 0.03 s
        // between them so that they are heard as separate buzzes.
        yield return Interface(ClipIds.UiDenied, LoudnessTier.Quiet,
            Blip with { Duty = 0.5, Frequency = 196, Length = 0.07, Envelope = Envelope.Organ, LowPass = 1800 },
            Blip with { Duty = 0.5, Start = 0.1, Frequency = 165, Length = 0.1, Envelope = Envelope.Organ, LowPass = 1800 });
        yield return Interface(ClipIds.MatchWon, LoudnessTier.Impact, MatchFanfare());
        yield return Interface(ClipIds.MatchLost, LoudnessTier.Impact, SadTrombone());
    }

    /// <summary>
    /// Common base of the in-game sounds. It leaves Variation at None; Lively and Slight add theirs
    /// on top, so the countdown and round sounds, which come straight from here, are not varied
    /// between plays.
    /// </summary>
    private static ClipRecipe Effect(string id, LoudnessTier tier, double room, params Tone[] tones) =>
        new(id, SoundKind.Effect, tier, tones) { Room = room };

    /// <summary>
    /// Sets neither room nor variation, so these stay dry and play the same each time. TimerTick
    /// adds LoopSamples to the result; with no crossfade set, tones that ring past its end wrap
    /// round to the start.
    /// </summary>
    private static ClipRecipe Interface(string id, LoudnessTier tier, params Tone[] tones) => new(id, SoundKind.Interface, tier, tones);

    /// <summary>Shots, hits and jumps: alternates and the widest variation, in a small room.</summary>
    private static ClipRecipe Lively(string id, LoudnessTier tier, params Tone[] tones) => Lively(id, tier, SmallRoom, tones);

    /// <summary>
    /// Takes the room as a number ahead of the tones, and that argument alone tells the compiler
    /// which overload is meant. The with-expression copies the finished recipe and changes only the
    /// variation.
    /// </summary>
    private static ClipRecipe Lively(string id, LoudnessTier tier, double room, params Tone[] tones) =>
        Effect(id, tier, room, tones) with { Variation = PlayVariation.Lively };

    /// <summary>
    /// For sounds that should vary less between plays than shots and hits, such as pickups, shields
    /// and breakage; uses the small room.
    /// </summary>
    private static ClipRecipe Slight(string id, LoudnessTier tier, params Tone[] tones) => Slight(id, tier, SmallRoom, tones);

    private static ClipRecipe Slight(string id, LoudnessTier tier, double room, params Tone[] tones) =>
        Effect(id, tier, room, tones) with { Variation = PlayVariation.Slight };

    /// <summary>The countdown's numbers: one beep rising a step each second, so they are one family.</summary>
    private static ClipRecipe Beep(string id, double frequency) =>
        Effect(id, LoudnessTier.Feedback, SmallRoom,
            Blip with { Duty = 0.5, Frequency = frequency, Length = 0.12, Envelope = new(0.003, 0.04, 0.7, 0.05), LowPass = 5000 }) with { Family = "countdown" };

    /// <summary>Air cut by a spinning blade: band-passed noise that swells and rises.</summary>
    private static Tone Swish(double start, double length, double from, double to, double q, double gain) =>
        Hiss with
        {
            Start = start,
            Length = length * 0.3,
            Envelope = new(length * 0.4, length * 0.1, 0.6, length * 0.5),
            BandPass = from,
            EndBandPass = to,
            Resonance = q,
            Gain = gain,
        };

    /// <summary>Grains of something breaking, each a short ringing burst in its own band.</summary>
    private static IEnumerable<Tone> Debris(double[] times, double lowBand, double highBand, double q) =>
        times.Select((time, i) => Hiss with
        {
            Start = time,
            Envelope = Envelope.Hit(0.05 - 0.004 * i),
            BandPass = lowBand + (highBand - lowBand) * ((i * 5) % times.Length) / Math.Max(1, times.Length - 1),
            Resonance = q,
            Gain = 1.6 - 0.15 * i,
            Seed = 31u + (uint)i,
        });

    /// <summary>Glass breaking: a bright crack, a cluster of tiny shards, one clear ring.</summary>
    private static Tone[] Shatter(double band, double gain) =>
    [
        Hiss with { Envelope = Envelope.Hit(0.035), BandPass = band, Resonance = 2, Gain = gain * 1.5 },
        .. Debris([0.015, 0.03, 0.05, 0.075, 0.1], 5000, 9000, 6),
        Bell with { Frequency = 2637, Envelope = Envelope.Hit(0.12), Gain = 0.25 },
    ];

    /// <summary>
    /// Spaces the notes evenly and gives each the length of one gap: with a gap of 0.08, four notes
    /// start at 0, 0.08, 0.16 and 0.24 s. Start, Frequency and Length of the given voice are
    /// overwritten, so a caller that wants a later start must shift the result, as MatchFanfare
    /// does.
    /// </summary>
    private static Tone[] Arpeggio(Tone voice, double gap, params string[] notes) =>
        notes.Select((note, i) => voice with { Start = i * gap, Frequency = Pitch.Frequency(note), Length = gap }).ToArray();

    /// <summary>A round won: a quick "ta-da", two notes up to a bright fifth.</summary>
    private static Tone[] RoundFanfare()
    {
        // The first note is over at 0.08 s; everything else starts together at 0.1 s and lasts
        // 0.28 s, so the upper G and the low triangle are heard as one chord with the D.
        var lead = Blip with { Duty = 0.5, Envelope = new(0.003, 0.05, 0.7, 0.08), LowPass = 6000 };
        return
        [
            lead with { Frequency = Pitch.Frequency("G5"), Length = 0.08 },
            lead with { Start = 0.1, Frequency = Pitch.Frequency("D6"), Length = 0.28, VibratoDepth = 0.15 },
            lead with { Start = 0.1, Frequency = Pitch.Frequency("G6"), Length = 0.28, Gain = 0.25 },
            new Tone { Wave = Waveform.Triangle, Start = 0.1, Frequency = Pitch.Frequency("G3"), Length = 0.28, Envelope = new(0.005, 0.1, 0.8, 0.15), Gain = 0.6 },
        ];
    }

    /// <summary>The match won: a triplet climb, a held major chord, and a sparkling run on top.</summary>
    private static Tone[] MatchFanfare()
    {
        // The vibrato rate is set here, but only the held chord gives it a depth, so the quick
        // notes stay on pitch.
        var lead = Blip with { Envelope = new(0.003, 0.06, 0.7, 0.06), LowPass = 7000, VibratoRate = 6 };
        string[] climb = ["C5", "C5", "C5", "C5", "Ab4", "Bb4"];
        // Runs parallel to the notes above and needs one entry for each, or the lookup throws. The
        // times are multiples of 0.11 s: 0, 1, 2, 3, 5 and 7 steps, with the chord following at
        // step 9.
        double[] starts = [0, 0.11, 0.22, 0.33, 0.55, 0.77];
        // The fourth note, index 3, is held for 0.2 s because two steps pass before the next one;
        // the others last 0.09 s, just under one step.
        var tones = climb.Select((note, i) => lead with { Start = starts[i], Frequency = Pitch.Frequency(note), Length = i == 3 ? 0.2 : 0.09 }).ToList();
        const double end = 0.99;
        const double hold = 0.9;
        // Everything in the chord takes its start and length from the two constants, so its voices
        // enter and stop together at 0.99 and 1.89 s, before their release. The bass below repeats
        // the same envelope for that reason.
        var chord = lead with { Start = end, Length = hold, Envelope = new(0.005, 0.1, 0.8, 0.35), VibratoDepth = 0.15 };
        tones.Add(chord with { Frequency = Pitch.Frequency("C6") });
        tones.Add(chord with { Frequency = Pitch.Frequency("E6"), Gain = 0.3 });
        tones.Add(chord with { Frequency = Pitch.Frequency("G5"), Gain = 0.3 });
        tones.Add(new Tone { Wave = Waveform.Triangle, Start = end, Frequency = Pitch.Frequency("C3"), Length = hold, Envelope = new(0.005, 0.1, 0.8, 0.35), Gain = 0.7 });
        // Arpeggio starts at 0, so its notes are moved to just after the chord enters: 1.09, 1.15,
        // 1.21 and 1.27 s.
        tones.AddRange(Arpeggio(Bell with { Envelope = new(0.002, 0.25, 0, 0), Gain = 0.2 }, 0.06, "C7", "E7", "G7", "C8").Select(t => t with { Start = t.Start + end + 0.1 }));
        return tones.ToArray();
    }

    /// <summary>Wah, wah, wah, waaah: four falling notes, the last one long and wobbling.</summary>
    private static Tone[] SadTrombone()
    {
        // The low-pass opens from 500 to 1400 during each note, which makes the wah; the notes
        // below override pitch and timing but keep this filter.
        var horn = new Tone { Wave = Waveform.Saw, Envelope = new(0.04, 0.1, 0.8, 0.12), LowPass = 500, EndLowPass = 1400, Resonance = 1.5, Gain = 0.6 };
        string[] notes = ["G3", "F#3", "F3", "E3"];
        var tones = new List<Tone>();
        // Covers only the first three notes. Each lasts 0.3 s of a 0.42 s step and sags by 3
        // percent, about half a semitone.
        for (var i = 0; i < 3; i++)
        {
            var frequency = Pitch.Frequency(notes[i]);
            tones.Add(horn with { Start = i * 0.42, Length = 0.3, Frequency = frequency, EndFrequency = frequency * 0.97 });
        }

        // The fourth note starts at 1.26 s, three steps of 0.42, so a change of the step in the
        // loop must be repeated here. It slides two semitones, from E3 to D3, instead of sagging
        // slightly.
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
        // The gain here is replaced for each tick in the loop below; frequency, envelope and
        // filter are what the ticks share.
        var tick = Hiss with { Frequency = 9000, Envelope = Envelope.Hit(0.015), BandPass = 7000, Resonance = 3, Gain = 1.6 };
        var tones = new List<Tone>
        {
            Bell with { Frequency = 1200, EndFrequency = 600, Length = 0.3, Envelope = new(0.01, 0.3, 0.2, 0.1), Gain = 0.3 },
        };
        double[] times = [0, 0.025, 0.06, 0.08, 0.12, 0.15, 0.19, 0.21, 0.26, 0.3, 0.33, 0.38];
        // The ticks fade from 1.6 down to 0.72 at the twelfth, and seeds 101 to 112 give each its
        // own noise. The falling gain would reach zero at index 20, which limits how long the list
        // of times can grow.
        for (var i = 0; i < times.Length; i++) tones.Add(tick with { Start = times[i], Gain = 1.6 - i * 0.08, Seed = 101u + (uint)i });
        return tones.ToArray();
    }

    /// <summary>
    /// The hiss of a flying rocket, played looped: a steady hiss played a quarter second past the loop and
    /// blended into its start, so the level holds through the loop point.
    /// </summary>
    private static ClipRecipe RocketFlight()
    {
        const double loopSeconds = 1.0;
        // Both layers have to last for the loop plus this blend, 1.25 s in all. ClipRecipe fades
        // the part after 1.0 s into the start, and a shorter hiss would leave silence there and a
        // dip at the start of each pass.
        const double blend = 0.25;
        // Full level throughout except for 4 ms at either end. The soft start does no harm in the
        // loop, because the blend gives the opening samples almost no weight.
        var held = new Envelope(0.004, 0, 1, 0.004);
        Tone[] layers =
        [
            Hiss with { Length = loopSeconds + blend, Envelope = held, LowPass = 1800, Gain = 0.6 },
            Hiss with { Frequency = 350, Length = loopSeconds + blend, Envelope = held, LowPass = 700, Gain = 0.5, Seed = 5 },
        ];
        // The first looped sample is the one that would have followed the last, so the join is
        // continuous. Setting Crossfade to 0 would switch ClipRecipe to wrapping the tails round
        // instead, which doubles up the overrun rather than blending it.
        return new ClipRecipe(ClipIds.RocketFlight, SoundKind.Effect, LoudnessTier.Quiet, layers)
        {
            LoopSamples = (int)(loopSeconds * Synth.SampleRate),
            Crossfade = blend,
        };
    }
}
