/*
 * Builds the looping songs as note data and hands them out as recipes; no audio is rendered here.
 * Each song method sets a tempo and a length in beats on a SongBuilder, then layers text lines
 * over it, each with a Tone and a step in beats. All wraps the finished builders through Music,
 * and Bars, Repeat and Drums spell out the repetitive lines. Tokens in a line times its step must
 * come to the song's beats: an eighth-note line for 64 beats needs 128 tokens, counting "-" and
 * ".". The tones are shared by the songs, which vary them with copies made by "with".
 */
using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// The chiptune loops. Each is a whole number of bars rendered to its exact length; notes that ring over the
/// end wrap to the start, so the loop point is inaudible.
/// </summary>
internal static class MusicClips
{
    /// <summary>
    /// Gains in these tones set the balance inside a song, not how loud it ends up: mastering
    /// scales the finished mix towards the music tier. The melodic tones set no Frequency, since
    /// their pitches come from the note names in the lines.
    /// </summary>
    private static readonly Tone Lead = new() { Wave = Waveform.Square, Duty = 0.25, Envelope = new(0.005, 0.08, 0.6, 0.06), LowPass = 6000, VibratoDepth = 0.08, VibratoRate = 5.5, Gain = 0.32 };
    private static readonly Tone Bass = new() { Wave = Waveform.Triangle, Envelope = new(0.004, 0.05, 0.8, 0.04), Gain = 0.75 };
    private static readonly Tone Arp = new() { Wave = Waveform.Square, Duty = 0.125, Envelope = new(0.003, 0.06, 0.3, 0.03), LowPass = 4500, Gain = 0.12 };
    /// <summary>
    /// Slow to speak: 0.15 s of attack and 0.2 s of decay suit chords held for a bar, while on a
    /// short step the note would be released before it reached full level.
    /// </summary>
    private static readonly Tone Pad = new() { Wave = Waveform.Saw, Envelope = new(0.15, 0.2, 0.7, 0.3), LowPass = 900, Gain = 0.1 };
    /// <summary>
    /// The sweep is over at 0.1 s, when the envelope is still at about 0.29, so the low end of the
    /// fall is heard before silence at 0.141 s. Hit has zero sustain, so the drums ring for their
    /// own time whatever the step length.
    /// </summary>
    private static readonly Tone Kick = new() { Wave = Waveform.Triangle, Frequency = 150, EndFrequency = 45, SweepTime = 0.1, Envelope = Envelope.Hit(0.14), Gain = 0.9 };
    private static readonly Tone Snare = new() { Wave = Waveform.Noise, Frequency = 8000, Envelope = Envelope.Hit(0.12), LowPass = 6000, Gain = 0.35 };
    private static readonly Tone HiHat = new() { Wave = Waveform.Noise, Frequency = 22050, Envelope = Envelope.Hit(0.03), Gain = 0.12 };

    /// <summary>
    /// Lazy: each song is composed when the enumeration reaches it, and composed again if the
    /// sequence is enumerated again.
    /// </summary>
    public static IEnumerable<ClipRecipe> All()
    {
        yield return Music(ClipIds.MusicMenu, Menu());
        yield return Music(ClipIds.MusicBattle, Battle());
        yield return Music(ClipIds.MusicLoading, Loading());
        yield return Music(ClipIds.MusicPause, Pause());
    }

    /// <summary>
    /// Takes both the notes and the loop length from the same builder, so the rendered length
    /// follows the song's tempo and beats. The Music kind makes mastering measure integrated
    /// loudness rather than the loudest 100 ms.
    /// </summary>
    private static ClipRecipe Music(string id, SongBuilder song) =>
        new(id, SoundKind.Music, LoudnessTier.Music, song.Tones) { LoopSamples = song.LoopSamples };

