/*
 * Runs the sound check end to end into a temporary folder and compares its files and table rows
 * with the clip recipes. A second test holds the readme's table to the printed one, so a change to
 * a clip's measurements needs a readme update as well.
 */
using Arenum.Desktop.Audio;

namespace Arenum.Desktop.Tests.Audio;

public sealed class SoundCheckTests
{
    [Fact]
    public void The_sound_check_writes_every_clip_and_prints_one_row_each()
    {
        var folder = Directory.CreateTempSubdirectory("arenum-sounds-");
        try
        {
            var output = new StringWriter();
            // This subfolder does not exist yet, so Run has to create it.
            var target = Path.Combine(folder.FullName, "new");

            Assert.Equal(0, SoundCheck.Run(target, output));

            var files = Directory.GetFiles(target, "*.wav").Select(Path.GetFileNameWithoutExtension).Order();
            Assert.Equal(ClipCatalogue.Recipes.Select(r => r.Id).Order(), files);
            var rows = output.ToString().Split('\n').Where(line => line.StartsWith("| ", StringComparison.Ordinal)).ToList();
            Assert.Equal(ClipCatalogue.Recipes.Count + 2, rows.Count); // and the header with its rule
            Assert.Contains(rows, row => row.StartsWith("| timer_tick | Interface loop | 1.000 |", StringComparison.Ordinal));
            // The written file must match the catalogue's clip byte for byte, so rendering has to
            // be repeatable.
            Assert.Equal(File.ReadAllBytes(Path.Combine(target, "hit.wav")), RenderedCatalogue.Value.Find(ClipIds.Hit)!.Wav);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_readme_shows_the_table_the_sound_check_prints()
    {
        var printed = SoundCheck.Table(ClipCatalogue.Recipes.Select(r => RenderedCatalogue.Sounds[r.Id].Row)).ReplaceLineEndings("\n");
        var header = printed[..printed.IndexOf('\n')];
        // Takes the lines from the matching header to the first one without a leading bar. If the
        // header is not found this is empty, and the comparison fails.
        var shown = Checkout.ReadmeLines().SkipWhile(line => line != header).TakeWhile(line => line.StartsWith('|'));

        Assert.Equal(printed.TrimEnd('\n').Split('\n'), shown);
    }
}
