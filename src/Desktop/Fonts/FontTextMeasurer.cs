using System.Text;
using Arenum.Engine;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// The engine's text measurer on the host's fonts: every advance is the one <see cref="FontSet"/> moves its
/// pen by, from the regular or the bold set as <see cref="FontIds"/> picks, so the character boxes the UI
/// hit-tests sit on the glyphs drawn. Needs no window.
/// </summary>
public sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly FontMetrics _regular;
    private readonly FontMetrics _bold;

    public FontTextMeasurer(FontMetrics regular, FontMetrics bold)
    {
        _regular = regular;
        _bold = bold;
    }

    public float Advance(Rune character, float fontSize, string? font, bool bold, bool italic)
    {
        // Control characters move nothing: the font set skips them when drawing.
        if (character.Value < ' ') return 0f;
        return MetricsFor(font, bold).Glyph(character.Value).Advance * fontSize;
    }

    public float LineHeight(float fontSize, string? font) => MetricsFor(font, bold: false).LineHeight(fontSize);

    private FontMetrics MetricsFor(string? font, bool bold) => FontIds.DrawsBold(font, bold) ? _bold : _regular;
}
