using Arenum.Desktop.Audio;
using Arenum.Desktop.Caching;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class ClipCacheTests
{
    [Fact]
    public void The_second_run_reads_the_clips_the_first_rendered()
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.Path);
        var first = new Log();
        var second = new Log();

        var rendered = ClipCatalogue.Load(cache, first);
        var read = ClipCatalogue.Load(cache, second);

        Assert.Contains(first.Entries, entry => entry.Message.StartsWith("Audio: rendered", StringComparison.Ordinal));
        Assert.Contains(second.Entries, entry => entry.Message.StartsWith("Audio: read", StringComparison.Ordinal));
        Assert.Equal(rendered.Clips.Count, read.Clips.Count);
        foreach (var clip in rendered.Clips)
        {
            var again = read.Find(clip.Id);
            Assert.NotNull(again);
            Assert.Equal((clip.Kind, clip.Loops, clip.SampleCount), (again.Kind, again.Loops, again.SampleCount));
            Assert.Equal(clip.Wav, again.Wav);
        }
    }
}
