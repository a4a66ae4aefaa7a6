using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Flattens a transform's 3D pose onto the view plane: the world x and y of its turned and scaled x and y
/// axes, and of its position. A half turn about the vertical axis thus becomes a mirror along x.
/// </summary>
public static class Projection2D
{
    /// <summary>Maps a point of the transform's local x–y plane to world x and y.</summary>
    public static Matrix3x2 LocalToWorld(Transform transform)
    {
        transform.GetWorld(out var position, out var rotation, out var scale);
        var xAxis = Vector3.Transform(new Vector3(scale.X, 0f, 0f), rotation);
        var yAxis = Vector3.Transform(new Vector3(0f, scale.Y, 0f), rotation);
        return new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, position.X, position.Y);
    }

    /// <summary>The matrix that lays the unit quad over the local rectangle at (x, y) of size (width, height).</summary>
    public static Matrix3x2 QuadOver(float x, float y, float width, float height) => new(width, 0f, 0f, height, x, y);

    /// <summary>The world-axis-aligned box around the unit quad laid out by <paramref name="quadToWorld"/>.</summary>
    public static RectangleF QuadBounds(in Matrix3x2 quadToWorld)
    {
        var a = quadToWorld.Translation;
        var b = Vector2.Transform(Vector2.UnitX, quadToWorld);
        var c = Vector2.Transform(Vector2.UnitY, quadToWorld);
        var d = Vector2.Transform(Vector2.One, quadToWorld);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectangleF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
