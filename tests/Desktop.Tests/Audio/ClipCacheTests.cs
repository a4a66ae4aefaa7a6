/*
 * Checks that the clip catalogue is loaded from the cache when an entry with the current key
 * exists. The test stores the shared rendered catalogue itself, loads it back and compares the
 * clips one by one, down to their WAV bytes.
 */
using Arenum.Desktop.Audio;
using Arenum.Desktop.Caching;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Audio;

public sealed class ClipCacheTests
{
    [Fact]
    public void Clips_in_the_cache_under_this_builds_key_are_read_back_as_rendered_without_rendering_again()
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.Path);
        var rendered = RenderedCatalogue.Value;
        Assert.True(cache.TryWrite(ClipCatalogueFile.Name, ClipCatalogueFile.Key(), stream => ClipCatalogueFile.Write(rendered.Clips, stream), new Log()));
        // A fresh log, so that its single entry can only come from Load and tells that the clips
        // were read.
        var log = new Log();

        var read = ClipCatalogue.Load(cache, log);

        Assert.StartsWith("Audio: read", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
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