    /// <summary>Bright and bouncy, C major: a verse on I–V–vi–IV, a bridge on IV–V–iii–vi; 16 bars at 128 bpm, 30 s.</summary>
    private static SongBuilder Menu()
    {
        // 64 beats at 128 bpm last 64 × 60 / 128 = 30 s. Lead and bass have 128 eighths each; the
        // arpeggio has 16 figures of 16 sixteenths, one figure a bar.
        var song = new SongBuilder(128, 64)
            .Melody(Lead, 0, 0.5,
                "E5 - G5 - C6 - G5 - D5 - G5 - B5 - A5 G5 C5 - E5 - A5 - G5 E5 F5 - A5 - C6 - - - " +
                "E5 G5 C6 G5 E5 G5 C6 - D6 - B5 - G5 - D5 - C5 - F5 - A5 - C6 A5 B5 - - - D6 - - . " +
                "A5 - C6 - A5 - F5 - G5 - B5 - D6 - B5 - E5 G5 B5 - G5 - E5 - A5 - - - C6 - A5 - " +
                "F5 A5 C6 - A5 - F5 - G5 B5 D6 - E6 - D6 - C6 - G5 - E5 - G5 - C6 - - - - - . .")
            .Melody(Bass, 0, 0.5,
                "C3 . C3 . G2 . C3 . G2 . G2 . D3 . G2 . A2 . A2 . E3 . A2 . F2 . F2 . C3 . F2 . " +
                "C3 . C3 . G2 . C3 . G2 . G2 . D3 . G2 . F2 . F2 . C3 . F2 . G2 . G2 . D3 . B2 . " +
                "F2 . F2 . C3 . F2 . G2 . G2 . D3 . G2 . E2 . E2 . B2 . E2 . A2 . A2 . E3 . A2 . " +
                "F2 . F2 . C3 . F2 . G2 . G2 . D3 . G2 . C3 . C3 . G2 . C3 . C3 . G2 . C3 . . .")
            .Melody(Arp, 0, 0.25,
                Bars("C5 E5 G5 E5", "B4 D5 G5 D5", "A4 C5 E5 C5", "A4 C5 F5 C5", "C5 E5 G5 E5", "B4 D5 G5 D5", "A4 C5 F5 C5", "B4 D5 G5 D5",
                    "A4 C5 F5 C5", "B4 D5 G5 D5", "B4 E5 G5 E5", "A4 C5 E5 C5", "A4 C5 F5 C5", "B4 D5 G5 D5", "C5 E5 G5 E5", "C5 E5 G5 E5"));
        // Eight characters make a bar of eighths, so index 0, 2, 4 and 6 are the four beats: kick
        // on 1 and 3, snare on 3, hi-hat on 2 and 4.
        return Drums(song, 16, "x...x...", "....x...", "..x...x.");
    }

    /// <summary>
    /// Driving A minor: i–VI–III–VII, a turn through iv–i–V, then the first part again; 24 bars at 150 bpm, 38.4 s.
    /// </summary>
    private static SongBuilder Battle()
    {
        // Eight bars, 64 eighths. The trailing space matters, as the sections are joined with a
        // plain + and the last token would otherwise run into the next section's first.
        const string verse =
            "A5 - E5 A5 C6 - B5 A5 F5 - A5 - C6 - A5 - G5 - C6 - E6 - D6 C6 B5 - G5 - D6 - B5 - " +
            "A5 - E5 A5 C6 - B5 A5 F5 - A5 - C6 - D6 - E6 - D6 C6 G5 - C6 - B5 - G5 - B5 - D6 - ";
        const string turn =
            "D6 - F6 - E6 D6 C6 - C6 - A5 - E5 - A5 - B5 - G#5 - E5 - G#5 B5 A5 - - - E5 - A5 - " +
            "F5 A5 C6 - A5 - C6 - D6 - B5 - G5 - B5 D6 E6 - D6 - B5 - G#5 - E5 - - - . . . . ";
        // Only four bars, half the melody's verse, so it is added twice for each verse; turnBass
        // covers its full eight bars.
        const string verseBass = "A2 A2 A3 A2 A2 A2 A3 A2 F2 F2 F3 F2 F2 F2 F3 F2 C3 C3 C4 C3 C3 C3 C4 C3 G2 G2 G3 G2 G2 G2 G3 G2 ";
        const string turnBass = "D3 D3 D4 D3 D3 D3 D4 D3 A2 A2 A3 A2 A2 A2 A3 A2 E2 E2 E3 E2 E2 E2 E3 E2 A2 A2 A3 A2 A2 A2 A3 A2 " +
            "F2 F2 F3 F2 F2 F2 F3 F2 G2 G2 G3 G2 G2 G2 G3 G2 E2 E2 E3 E2 E2 E2 E3 E2 E2 E2 E3 E2 E2 E2 E3 E2 ";
        var verseArp = Bars("A4 C5 E5 A5", "F4 A4 C5 F5", "C5 E5 G5 C6", "G4 B4 D5 G5", "A4 C5 E5 A5", "F4 A4 C5 F5", "C5 E5 G5 C6", "G4 B4 D5 G5");
        var turnArp = Bars("D5 F5 A5 D6", "A4 C5 E5 A5", "E5 G#5 B5 E6", "A4 C5 E5 A5", "F4 A4 C5 F5", "G4 B4 D5 G5", "E5 G#5 B5 E6", "E5 G#5 B5 E6");
        // Verse, turn and verse are 64 eighths each, 192 in all, filling 96 beats. Changing the
        // form means changing it in all three layers.
        var song = new SongBuilder(150, 96)
            .Melody(Lead with { Duty = 0.5, Gain = 0.26 }, 0, 0.5, verse + turn + verse)
            .Melody(Bass with { Envelope = new(0.003, 0.04, 0.6, 0.03) }, 0, 0.5, verseBass + verseBass + turnBass + verseBass + verseBass)
            .Melody(Arp, 0, 0.25, $"{verseArp} {turnArp} {verseArp}");
        // The snare moves to beats 2 and 4 and the hi-hat fills every eighth. At 150 bpm an eighth
        // is 0.2 s, longer than any of the drum envelopes, so hits do not overlap.
        return Drums(song, 24, "x...x...", "..x...x.", "xxxxxxxx");
    }

