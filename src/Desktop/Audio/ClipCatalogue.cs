using System.Diagnostics;
using Arenum.Desktop.Caching;
using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Every clip of the game, rendered once at start, or read from the disk cache when a file rendered by the
/// same code is there. Rendering runs on all cores; the clips are independent.
/// </summary>
public sealed class ClipCatalogue
{
    private readonly Dictionary<string, RenderedClip> _clips;

    private ClipCatalogue(Dictionary<string, RenderedClip> clips, TimeSpan renderTime)
    {
        _clips = clips;
        RenderTime = renderTime;
    }

    public static IReadOnlyList<ClipRecipe> Recipes { get; } = [.. EffectClips.All(), .. MusicClips.All()];

    public TimeSpan RenderTime { get; }

    public IReadOnlyCollection<RenderedClip> Clips => _clips.Values;

    public static ClipCatalogue Render(Log log)
    {
        var watch = Stopwatch.StartNew();
        var rendered = new RenderedClip[Recipes.Count];
        Parallel.For(0, Recipes.Count, i => rendered[i] = Recipes[i].Render());
        var catalogue = new ClipCatalogue(rendered.ToDictionary(clip => clip.Id), watch.Elapsed);
        log.Info($"Audio: rendered {rendered.Length} clips in {catalogue.RenderTime.TotalMilliseconds:F0} ms");
        return catalogue;
    }

    /// <summary>
    /// The clips from <paramref name="disk"/> when it holds the ones this build renders, else rendered and
    /// written there for the next run. Safe on any thread; it logs only into <paramref name="log"/>.
    /// </summary>
    public static ClipCatalogue Load(CacheFolder? disk, Log log)
    {
        var watch = Stopwatch.StartNew();
        var key = ClipCatalogueFile.Key();
        using (var file = disk?.TryOpen(ClipCatalogueFile.Name, key))
        {
            if (file is not null && ClipCatalogueFile.TryRead(file) is { } cached)
            {
                log.Info($"Audio: read {cached.Count} clips from the cache in {watch.Elapsed.TotalMilliseconds:F0} ms");
                return new ClipCatalogue(cached.ToDictionary(clip => clip.Id), watch.Elapsed);
            }
        }

        var rendered = Render(log);
        disk?.TryWrite(ClipCatalogueFile.Name, key, stream => ClipCatalogueFile.Write(rendered.Clips, stream), log);
        return rendered;
    }

    public RenderedClip? Find(string id) => _clips.GetValueOrDefault(id);
}
