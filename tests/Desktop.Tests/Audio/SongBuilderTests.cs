/*
 * Checks how the song builder turns text patterns into timed tones, and how note names become
 * frequencies. Patterns are read step by step, with times given in beats and converted to seconds
 * by the tempo.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class SongBuilderTests
{
    private static readonly Tone Voice = new() { Gain = 0.4 };

    [Fact]
    public void Melody_starts_notes_on_their_steps_and_holds_them_over_dashes()
    {
        // At 120 beats a minute a beat lasts 0.5 s, so the melody starts at 0.5 s and a half-beat
        // step takes 0.25 s. C4 and its dash fill two steps, shortened by the legato to 0.4 s; E4
        // falls on the fourth step.
        var song = new SongBuilder(120, 4).Melody(Voice, 1, 0.5, "C4 - . E4", legato: 0.8);

        Assert.Collection(song.Tones,
            c =>
            {
                Assert.Equal(0.5, c.Start, 9);
                Assert.Equal(2 * 0.25 * 0.8, c.Length, 9);
                Assert.Equal(261.63, c.Frequency, 2);
            },
            e =>
            {
                Assert.Equal(0.5 + 3 * 0.25, e.Start, 9);
                Assert.Equal(329.63, e.Frequency, 2);
            });
        Assert.Equal(2 * Synth.SampleRate, song.LoopSamples);
    }

    [Fact]
    public void Rhythm_plays_x_full_and_o_softer()
    {
        var song = new SongBuilder(60, 4).Rhythm(Voice, 0, 1, "x.o.");

        Assert.Equal([0.0, 2.0], song.Tones.Select(t => t.Start));
        Assert.Equal([0.4, 0.2], song.Tones.Select(t => t.Gain));
    }

    [Fact]
    public void Notes_past_the_loop_are_refused()
    {
        var song = new SongBuilder(120, 2);

        // The loop holds two beats, and the third one-beat note would start right at its end.
        Assert.Throws<ArgumentOutOfRangeException>(() => song.Melody(Voice, 0, 1, "C4 D4 E4"));
        Assert.Throws<FormatException>(() => song.Rhythm(Voice, 0, 0.5, "x?"));
    }

    /// <summary>
    /// A semitone is a factor of 2^(1/12); C4 lies nine below A4, and 440·2^(−9/12) is 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.626)]
    [InlineData("F#3", 184.997)]
    [InlineData("Bb5", 932.328)]
    [InlineData("C0", 16.352)]
    public void Note_names_give_equal_tempered_frequencies(string note, double hertz) =>
        Assert.Equal(hertz, Pitch.Frequency(note), 2);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C10")]
    public void Malformed_note_names_are_refused(string note) =>
        Assert.Throws<FormatException>(() => Pitch.Frequency(note));
}
