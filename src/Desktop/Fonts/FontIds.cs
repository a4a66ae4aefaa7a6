namespace Arenum.Desktop.Fonts;

/// <summary>
/// The font ids labels may name, and which <see cref="TextFace"/> draws each. Measuring and drawing both ask
/// here, so a label is laid out in the face it is drawn in.
/// </summary>
public static class FontIds
{
    /// <summary>Body text; a label without a font id gets it too.</summary>
    public const string Body = "body";

    /// <summary>Titles, buttons, the score and the countdown: always the bold display face.</summary>
    public const string Display = "display";

    public static bool IsKnown(string? font) => font is null or Body or Display;

    public static TextFace FaceOf(string? font, bool bold) => font == Display ? TextFace.Display : bold ? TextFace.Bold : TextFace.Regular;
}
