/*
 * Keeps a circle shape fitted to the collider's place and scale in its body's frame. Fit works out
 * the centre and radius for both creation and refitting, so the two cannot disagree. A refit that
 * changes nothing returns false, which spares the base class a new proxy and a mass update.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Arenum.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; scaled by the larger of its object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private const float MinRadius = 0.001f;
    private const float FitTolerance = 1e-5f;

    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A circle radius is finite and not negative.");
            _radius = value;
            RefreshShape();
        }
    }

    private protected override Shape CreateShape(in BodySpaceMap map)
    {
        var (center, radius) = Fit(map);
        return new CircleShape(radius, Density) { Position = center.ToAether() };
    }

    private protected override bool FitShape(Shape shape, in BodySpaceMap map)
    {
        var circle = (CircleShape)shape;
        var (center, radius) = Fit(map);
        // Both radius and centre must match within the tolerance; a change in either one rewrites
        // both.
        if (MathF.Abs(circle.Radius - radius) < FitTolerance
            && Vector2.DistanceSquared(circle.Position.ToNumerics(), center) < FitTolerance * FitTolerance) return false;
        circle.Radius = radius;
        circle.Position = center.ToAether();
        return true;
    }

    private (Vector2 Center, float Radius) Fit(in BodySpaceMap map)
    {
        float scale = MathF.Max(map.U.Length(), map.V.Length());
        // Radius 0.5 with axis lengths 2 and 3 gives 1.5; a zero scale or radius gives 0.001.
        return (map.Apply(Offset), MathF.Max(_radius * scale, MinRadius));
    }
}
