using System.Numerics;
using System.Text;
using Arenum.Engine;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// Which font draws each character of the game's texts and how wide it is, so text is measured exactly as
/// <see cref="FontSet"/> draws it, without a window. The first face that has a glyph draws it; a character
/// no face has is drawn and measured as '?'. This is the measuring seam the interface layout plugs into.
/// </summary>
public sealed class FontMetrics
{
    /// <summary>Line height as a multiple of the font size (the size spans ascender to descender).</summary>
    public const float LineSpacing = 1.2f;

    public const int Replacement = '?';

    /// <summary>Advance of a character in raylib's built-in font, used only when no font file was found.</summary>
    private const float BuiltInAdvance = 0.6f;

    private readonly Dictionary<int, FontGlyph> _glyphs;
    private readonly float[] _baselines;
    private readonly FontGlyph _replacement;

    private FontMetrics(Dictionary<int, FontGlyph> glyphs, float[] baselines, FontGlyph replacement, IReadOnlyList<int> missing)
    {
        _glyphs = glyphs;
        _baselines = baselines;
        _replacement = replacement;
        Missing = missing;
    }

    public int FaceCount => _baselines.Length;

    /// <summary>Where the first face's baseline lies below the top of its glyphs, as a fraction of the font size.</summary>
    public float Baseline => _baselines.Length > 0 ? _baselines[0] : 1f;

    /// <summary>Characters asked for that no face has, in order.</summary>
    public IReadOnlyList<int> Missing { get; }

    /// <summary>
    /// Assigns every code point (plus printable ASCII, always there for numbers and names) to the first face
    /// that has it. Characters no face has are reported in one warning.
    /// </summary>
    public static FontMetrics Build(IReadOnlyList<FontFace> faces, IEnumerable<int> codePoints, Log log)
    {
        var wanted = new SortedSet<int>(codePoints.Where(cp => cp >= ' ' && Rune.IsValid(cp)));
        for (var cp = ' '; cp <= '~'; cp++) wanted.Add(cp);

        var glyphs = new Dictionary<int, FontGlyph>(wanted.Count);
        var missing = new List<int>();
        foreach (var cp in wanted)
        {
            var face = FirstFaceWith(faces, cp);
            if (face >= 0) glyphs[cp] = new FontGlyph(face, cp, faces[face].Advance(cp));
            else if (faces.Count == 0) glyphs[cp] = new FontGlyph(-1, cp, BuiltInAdvance);
            else missing.Add(cp);
        }

        var replacement = glyphs.TryGetValue(Replacement, out var question) ? question : new FontGlyph(-1, Replacement, BuiltInAdvance);
        if (faces.Count == 0) log.Warning("Fonts: no TTF or OTF font was found; text uses raylib's built-in font, Latin letters only");
        else if (missing.Count > 0) log.Warning($"Fonts: no installed font has {missing.Count} of the game's characters ({Describe(missing)}); they show as '?'");

        return new FontMetrics(glyphs, faces.Select(face => face.Baseline).ToArray(), replacement, missing);
    }

    /// <summary>The glyph drawn for <paramref name="codePoint"/>: its own, or the replacement.</summary>
    public FontGlyph Glyph(int codePoint) => _glyphs.TryGetValue(codePoint, out var glyph) ? glyph : _replacement;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// How far below the top of its line a glyph of <paramref name="face"/> is drawn, so that every face
    /// shares the first face's baseline and the line's spare height is split above and below.
    /// </summary>
    public float GlyphTop(int face, float fontSize)
    {
        var shift = face > 0 ? _baselines[0] - _baselines[face] : 0;
        return (shift + (LineSpacing - 1) / 2) * fontSize;
    }

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> at <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lines = 1;
        var widest = 0f;
        var line = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                continue;
            }

            if (rune.Value < ' ') continue;
            line += Glyph(rune.Value).Advance;
        }

        return new Vector2(MathF.Max(widest, line) * fontSize, lines * LineHeight(fontSize));
    }

    /// <summary>The code points drawn from the face at <paramref name="face"/>, in order: what its raylib font must hold.</summary>
    public int[] CodePointsOf(int face)
    {
        var points = new List<int>();
        foreach (var glyph in _glyphs.Values)
        {
            if (glyph.Face == face) points.Add(glyph.CodePoint);
        }

        points.Sort();
        return [.. points];
    }

    private static int FirstFaceWith(IReadOnlyList<FontFace> faces, int codePoint)
    {
        for (var i = 0; i < faces.Count; i++)
        {
            if (faces[i].HasGlyph(codePoint)) return i;
        }

        return -1;
    }

    private static string Describe(List<int> codePoints)
    {
        const int shown = 8;
        var listed = string.Join(", ", codePoints.Take(shown).Select(cp => $"U+{cp:X4} {char.ConvertFromUtf32(cp)}"));
        return codePoints.Count > shown ? listed + ", …" : listed;
    }
}
