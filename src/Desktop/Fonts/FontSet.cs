using System.Numerics;
using Arenum.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// The game's text fonts as raylib fonts at a few sizes, drawing each character from the font that has it,
/// so a line mixing Latin and Chinese is drawn from two fonts. Load after <c>InitWindow</c>; draw between
/// <c>BeginDrawing</c> and <c>EndDrawing</c>. Measuring needs no window (<see cref="Metrics"/>).
/// </summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Sizes the glyphs are rasterised at; text is drawn from the smallest that is not smaller than asked.</summary>
    public static readonly IReadOnlyList<int> DefaultSizes = [32, 72];

    private readonly Font[][] _fonts;
    private readonly int[] _sizes;

    private FontSet(FontMetrics metrics, IReadOnlyList<string> files, Font[][] fonts, int[] sizes)
    {
        Metrics = metrics;
        Files = files;
        _fonts = fonts;
        _sizes = sizes;
    }

    public FontMetrics Metrics { get; }

    /// <summary>The font files that draw some of the characters, the preferred one first.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>
    /// Finds the installed fonts, keeps those that draw some of <paramref name="codePoints"/> (the characters
    /// of the game's texts) and loads each at <paramref name="sizes"/> with just the characters it draws.
    /// </summary>
    public static FontSet Load(Log log, IEnumerable<int> codePoints, bool bold = false, IReadOnlyList<int>? sizes = null)
    {
        var chosenSizes = (sizes ?? DefaultSizes).Where(size => size > 0).Order().Distinct().ToArray();
        if (chosenSizes.Length == 0) throw new ArgumentException("At least one positive font size is needed.", nameof(sizes));

        var faces = FontFiles.Find(log, bold).Select(FontFace.Open).OfType<FontFace>().ToList();
        try
        {
            var metrics = FontMetrics.Build(faces, codePoints, log);
            var drawn = faces.Select((_, i) => metrics.CodePointsOf(i)).ToArray();
            // A face that draws none of the characters gets no raylib font; nothing ever asks for it.
            var fonts = faces.Select((face, i) => drawn[i].Length > 0 ? LoadSizes(face.Path, drawn[i], chosenSizes, log) : []).ToArray();
            var files = faces.Where((_, i) => drawn[i].Length > 0).Select(face => face.Path).ToArray();
            if (files.Length > 0) log.Info($"Fonts: {string.Join(", ", files.Select(Path.GetFileName))} at {string.Join(" and ", chosenSizes)} px");
            return new FontSet(metrics, files, fonts, chosenSizes);
        }
        finally
        {
            foreach (var face in faces) face.Dispose();
        }
    }

    public Vector2 Measure(string text, float fontSize) => Metrics.Measure(text, fontSize);

    public float LineHeight(float fontSize) => Metrics.LineHeight(fontSize);

    /// <summary>Draws <paramref name="text"/> with its first line's top-left corner at <paramref name="position"/>.</summary>
    public void Draw(string text, Vector2 position, float fontSize, Color tint)
    {
        var size = SizeFor(fontSize);
        var pen = position;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                pen = new Vector2(position.X, pen.Y + Metrics.LineHeight(fontSize));
                continue;
            }

            if (rune.Value < ' ') continue;
            var glyph = Metrics.Glyph(rune.Value);
            if (rune.Value != ' ')
            {
                var font = glyph.Face >= 0 ? _fonts[glyph.Face][size] : Raylib.GetFontDefault();
                var at = new Vector2(pen.X, pen.Y + Metrics.GlyphTop(glyph.Face, fontSize));
                Raylib.DrawTextCodepoint(font, glyph.CodePoint, at, fontSize, tint);
            }

            pen.X += glyph.Advance * fontSize;
        }
    }

    public void Dispose()
    {
        foreach (var sizes in _fonts)
        {
            foreach (var font in sizes) Raylib.UnloadFont(font);
        }
    }

    private static Font[] LoadSizes(string path, int[] codePoints, int[] sizes, Log log)
    {
        var fonts = new Font[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(path, sizes[i], codePoints, codePoints.Length);
            if (!Raylib.IsFontValid(fonts[i])) log.Warning($"Fonts: raylib could not load \"{path}\" at {sizes[i]} px");
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }

        return fonts;
    }

    private int SizeFor(float fontSize)
    {
        for (var i = 0; i < _sizes.Length; i++)
        {
            if (_sizes[i] >= fontSize) return i;
        }

        return _sizes.Length - 1;
    }
}
