namespace Arenum.Desktop.Fonts;

/// <summary>
/// The font ids labels may name, and which of the host's two font sets draws each. Measuring and drawing
/// both ask here, so a label is laid out in the face it is drawn in.
/// </summary>
public static class FontIds
{
    /// <summary>Body text; a label without a font id gets it too.</summary>
    public const string Body = "body";

    /// <summary>Titles.</summary>
    public const string Display = "display";

    public static bool IsKnown(string? font) => font is null or Body or Display;

    /// <summary>Titles take the bold sans face: the machine has no rounded display face to give them.</summary>
    public static bool DrawsBold(string? font, bool bold) => bold || font == Display;
}
