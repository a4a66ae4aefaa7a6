namespace Arenum.Desktop.Audio;

/// <summary>Note names to frequencies, equal temperament with A4 at 440 Hz.</summary>
public static class Pitch
{
    /// <summary>"C4", "F#3", "Bb5": a letter, an optional sharp or flat, an octave from 0 to 9.</summary>
    public static double Frequency(string note)
    {
        if (note.Length is < 2 or > 3) throw new FormatException($"Not a note: \"{note}\".");
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"Not a note: \"{note}\"."),
        };
        if (note.Length == 3)
        {
            semitone += note[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => throw new FormatException($"Not a note: \"{note}\"."),
            };
        }

        var octave = note[^1] - '0';
        if (octave is < 0 or > 9) throw new FormatException($"Not a note: \"{note}\".");
        var midi = 12 * (octave + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }
}
