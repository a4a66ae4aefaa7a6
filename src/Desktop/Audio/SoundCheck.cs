using System.Globalization;
using System.Text;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Renders every clip and track, writes each as a WAV file and measures it: duration, peak, loudness against
/// its tier, DC offset, and the nearest clip of another sound by <see cref="ClipDistance"/> (the takes of one
/// sound, and a declared family such as the countdown's beeps, are meant to be close, so they are left out:
/// the column shows how far each sound stands from being mistaken for another). For ears and for review on
/// machines without a sound device.
/// </summary>
public static class SoundCheck
{
    public sealed record Row(ClipRecipe Recipe, double Seconds, double PeakDb, double Loudness, double Dc, string Nearest, double NearestDistance);

    /// <summary>Every clip rendered as it is heard (16-bit), measured, in catalogue order.</summary>
    public static IReadOnlyList<(Row Row, short[] Pcm)> Measure()
    {
        var recipes = ClipCatalogue.Recipes;
        var pcm = new short[recipes.Count][];
        var heard = new float[recipes.Count][];
        var prints = new float[recipes.Count][][];
        Parallel.For(0, recipes.Count, i =>
        {
            pcm[i] = Synth.ToPcm16(recipes[i].RenderSamples());
            heard[i] = Array.ConvertAll(pcm[i], s => s / (float)short.MaxValue);
            prints[i] = ClipDistance.Fingerprint(heard[i]);
        });

        var rows = new (Row, short[])[recipes.Count];
        Parallel.For(0, recipes.Count, i =>
        {
            var recipe = recipes[i];
            var nearest = "";
            var distance = double.MaxValue;
            for (var j = 0; j < recipes.Count; j++)
            {
                if (recipes[j].Family == recipe.Family) continue;
                var d = ClipDistance.Between(prints[i], prints[j]);
                if (d < distance)
                {
                    distance = d;
                    nearest = recipes[j].Id;
                }
            }

            var samples = heard[i];
            var peak = 0f;
            var sum = 0.0;
            foreach (var s in samples)
            {
                peak = Math.Max(peak, Math.Abs(s));
                sum += s;
            }

            rows[i] = (new Row(recipe, samples.Length / (double)Synth.SampleRate, 20 * Math.Log10(Math.Max(peak, 1e-9)),
                Mastering.Measure(samples, recipe.Kind == Engine.SoundKind.Music, recipe.Loops), sum / Math.Max(1, samples.Length),
                nearest, distance), pcm[i]);
        });
        return rows;
    }

    /// <summary>Writes the WAV files into <paramref name="folder"/> (made if missing) and prints the table.</summary>
    public static int Run(string folder, TextWriter output)
    {
        Directory.CreateDirectory(folder);
        var rows = Measure();
        foreach (var (row, pcm) in rows)
            File.WriteAllBytes(Path.Combine(folder, row.Recipe.Id + ".wav"), WavEncoder.Encode(pcm, Synth.SampleRate));
        output.Write(Table(rows.Select(r => r.Row)));
        output.WriteLine($"{rows.Count} clips written to {Path.GetFullPath(folder)}");
        return 0;
    }

    public static string Table(IEnumerable<Row> rows)
    {
        var text = new StringBuilder();
        text.AppendLine("| clip | kind | s | peak dBFS | LK (tier) | DC | nearest other sound (dB apart) |");
        text.AppendLine("| --- | --- | ---: | ---: | ---: | ---: | --- |");
        foreach (var row in rows)
        {
            var recipe = row.Recipe;
            var kind = recipe.Loops ? $"{recipe.Kind} loop" : recipe.Kind.ToString();
            text.AppendLine(CultureInfo.InvariantCulture,
                $"| {recipe.Id} | {kind} | {row.Seconds:F3} | {row.PeakDb:F1} | {row.Loudness:F1} ({(int)recipe.Tier}) | {row.Dc:F4} | {row.Nearest} ({row.NearestDistance:F1}) |");
        }

        return text.ToString();
    }
}
