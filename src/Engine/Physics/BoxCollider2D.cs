/*
 * Turns a size and an offset into the four corners of a polygon in the body's frame. Creating and
 * refitting both go through Corners, which maps the centre and scales the two half axes, holding
 * each to a minimum length. A refit first compares the new corners with the polygon's own and
 * reports false when they match, so the base class leaves its proxy and the body's mass alone.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Arenum.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    // Below this half extent the physics library cannot build a polygon; a box scaled to nothing keeps this size.
    private const float MinHalfExtent = 0.005f;
    private const float FitTolerance = 1e-5f;

    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // The negated comparison also rejects NaN, and it throws before the old size is
            // overwritten.
            if (!(value.X >= 0f && value.Y >= 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A box size is finite and not negative.");
            _size = value;
            // Does nothing while the collider has no fixture or body; the stored size is then used
            // when it is attached.
            RefreshShape();
        }
    }

    private protected override Shape CreateShape(in BodySpaceMap map)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(map, corners);
        return new PolygonShape(ToVertices(corners), Density);
    }

    private protected override bool FitShape(Shape shape, in BodySpaceMap map)
    {
        var polygon = (PolygonShape)shape;
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(map, corners);
        if (SameCorners(polygon.Vertices, corners)) return false;
        polygon.Vertices = ToVertices(corners);
        return true;
    }

    private void Corners(in BodySpaceMap map, Span<Vector2> corners)
    {
        var center = map.Apply(Offset);
        // With a centre of (0, 0), U (1, 0), V (0, 1) and Size (2, 1), the half axes are (1, 0)
        // and (0, 0.5), so the corners run (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
        var halfU = ClampHalfAxis(map.U * (_size.X * 0.5f), map.U, map.V);
        var halfV = ClampHalfAxis(map.V * (_size.Y * 0.5f), map.V, new Vector2(-halfU.Y, halfU.X));
        corners[0] = center - halfU - halfV;
        corners[1] = center + halfU - halfV;
        corners[2] = center + halfU + halfV;
        corners[3] = center - halfU + halfV;
    }

    private static Vector2 ClampHalfAxis(Vector2 half, Vector2 axis, Vector2 fallback)
    {
        // A zero size still leaves an axis to point along: U (1, 0) with Size.X 0 gives (0.005,
        // 0).
        if (half.LengthSquared() >= MinHalfExtent * MinHalfExtent) return half;
        Vector2 direction;
        if (axis.LengthSquared() > 1e-12f) direction = Vector2.Normalize(axis);
        else if (fallback.LengthSquared() > 1e-12f) direction = Vector2.Normalize(new Vector2(fallback.Y, -fallback.X));
        else direction = Vector2.UnitX;
        return direction * MinHalfExtent;
    }

    // The library may reorder the corners (it keeps polygons counter-clockwise), so compare as sets.
    private static bool SameCorners(Vertices current, ReadOnlySpan<Vector2> corners)
    {
        if (current.Count != corners.Length) return false;
        foreach (var corner in corners)
        {
            bool found = false;
            for (int i = 0; i < current.Count && !found; i++)
                found = Vector2.DistanceSquared(current[i].ToNumerics(), corner) < FitTolerance * FitTolerance;
            if (!found) return false;
        }
        return true;
    }

    private static Vertices ToVertices(ReadOnlySpan<Vector2> corners)
    {
        var vertices = new Vertices(corners.Length);
        foreach (var corner in corners) vertices.Add(corner.ToAether());
        return vertices;
    }
}
