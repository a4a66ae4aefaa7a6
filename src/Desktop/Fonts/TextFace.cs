namespace Arenum.Desktop.Fonts;

/// <summary>The three ways the game's text looks: body text, bold body text, and titles, buttons and the score.</summary>
public enum TextFace
{
    Regular,
    Bold,
    Display,
}
