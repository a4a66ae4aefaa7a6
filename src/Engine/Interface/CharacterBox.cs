namespace Arenum.Engine;

/// <summary>
/// Where one character of a label's source text (markup included) sits: <see cref="Box"/> is relative to
/// the top-left of the label's rectangle, in unscaled canvas pixels (see <see cref="RectTransform.CanvasToLocal"/>).
/// Zero-width characters get an empty box at the pen; <see cref="Line"/> is −1 for characters of lines that
/// were truncated away.
/// </summary>
public readonly record struct CharacterBox(RectangleF Box, int Line, CharacterKind Kind)
{
    public bool IsShown => Line >= 0;
}