    /// <summary>A calm arpeggio while the game loads, I–vi–IV–V then IV–V–iii–vi, twice; 16 bars at 100 bpm, 38.4 s.</summary>
    private static SongBuilder Loading()
    {
        // Figures here have eight notes, so two plays fill a bar of sixteenths where the four-note
        // figures need four.
        var first = Bars(2, "C5 G5 E5 G5 C6 G5 E5 G5", "A4 E5 C5 E5 A5 E5 C5 E5", "F4 C5 A4 C5 F5 C5 A4 C5", "G4 D5 B4 D5 G5 D5 B4 D5");
        var second = Bars(2, "F4 C5 A4 C5 F5 C5 A4 C5", "G4 D5 B4 D5 G5 D5 B4 D5", "E4 B4 G4 B4 E5 B4 G4 B4", "A4 E5 C5 E5 A5 E5 C5 E5");
        // The arpeggio's decay ends at 0.154 s, just past a sixteenth's 0.15 s at this tempo, so
        // its notes keep falling instead of holding a level. Bass and lead move in whole beats, 64
        // tokens each.
        var song = new SongBuilder(100, 64)
            .Melody(Arp with { Gain = 0.2, Envelope = new(0.004, 0.15, 0.2, 0.08) }, 0, 0.25, $"{first} {second} {first} {second}")
            .Melody(Bass with { Gain = 0.6 }, 0, 1,
                "C3 - - - A2 - - - F2 - - - G2 - - - F2 - - - G2 - - - E2 - - - A2 - - - " +
                "C3 - - - A2 - - - F2 - - - G2 - - - F2 - - - G2 - - - E2 - - - A2 - - -", 0.95)
            .Melody(Lead with { Gain = 0.2, Envelope = new(0.02, 0.2, 0.6, 0.2) }, 0, 1,
                "E5 - G5 - . . A5 - . . C6 - B5 - . . A5 - C6 - . . B5 - . . G5 - A5 - . . " +
                "E5 - G5 - . . A5 - . . C6 - D6 - . . C6 - A5 - . . B5 - . . E5 - A5 - . .");
        return song.Rhythm(HiHat with { Gain = 0.07 }, 0, 0.5, Repeat("..x...x.", 16));
    }

    /// <summary>Soft and slow while the game stands still: a phrase, an answer on IV–V–iii–vi, the phrase; 12 bars at 84 bpm, 34.3 s.</summary>
    private static SongBuilder Pause()
    {
        const string phrase = "E5 - D5 C5 D5 - - . C5 - A4 - G4 - - . A4 - C5 D5 E5 - G5 - F5 - E5 - D5 - - . ";
        const string answer = "A4 - C5 - F5 - E5 D5 D5 - G5 - - . B4 . G4 - B4 - E5 - D5 - C5 - - - A4 - - . ";
        // The three pad lines are the voices of one chord and must change together: C4, E4 and G4
        // make the first bar's C major, A3, C4 and E4 the second's A minor. With a step of 4 beats
        // each token is a bar, so each line has 12.
        return new SongBuilder(84, 48)
            .Melody(Lead with { Wave = Waveform.Triangle, Gain = 0.45, Envelope = new(0.02, 0.3, 0.5, 0.25), VibratoDepth = 0.12 }, 0, 0.5, phrase + answer + phrase)
            .Melody(Pad, 0, 4, "C4 A3 F3 G3 F3 G3 E3 A3 C4 A3 F3 G3", 0.95)
            .Melody(Pad, 0, 4, "E4 C4 A3 B3 A3 B3 G3 C4 E4 C4 A3 B3", 0.95)
            .Melody(Pad, 0, 4, "G4 E4 C4 D4 C4 D4 B3 E4 G4 E4 C4 D4", 0.95)
            .Melody(Bass with { Gain = 0.5 }, 0, 1,
                "C3 . G2 . A2 . E2 . F2 . C3 . G2 . D3 . F2 . C3 . G2 . D3 . E2 . B2 . A2 . E2 . C3 . G2 . A2 . E2 . F2 . C3 . G2 . D3 .");
    }

    /// <summary>One four-note figure a beat, played four times a bar, bar after bar.</summary>
    private static string Bars(params string[] figures) => Bars(4, figures);

    /// <summary>
    /// Plays a figure all its times before going on to the next. Figure length × times must be 16
    /// to fill a bar at the 0.25 step used with it. The space between figures keeps their notes
    /// separate tokens.
    /// </summary>
    private static string Bars(int times, params string[] figures) => string.Join(' ', figures.Select(figure => Repeat(figure, times)));

    /// <summary>Kick, snare and hi-hat lines, each one bar of eighths, repeated over <paramref name="bars"/>.</summary>
    private static SongBuilder Drums(SongBuilder song, int bars, string kick, string snare, string hiHat) =>
        song.Rhythm(Kick, 0, 0.5, Repeat(kick, bars))
            .Rhythm(Snare, 0, 0.5, Repeat(snare, bars))
            .Rhythm(HiHat, 0, 0.5, Repeat(hiHat, bars));

    private static string Repeat(string line, int times) => string.Join(' ', Enumerable.Repeat(line, times));
}
