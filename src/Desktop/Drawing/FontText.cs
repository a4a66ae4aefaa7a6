using System.Numerics;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Drawing;

/// <summary>
/// Text in the installed fonts, a regular and a bold set, each character from the font that has it; a font
/// id picks the set as <see cref="FontIds"/> says, and <see cref="Measurer"/> measures with the same sets.
/// Turned text is drawn through the rlgl matrix stack; italics are drawn upright.
/// </summary>
public sealed class FontText : ITextRenderer, IDisposable
{
    private readonly FontSet _regular;
    private readonly FontSet _bold;
    private readonly Log _log;
    private readonly HashSet<string> _unknownFonts = new(StringComparer.Ordinal);

    private FontText(FontSet regular, FontSet bold, Log log)
    {
        _regular = regular;
        _bold = bold;
        _log = log;
        Measurer = new FontTextMeasurer(regular.Metrics, bold.Metrics);
    }

    /// <summary>The metrics of these fonts for the engine's UI layout (<c>GameEngine.TextMeasurer</c>).</summary>
    public FontTextMeasurer Measurer { get; }

    /// <summary>
    /// Every character of Latin, Latin-1, Cyrillic and common punctuation, so numbers, names and most
    /// texts draw without being listed.
    /// </summary>
    public static IEnumerable<string> BasicCharacters
    {
        get
        {
            yield return Range(0x20, 0x7E);
            yield return Range(0xA0, 0xFF);
            yield return Range(0x400, 0x45F);
            yield return "–—‘’“”„…•€№";
        }
    }

    /// <summary>Loads the fonts for <see cref="BasicCharacters"/> and <paramref name="codePoints"/> (the game's texts: Chinese, Japanese).</summary>
    public static FontText Load(Log log, IEnumerable<int> codePoints)
    {
        var all = TextCodePoints.Of(BasicCharacters);
        all.UnionWith(codePoints);
        var regular = FontSet.Load(log, all);
        try
        {
            return new FontText(regular, FontSet.Load(log, all, bold: true), log);
        }
        catch
        {
            regular.Dispose();
            throw;
        }
    }

    public void Draw(string text, Vector2 topLeft, float size, float rotationDegrees, Raylib_cs.Color color, string? font, bool bold, bool italic)
    {
        if (!FontIds.IsKnown(font) && _unknownFonts.Add(font!)) _log.Warning($"Fonts: no font is called \"{font}\"; its text is drawn in the body font");
        var fonts = FontIds.DrawsBold(font, bold) ? _bold : _regular;
        if (rotationDegrees == 0f)
        {
            fonts.Draw(text, topLeft, size, color);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        Rlgl.Rotatef(rotationDegrees, 0f, 0f, 1f);
        fonts.Draw(text, Vector2.Zero, size, color);
        Rlgl.PopMatrix();
    }

    public Vector2 Measure(string text, float size) => _regular.Measure(text, size);

    public void Dispose()
    {
        _regular.Dispose();
        _bold.Dispose();
    }

    private static string Range(int first, int last) => string.Create(last - first + 1, first, static (span, start) =>
    {
        for (int i = 0; i < span.Length; i++) span[i] = (char)(start + i);
    });
}
