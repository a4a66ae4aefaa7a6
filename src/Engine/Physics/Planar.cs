using System.Numerics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arenum.Engine;

/// <summary>The 2D view of 3D poses that physics works with, and conversions to the physics library's vectors.</summary>
internal static class Planar
{
    /// <summary>
    /// The turn about the view axis of a 3D rotation, read from where it sends "up". A fighter turned 180°
    /// about the vertical axis keeps angle 0: that turn is a mirror in 2D, which the collider shapes carry.
    /// </summary>
    public static float AngleOf(Quaternion rotation)
    {
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        return MathF.Atan2(-up.X, up.Y);
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(cos * v.X - sin * v.Y, sin * v.X + cos * v.Y);
    }

    /// <summary>An angle difference brought into (−π, π]; not a number stays so.</summary>
    public static float Wrap(float radians)
    {
        float wrapped = MathF.IEEERemainder(radians, 2f * MathF.PI);
        return wrapped <= -MathF.PI ? wrapped + 2f * MathF.PI : wrapped;
    }

    public static AetherVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AetherVector2 v) => new(v.X, v.Y);
}
