using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// One way the game's text looks (<see cref="TextFace"/>) as raylib fonts at a few sizes, drawing each
/// character from the face its metrics assign, so a line mixing Latin and Chinese is drawn from two fonts.
/// The fonts belong to the <see cref="Drawing.FontText"/> that made the set (faces are shared between sets).
/// Draw between <c>BeginDrawing</c> and <c>EndDrawing</c>; measuring needs no window (<see cref="Metrics"/>).
/// </summary>
public sealed unsafe class FontSet
{
    /// <summary>Sizes the glyphs are rasterised at; text is drawn from the smallest that is not smaller than asked.</summary>
    public static readonly IReadOnlyList<int> DefaultSizes = [32, 72];

    /// <summary>How far an italic glyph leans: its top moves right by this much of its height (about 12°).</summary>
    public const float ItalicSlant = 0.21f;

    private readonly Font[][] _fonts;
    private readonly int[] _sizes;

    /// <param name="fonts">Per face of <paramref name="metrics"/>, one font per size of <paramref name="sizes"/> (empty for a face that draws nothing).</param>
    internal FontSet(FontMetrics metrics, IReadOnlyList<FontFaceSource> faces, Font[][] fonts, int[] sizes)
    {
        Metrics = metrics;
        _fonts = fonts;
        _sizes = sizes;
        Files = faces.Where((_, i) => fonts[i].Length > 0).Select(face => face.Path).ToArray();
    }

    public FontMetrics Metrics { get; }

    /// <summary>The font files that draw some of the characters, the preferred one first.</summary>
    public IReadOnlyList<string> Files { get; }

    public Vector2 Measure(string text, float fontSize) => Metrics.Measure(text, fontSize);

    public float LineHeight(float fontSize) => Metrics.LineHeight(fontSize);

    /// <summary>
    /// Draws <paramref name="text"/> with its first line's top-left corner at <paramref name="position"/>;
    /// <paramref name="italic"/> leans every line about its own baseline.
    /// </summary>
    public void Draw(string text, Vector2 position, float fontSize, Color tint, bool italic = false)
    {
        var size = SizeFor(fontSize);
        var pen = position;
        if (italic) Lean(pen);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                if (italic) Rlgl.PopMatrix();
                pen = new Vector2(position.X, pen.Y + Metrics.LineHeight(fontSize));
                if (italic) Lean(pen);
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

        if (italic) Rlgl.PopMatrix();

        void Lean(Vector2 lineTop)
        {
            var baseline = lineTop.Y + Metrics.GlyphTop(0, fontSize) + Metrics.Baseline * fontSize;
            // x' = x + slant · (baseline − y): shear about the baseline, column-major as rlgl takes it.
            float* shear = stackalloc float[16];
            new Span<float>(shear, 16).Clear();
            shear[0] = 1f;
            shear[4] = -ItalicSlant;
            shear[5] = 1f;
            shear[10] = 1f;
            shear[15] = 1f;
            Rlgl.PushMatrix();
            Rlgl.Translatef(lineTop.X, baseline, 0f);
            Rlgl.MultMatrixf(shear);
            Rlgl.Translatef(-lineTop.X, -baseline, 0f);
        }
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
