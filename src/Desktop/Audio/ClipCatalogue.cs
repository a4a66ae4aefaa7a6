using System.Diagnostics;
using Arenum.Engine;

namespace Arenum.Desktop.Audio;

/// <summary>
/// Every clip of the game, rendered once at start. Rendering runs on all cores; the clips are independent.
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

    public RenderedClip? Find(string id) => _clips.GetValueOrDefault(id);
}
