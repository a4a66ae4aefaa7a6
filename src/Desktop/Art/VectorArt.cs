using System.Diagnostics;
using System.Xml;
using Arenum.Engine;
using SkiaSharp;
using Svg.Skia;

namespace Arenum.Desktop.Art;

/// <summary>
/// Every SVG under the assets folder, parsed once and kept, so the art can be rasterised again at another
/// scale when the window changes size without reading a file twice. Sprites are named as the engine's
/// <see cref="SpriteCatalog"/> names them. A file that cannot be read is skipped with a warning naming it.
/// </summary>
public sealed class VectorArt : IDisposable
{
    private static readonly XmlReaderSettings SafeXml = new() { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };

    private readonly Log _log;
    private readonly Drawing[] _drawings;

    private VectorArt(Log log, Drawing[] drawings)
    {
        _log = log;
        _drawings = drawings;
    }

    public int Count => _drawings.Length;

    /// <summary>Sprite ids in a stable order.</summary>
    public IEnumerable<string> Ids => _drawings.Select(drawing => drawing.Id);

    /// <summary>
    /// Parses every sprite under <paramref name="root"/> (the engine's <c>Sprites.AssetsRoot</c>), or only
    /// those in <paramref name="only"/>, on all cores.
    /// </summary>
    public static VectorArt Load(string root, Log log, IReadOnlyCollection<string>? only = null)
    {
        var watch = Stopwatch.StartNew();
        var ids = Directory.Exists(root) ? new SpriteCatalog(log) { AssetsRoot = root }.ListSprites() : [];
        if (only is not null) ids.RemoveAll(id => !only.Contains(id));
        if (ids.Count == 0) log.Warning($"Art: no SVG files under \"{root}\"");
        var files = ids.Select(id => Path.Combine(root, id.Replace('/', Path.DirectorySeparatorChar) + SpriteCatalog.FileExtension)).ToArray();

        var parsed = new Drawing?[files.Length];
        var problems = new string?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                parsed[i] = Parse(ids[i], files[i]);
            }
            catch (Exception e)
            {
                // Whatever a damaged file makes the parser throw, the game starts without that sprite.
                problems[i] = e.Message;
            }
        });

        var drawings = new List<Drawing>(files.Length);
        for (var i = 0; i < files.Length; i++)
        {
            if (parsed[i] is { } drawing) drawings.Add(drawing);
            else log.Warning($"Art: skipped \"{Path.GetRelativePath(root, files[i])}\": {problems[i] ?? "it draws nothing"}");
        }

        log.Info($"Art: read {drawings.Count} SVG files in {watch.Elapsed.TotalMilliseconds:F0} ms");
        return new VectorArt(log, [.. drawings]);
    }

    /// <summary>
    /// Rasterises every sprite at <paramref name="pixelsPerUnit"/> on all cores. A sprite that cannot be
    /// drawn at that size is left out with a warning.
    /// </summary>
    public IReadOnlyList<RasterSprite> Rasterize(float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "The scale must be a positive number.");

        var scale = pixelsPerUnit / SpriteCatalog.PixelsPerUnit;
        var sprites = new RasterSprite?[_drawings.Length];
        var problems = new string?[_drawings.Length];
        Parallel.For(0, _drawings.Length, i =>
        {
            var drawing = _drawings[i];
            try
            {
                sprites[i] = SvgRasterizer.Rasterize(drawing.Id, drawing.Svg.Picture!, drawing.Bounds, scale);
            }
            catch (ArgumentOutOfRangeException e)
            {
                problems[i] = e.Message;
            }
        });

        var result = new List<RasterSprite>(sprites.Length);
        for (var i = 0; i < sprites.Length; i++)
        {
            if (sprites[i] is { } sprite) result.Add(sprite);
            else _log.Warning($"Art: \"{_drawings[i].Id}\" left out at {pixelsPerUnit} px per unit: {problems[i]}");
        }

        return result;
    }

    public void Dispose()
    {
        foreach (var drawing in _drawings) drawing.Svg.Dispose();
    }

    private static Drawing? Parse(string id, string file)
    {
        using var reader = XmlReader.Create(file, SafeXml);
        var svg = new SKSvg();
        var picture = svg.Load(reader);
        var bounds = picture?.CullRect ?? default;
        if (picture is null || !(bounds.Width > 0) || !(bounds.Height > 0) || !float.IsFinite(bounds.Width) || !float.IsFinite(bounds.Height))
        {
            svg.Dispose();
            return null;
        }

        return new Drawing(id, svg, bounds);
    }

    private sealed record Drawing(string Id, SKSvg Svg, SKRect Bounds);
}
