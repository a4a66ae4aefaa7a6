using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Takes a collider's local 2D coordinates into the frame of the body that holds its fixture: the images of
/// the local x and y axes (scale, mirror and turn included) and of the local origin. Shapes are rebuilt only
/// when this map changes, so a body that merely moves keeps its fixtures untouched.
/// </summary>
internal readonly struct BodySpaceMap(Vector2 u, Vector2 v, Vector2 origin)
{
    private const float Tolerance = 1e-5f;

    public Vector2 U { get; } = u;

    public Vector2 V { get; } = v;

    public Vector2 Origin { get; } = origin;

    public static BodySpaceMap Identity => new(Vector2.UnitX, Vector2.UnitY, Vector2.Zero);

    public bool IsFinite => float.IsFinite(U.X + U.Y + V.X + V.Y + Origin.X + Origin.Y);

    public Vector2 Apply(Vector2 local) => Origin + local.X * U + local.Y * V;

    /// <summary>The map of a transform's world pose into the frame of a body at <paramref name="bodyPosition"/>, turned by <paramref name="bodyAngle"/>.</summary>
    public static BodySpaceMap Create(Vector3 position, Quaternion rotation, Vector3 scale, Vector2 bodyPosition, float bodyAngle)
    {
        var u = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        var v = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        return new BodySpaceMap(
            Planar.Rotate(new Vector2(u.X, u.Y), -bodyAngle),
            Planar.Rotate(new Vector2(v.X, v.Y), -bodyAngle),
            Planar.Rotate(new Vector2(position.X - bodyPosition.X, position.Y - bodyPosition.Y), -bodyAngle));
    }

    public bool IsCloseTo(in BodySpaceMap other) =>
        Vector2.DistanceSquared(U, other.U) < Tolerance * Tolerance
        && Vector2.DistanceSquared(V, other.V) < Tolerance * Tolerance
        && Vector2.DistanceSquared(Origin, other.Origin) < Tolerance * Tolerance;
}
