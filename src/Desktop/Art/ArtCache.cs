using Arenum.Engine;

namespace Arenum.Desktop.Art;

/// <summary>
/// Keeps the art rasterised at the window's current scale. The scale is rounded up to a step, so a window
/// resized by a few pixels keeps its atlas (drawing slightly smaller stays sharp) and only a real change of
/// size rasterises again. The last two scales are kept, so switching between a window and full screen and
/// back costs one rasterisation each way only once.
/// </summary>
public sealed class ArtCache : IDisposable
{
    public const float ScaleStep = 10;

    private const int Kept = 2;

    private readonly VectorArt _art;
    private readonly Log _log;
    private readonly List<ArtAtlas> _atlases = [];

    public ArtCache(VectorArt art, Log log)
    {
        _art = art;
        _log = log;
    }

    /// <summary>Parses the art under <paramref name="assetsRoot"/> once, to rasterise it at any scale later.</summary>
    public static ArtCache Open(string assetsRoot, Log log) => new(VectorArt.Load(assetsRoot, log), log);

    /// <summary>The scale an atlas is built at for drawing at <paramref name="pixelsPerUnit"/>.</summary>
    public static float Quantize(float pixelsPerUnit) => Math.Max(ScaleStep, MathF.Ceiling(pixelsPerUnit / ScaleStep) * ScaleStep);

    /// <summary>
    /// The atlas for drawing at <paramref name="pixelsPerUnit"/>, built when its scale is not kept. Textures
    /// of an atlas pushed out are unloaded, so ask once a frame before drawing, not in the middle of it.
    /// </summary>
    public ArtAtlas For(float pixelsPerUnit)
    {
        var scale = Quantize(pixelsPerUnit);
        for (var i = 0; i < _atlases.Count; i++)
        {
            if (_atlases[i].PixelsPerUnit != scale) continue;
            var found = _atlases[i];
            if (i == 0) return found;
            _atlases.RemoveAt(i);
            _atlases.Insert(0, found);
            return found;
        }

        var built = ArtAtlas.Build(_art, scale, _log);
        _atlases.Insert(0, built);
        while (_atlases.Count > Kept)
        {
            _atlases[^1].Dispose();
            _atlases.RemoveAt(_atlases.Count - 1);
        }

        return built;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases) atlas.Dispose();
        _atlases.Clear();
        _art.Dispose();
    }
}
