using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// One hit of a ray or a shape cast; the default value is "no hit" and converts to false. For a cast,
/// <see cref="Distance"/> is how far the shape travelled before touching, and a cast that starts overlapping
/// a collider hits it at distance 0.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    /// <summary>Where the surface was touched, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, pointing back towards the caster.</summary>
    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the length asked for.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider} at {Point} ({Distance:0.###})";
}
