using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// What a solid contact tells the components of one side. The engine fills one instance for each call, so it
/// is valid only during <c>OnCollisionEnter2D</c> / <c>OnCollisionExit2D</c>; copy what must be kept.
/// </summary>
public sealed class Collision2D
{
    internal Collision2D() { }

    /// <summary>The other side's collider.</summary>
    public Collider2D Collider { get; private set; } = null!;

    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; private set; } = null!;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>A point where the two touched (zero on exit).</summary>
    public Vector2 Point { get; private set; }

    /// <summary>The contact normal, pointing from the other collider towards this side (zero on exit).</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>The other side's velocity relative to this side when the contact began (zero on exit).</summary>
    public Vector2 RelativeVelocity { get; private set; }

    internal void Set(Collider2D other, Collider2D own, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = other;
        OtherCollider = own;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }
}
