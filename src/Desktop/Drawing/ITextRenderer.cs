using System.Numerics;

namespace Arenum.Desktop.Drawing;

/// <summary>Draws and measures text in window pixels; the host's fonts sit behind it.</summary>
public interface ITextRenderer
{
    /// <summary>
    /// Draws <paramref name="text"/> with its first line's top-left at <paramref name="topLeft"/>, glyphs
    /// <paramref name="size"/> pixels high, turned by <paramref name="rotationDegrees"/> (clockwise on screen), in
    /// the font called <paramref name="font"/> (null: the body font).
    /// </summary>
    void Draw(string text, Vector2 topLeft, float size, float rotationDegrees, Raylib_cs.Color color, string? font, bool bold, bool italic);

    /// <summary>Width and height in pixels of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    Vector2 Measure(string text, float size);
}
