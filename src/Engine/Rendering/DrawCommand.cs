using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// One thing for the host to draw. <see cref="Transform"/> maps the unit quad (0..1 on both axes, the
/// sprite's bottom-left at the origin in world space, its top-left in screen space) onto the world or the
/// canvas, so position, size, rotation and mirroring are all in one matrix. A mirrored sprite (turned half
/// round about the vertical axis, or flipped) has a matrix with a negative determinant: draw it as it is.
/// </summary>
public struct DrawCommand
{
    public DrawSpace Space;
    public DrawKind Kind;

    /// <summary>Sprite id: the asset path under assets/ without ".svg", e.g. "arena/platform".</summary>
    public string? Sprite;

    public Matrix3x2 Transform;

    /// <summary>
    /// The part of the sprite laid over the quad, in fractions of the sprite's image (x from its left edge, y
    /// from its top edge); null for the whole sprite. Tiled sprites cut their last tiles this way.
    /// </summary>
    public RectangleF? Region;
    public Color Color;

    /// <summary>World commands are drawn by ascending order (ties keep list order); screen commands in list order.</summary>
    public int SortingOrder;

    public string? Text;

    /// <summary>Text size in canvas pixels as drawn (the label's size times its scale).</summary>
    public float FontSize;

    /// <summary>Font id for text ("body" when null); the same id the text measurer was asked about.</summary>
    public string? Font;

    public bool Bold;
    public bool Italic;

    /// <summary>
    /// Nine-slice border of a sprite: when above 0, the outer <c>Slice</c> units of the sprite (in its SVG
    /// units) are drawn at that many canvas pixels on every edge and only the middle stretches.
    /// </summary>
    public float Slice;

    /// <summary>When set, only the part inside this screen rectangle is drawn (scroll views).</summary>
    public RectangleF? Clip;

    /// <summary>The object that produced the command, for tests and debugging.</summary>
    public SceneObject? Source;

    public readonly Vector2 Origin => Transform.Translation;

    /// <summary>Size of the quad in its space (world units or canvas pixels).</summary>
    public readonly Vector2 Size => new(new Vector2(Transform.M11, Transform.M12).Length(), new Vector2(Transform.M21, Transform.M22).Length());

    /// <summary>Centre of the quad in its space.</summary>
    public readonly Vector2 Center => Vector2.Transform(new Vector2(0.5f, 0.5f), Transform);

    public override readonly string ToString() => $"{Kind} {Sprite ?? Text} at {Center} size {Size} ({Source?.Name})";
}
