namespace Arenum.Desktop.Audio;

/// <summary>
/// Writes a music loop as lines of steps over a fixed number of beats. The loop renders to exactly
/// <see cref="LoopSamples"/>, and notes that ring past the end wrap to its start, so the loop has no seam.
/// </summary>
public sealed class SongBuilder
{
    private readonly double _beatSeconds;
    private readonly int _beats;
    private readonly List<Tone> _tones = [];

    public SongBuilder(double beatsPerMinute, int beats)
    {
        _beatSeconds = 60 / beatsPerMinute;
        _beats = beats;
    }

    public int LoopSamples => (int)Math.Round(_beats * _beatSeconds * Synth.SampleRate);

    public IReadOnlyList<Tone> Tones => _tones;

    /// <summary>
    /// A line of notes, one token a step of <paramref name="stepBeats"/> from <paramref name="startBeat"/>:
    /// a note name starts a note, "-" holds the note one more step, "." is a rest. A note is held for
    /// <paramref name="legato"/> of its steps so repeated notes stay apart.
    /// </summary>
    public SongBuilder Melody(Tone voice, double startBeat, double stepBeats, string notes, double legato = 0.85)
    {
        var tokens = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var step = 0; step < tokens.Length; step++)
        {
            var token = tokens[step];
            if (token is "-" or ".") continue;
            var held = 1;
            while (step + held < tokens.Length && tokens[step + held] == "-") held++;
            Add(voice with
            {
                Start = Beat(startBeat + step * stepBeats),
                Length = held * stepBeats * _beatSeconds * legato,
                Frequency = Pitch.Frequency(token),
            });
        }

        return this;
    }

    /// <summary>A drum line: "x" plays <paramref name="drum"/> on that step, "o" plays it softer, "." rests.</summary>
    public SongBuilder Rhythm(Tone drum, double startBeat, double stepBeats, string pattern)
    {
        var step = 0;
        foreach (var mark in pattern)
        {
            if (mark == ' ') continue;
            if (mark is 'x' or 'o')
            {
                Add(drum with
                {
                    Start = Beat(startBeat + step * stepBeats),
                    Gain = mark == 'x' ? drum.Gain : drum.Gain * 0.5,
                    Seed = drum.Seed + (uint)step,
                });
            }
            else if (mark != '.')
            {
                throw new FormatException($"Unknown drum mark '{mark}' in \"{pattern}\".");
            }

            step++;
        }

        return this;
    }

    private double Beat(double beat)
    {
        if (beat >= _beats) throw new ArgumentOutOfRangeException(nameof(beat), beat, $"The loop has only {_beats} beats.");
        return beat * _beatSeconds;
    }

    private void Add(Tone tone) => _tones.Add(tone);
}
