using System.Numerics;
using Raylib_cs;

namespace Arenum.Desktop.Drawing;

/// <summary>
/// Text in raylib's built-in font: Latin only, no italics. What the host falls back on when no font files
/// could be loaded, so labels still show.
/// </summary>
public sealed class DefaultFontText : ITextRenderer
{
    private const float SpacingPerSize = 0.1f;

    public void Draw(string text, Vector2 topLeft, float size, float rotationDegrees, Raylib_cs.Color color, bool bold, bool italic)
    {
        var font = Raylib.GetFontDefault();
        float spacing = size * SpacingPerSize;
        Raylib.DrawTextPro(font, text, topLeft, Vector2.Zero, rotationDegrees, size, spacing, color);
        if (!bold) return;
        // Faux bold: the same glyphs again a small step along the text's own direction.
        float radians = rotationDegrees * MathF.PI / 180f;
        var step = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * MathF.Max(1f, size / 24f);
        Raylib.DrawTextPro(font, text, topLeft + step, Vector2.Zero, rotationDegrees, size, spacing, color);
    }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, size, size * SpacingPerSize);
}
