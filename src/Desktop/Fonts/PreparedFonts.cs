using System.Diagnostics;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// The game's fonts chosen, measured and rasterised without a window, on any thread and on all cores:
/// everything but the textures, which <see cref="Upload"/> makes on the thread that draws. The metrics
/// (<see cref="Measurer"/>) are ready as soon as <see cref="Prepare"/> returns, while the glyphs are still
/// being rasterised, so labels can be laid out before the fonts can draw. A face shared by two looks (the
/// CJK bold face draws bold text and titles) is rasterised once, with the characters of both.
/// </summary>
public sealed class PreparedFonts : IDisposable
{
    private static readonly TextFace[] Faces = [TextFace.Regular, TextFace.Bold, TextFace.Display];

    private readonly Log _log;
    private readonly Dictionary<TextFace, (FontMetrics Metrics, FontFaceSource[] Faces)> _sets;
    private readonly Task<Dictionary<FontFaceSource, FontRaster?[]>> _rasters;
    private readonly int[] _sizes;

    private PreparedFonts(Log log, Dictionary<TextFace, (FontMetrics Metrics, FontFaceSource[] Faces)> sets, int[] sizes)
    {
        _log = log;
        _sets = sets;
        _sizes = sizes;
        Measurer = new FontTextMeasurer(sets[TextFace.Regular].Metrics, sets[TextFace.Bold].Metrics, sets[TextFace.Display].Metrics);
        var watch = Stopwatch.StartNew();
        _rasters = Task.Run(() =>
        {
            var rasters = Rasterize(sets, sizes, log);
            log.Info($"Fonts: {string.Join(", ", rasters.Keys)} at {string.Join(" and ", sizes)} px, rasterised in {watch.Elapsed.TotalMilliseconds:F0} ms");
            return rasters;
        });
    }

    /// <summary>True once the glyphs are ready to upload.</summary>
    public bool IsRasterised => _rasters.IsCompleted;

    /// <summary>The engine's measurer on these fonts, before and after they are uploaded.</summary>
    public FontTextMeasurer Measurer { get; }

    /// <summary>
    /// Picks the faces for <paramref name="language"/> (see <see cref="Typography"/>), adds the machine's
    /// other fonts behind them only when some of <paramref name="codePoints"/> would otherwise be missing,
    /// and rasterises each face at <paramref name="sizes"/> with just the characters it draws. When the
    /// game's own faces are not installed, one warning says which and what draws instead.
    /// </summary>
    public static PreparedFonts Prepare(string language, IEnumerable<int> codePoints, IReadOnlyList<int>? sizes = null, FontCatalog? catalog = null) =>
        Prepare(language, () => codePoints, sizes, catalog);

    /// <param name="codePoints">Asked for once the faces are found and open, so the texts can be read meanwhile.</param>
    public static PreparedFonts Prepare(string language, Func<IEnumerable<int>> codePoints, IReadOnlyList<int>? sizes = null, FontCatalog? catalog = null)
    {
        var chosenSizes = (sizes ?? FontSet.DefaultSizes).Where(size => size > 0).Order().Distinct().ToArray();
        if (chosenSizes.Length == 0) throw new ArgumentException("At least one positive font size is needed.", nameof(sizes));

        var watch = Stopwatch.StartNew();
        var log = new Log();
        var typography = Typography.Choose(catalog ?? FontCatalog.Installed(), language);
        var opened = new Dictionary<FontFaceSource, FontFace?>();
        try
        {
            FontFace[] Open(IEnumerable<FontFaceSource> sources) =>
                sources.Select(source => opened.TryGetValue(source, out var face) ? face : opened[source] = FontFace.Open(source)).OfType<FontFace>().ToArray();

            foreach (var look in Faces) Open(typography.For(look));
            var wanted = codePoints().ToArray();
            var sets = new Dictionary<TextFace, (FontMetrics, FontFaceSource[])>();
            var fellBack = new List<string>();
            foreach (var look in Faces)
            {
                var faces = Open(typography.For(look));
                var metrics = FontMetrics.Build(faces, wanted, new Log());
                if (metrics.Missing.Count > 0 || faces.Length == 0)
                {
                    // Whatever else the machine has, behind the game's own faces, for the characters they lack.
                    var others = FontFiles.Find(log, bold: look != TextFace.Regular).Select(path => new FontFaceSource(path));
                    faces = Open(faces.Select(face => face.Source).Concat(others).Distinct());
                    metrics = FontMetrics.Build(faces, wanted, log);
                    fellBack.AddRange(faces.Where((_, i) => metrics.CodePointsOf(i).Length > 0 && !typography.For(look).Contains(faces[i].Source)).Select(face => face.Source.ToString()));
                }

                sets[look] = (metrics, faces.Select(face => face.Source).ToArray());
            }

            if (typography.Missing.Count > 0)
            {
                var instead = fellBack.Count > 0 ? string.Join(", ", fellBack.Distinct()) : "the fonts that are there";
                log.Warning($"Fonts: {string.Join(", ", typography.Missing)} not installed (Debian packages fonts-comfortaa and fonts-noto-cjk); drawing with {instead} instead");
            }

            log.Info($"Fonts: chosen and measured in {watch.Elapsed.TotalMilliseconds:F0} ms");
            return new PreparedFonts(log, sets, chosenSizes);
        }
        finally
        {
            foreach (var face in opened.Values) face?.Dispose();
            // Skia served only the measuring; what it cached for it is not needed again.
            SkiaSharp.SKGraphics.PurgeAllCaches();
        }
    }

