namespace Arenum.Desktop.Fonts;

/// <summary>
/// What is drawn for one character: the face that has it (−1: raylib's built-in font), the code point
/// actually drawn ('?' for a character no font has) and the pen's advance as a fraction of the font size.
/// </summary>
public readonly record struct FontGlyph(int Face, int CodePoint, float Advance);
