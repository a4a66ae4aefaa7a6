/*
 * Derives edges, centre, containment and overlap on demand from a minimum corner and a size.
 */
using System.Numerics;

namespace Arenum.Engine;

/// <summary>An axis-aligned rectangle: position of its minimum corner and its size.</summary>
public readonly record struct RectangleF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Edges count as inside, so a zero-size rectangle still contains its corner.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    public RectangleF Intersect(RectangleF other)
    {
        float x = MathF.Max(X, other.X), y = MathF.Max(Y, other.Y);
        float right = MathF.Min(Right, other.Right), bottom = MathF.Min(Bottom, other.Bottom);
        // Disjoint inputs clamp to zero size: x spans 0–2 and 5–6 give x 5, right 2, width 0.
        return new RectangleF(x, y, MathF.Max(0f, right - x), MathF.Max(0f, bottom - y));
    }
}