    /// <summary>
    /// Makes the fonts' textures once their glyphs are rasterised (call after <c>InitWindow</c>, where it
    /// draws) and logs what preparing found into <paramref name="log"/>.
    /// </summary>
    public Drawing.FontText Upload(Log log)
    {
        var rastered = _rasters.GetAwaiter().GetResult();
        foreach (var entry in _log.Entries) log.Write(entry.Level, entry.Message);
        var uploaded = new Dictionary<FontFaceSource, Font[]>();
        foreach (var (source, rasters) in rastered)
        {
            var fonts = new Font[rasters.Length];
            for (var i = 0; i < rasters.Length; i++)
            {
                if (rasters[i] is { } raster) fonts[i] = raster.Upload();
                else
                {
                    log.Warning($"Fonts: raylib could not load \"{source}\" at {_sizes[i]} px");
                    fonts[i] = Raylib.GetFontDefault();
                }
            }

            uploaded[source] = fonts;
        }

        rastered.Clear();
        var atlases = uploaded.Values.SelectMany(fonts => fonts).Where(font => font.Texture.Id != Raylib.GetFontDefault().Texture.Id).ToArray();
        // Glyph atlases are two bytes a texel: grey and alpha.
        log.Info($"Fonts: uploaded {atlases.Length} glyph atlases ({atlases.Sum(font => 2L * font.Texture.Width * font.Texture.Height) / 1e6:F1} MB)");
        FontSet SetOf(TextFace look)
        {
            var (metrics, faces) = _sets[look];
            var fonts = faces.Select(face => uploaded.TryGetValue(face, out var sized) ? sized : []).ToArray();
            return new FontSet(metrics, faces, fonts, _sizes);
        }

        return new Drawing.FontText(SetOf(TextFace.Regular), SetOf(TextFace.Bold), SetOf(TextFace.Display), Measurer, [.. uploaded.Values.SelectMany(fonts => fonts)], log);
    }

    /// <summary>Frees the glyphs of fonts that were never uploaded.</summary>
    public void Dispose()
    {
        var rastered = _rasters.GetAwaiter().GetResult();
        foreach (var rasters in rastered.Values)
        {
            foreach (var raster in rasters) raster?.Dispose();
        }

        rastered.Clear();
    }

    private static unsafe Dictionary<FontFaceSource, FontRaster?[]> Rasterize(Dictionary<TextFace, (FontMetrics Metrics, FontFaceSource[] Faces)> sets, int[] sizes, Log log)
    {
        var drawn = new Dictionary<FontFaceSource, SortedSet<int>>();
        foreach (var (metrics, faces) in sets.Values)
        {
            for (var i = 0; i < faces.Length; i++)
            {
                var points = metrics.CodePointsOf(i);
                if (points.Length == 0) continue;
                if (!drawn.TryGetValue(faces[i], out var all)) drawn[faces[i]] = all = [];
                all.UnionWith(points);
            }
        }

        var jobs = drawn.Keys.SelectMany(face => Enumerable.Range(0, sizes.Length).Select(size => (Face: face, Size: size))).ToArray();
        var data = drawn.Keys.ToDictionary(face => face, FontFileData.Open);
        try
        {
            var results = new FontRaster?[jobs.Length];
            Parallel.For(0, jobs.Length, j =>
            {
                var (face, size) = jobs[j];
                if (data[face] is { } bytes) results[j] = FontRaster.Rasterize(bytes, sizes[size], [.. drawn[face]]);
            });

            var rasters = drawn.Keys.ToDictionary(face => face, _ => new FontRaster?[sizes.Length]);
            for (var j = 0; j < jobs.Length; j++) rasters[jobs[j].Face][jobs[j].Size] = results[j];
            foreach (var (face, bytes) in data)
            {
                if (bytes is null) log.Warning($"Fonts: \"{face}\" cannot be read");
            }

            return rasters;
        }
        finally
        {
            foreach (var bytes in data.Values) bytes?.Dispose();
        }
    }
}
