using System.Numerics;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Drawing;

/// <summary>
/// Text in the game's fonts: body, bold and display sets (see <see cref="Typography"/>), each character from
/// the face that has it; a font id picks the set as <see cref="FontIds"/> says, and <see cref="Measurer"/>
/// measures with the same sets. Turned text is drawn through the rlgl matrix stack; italics lean.
/// </summary>
public sealed class FontText : ITextRenderer, IDisposable
{
    private readonly FontSet _regular;
    private readonly FontSet _bold;
    private readonly FontSet _display;
    private readonly Font[] _owned;
    private readonly Log _log;
    private readonly HashSet<string> _unknownFonts = new(StringComparer.Ordinal);

    internal FontText(FontSet regular, FontSet bold, FontSet display, FontTextMeasurer measurer, Font[] owned, Log log)
    {
        _regular = regular;
        _bold = bold;
        _display = display;
        _owned = owned;
        _log = log;
        Measurer = measurer;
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

    /// <summary>
    /// What the fonts of a run in <paramref name="language"/> hold: <see cref="BasicCharacters"/> and the
    /// game's texts (<paramref name="codePoints"/>); Chinese and Japanese characters only where they are shown.
    /// </summary>
    public static SortedSet<int> CodePointsFor(string language, IEnumerable<int> codePoints)
    {
        var all = new SortedSet<int>(TextCodePoints.Of(BasicCharacters));
        foreach (var point in codePoints)
        {
            if (Typography.CjkFirst(language) || !WideCharacter(point)) all.Add(point);
        }

        return all;
    }

    /// <summary>Finds, rasterises and uploads the fonts for <paramref name="language"/> here and now; the host prepares them on another thread instead.</summary>
    public static FontText Load(Log log, string language, IEnumerable<int> codePoints)
    {
        using var prepared = PreparedFonts.Prepare(language, CodePointsFor(language, codePoints));
        return prepared.Upload(log);
    }

    public FontSet For(TextFace face) => face switch
    {
        TextFace.Bold => _bold,
        TextFace.Display => _display,
        _ => _regular,
    };

    public void Draw(string text, Vector2 topLeft, float size, float rotationDegrees, Raylib_cs.Color color, string? font, bool bold, bool italic)
    {
        if (!FontIds.IsKnown(font) && _unknownFonts.Add(font!)) _log.Warning($"Fonts: no font is called \"{font}\"; its text is drawn in the body font");
        var fonts = For(FontIds.FaceOf(font, bold));
        if (rotationDegrees == 0f)
        {
            fonts.Draw(text, topLeft, size, color, italic);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0f);
        Rlgl.Rotatef(rotationDegrees, 0f, 0f, 1f);
        fonts.Draw(text, Vector2.Zero, size, color, italic);
        Rlgl.PopMatrix();
    }

    public Vector2 Measure(string text, float size) => _regular.Measure(text, size);

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _owned)
        {
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        }
    }

    private static bool WideCharacter(int codePoint) => codePoint >= 0x2E80;

    private static string Range(int first, int last) => string.Create(last - first + 1, first, static (span, start) =>
    {
        for (int i = 0; i < span.Length; i++) span[i] = (char)(start + i);
    });
}
