namespace Arenum.Engine;

public enum DrawKind
{
    /// <summary>A sprite stretched over the command's quad.</summary>
    Sprite,

    /// <summary>A solid colour over the command's quad (dimmers, bars, flashes).</summary>
    Rectangle,

    /// <summary>One laid-out run of text: same font size, style and colour, starting at the quad's origin.</summary>
    Text,
}
