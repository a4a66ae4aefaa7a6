using System.Text;
using Arenum.Engine;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// The engine's text measurer on the host's fonts: every advance is the one <see cref="FontSet"/> moves its
/// pen by, from the set <see cref="FontIds"/> picks, so the character boxes the UI hit-tests sit on the
/// glyphs drawn. Italics lean but keep their advances. Needs no window.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontMetrics _regular;
    private readonly FontMetrics _bold;
    private readonly FontMetrics _display;

    public FontTextMeasurer(FontMetrics regular, FontMetrics bold, FontMetrics display)
    {
        _regular = regular;
        _bold = bold;
        _display = display;
    }

    public float Advance(Rune character, float fontSize, string? font, bool bold, bool italic)
    {
        // Control characters move nothing: the font set skips them when drawing.
        if (character.Value < ' ') return 0f;
        return MetricsFor(FontIds.FaceOf(font, bold)).Glyph(character.Value).Advance * fontSize;
    }

    public float LineHeight(float fontSize, string? font) => MetricsFor(FontIds.FaceOf(font, bold: false)).LineHeight(fontSize);

    public FontMetrics MetricsFor(TextFace face) => face switch
    {
        TextFace.Bold => _bold,
        TextFace.Display => _display,
        _ => _regular,
    };
}
