using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Shakes a transform's local position about where it stood when the shake started. The path is drawn
/// from the engine's random source at the start: each swing goes roughly opposite to the last one, turned
/// by up to <see cref="Randomness"/> degrees, and only along the axes the strength names. The last point of
/// the path is the origin itself, so a finished shake leaves the transform exactly where it found it.
/// </summary>
internal sealed class ShakeTween : TweenCore
{
    // Room for a long shake's swings, so that a pooled record's first shake grows nothing.
    private readonly List<Vector3> _path = new(64);
    private Vector3 _origin;

    public Vector3 Strength;
    public int Vibrato;
    public float Randomness;
    public bool FadeOut;

    public override void Clear()
    {
        base.Clear();
        _path.Clear();
    }

    protected override void Capture()
    {
        _origin = Transform!.LocalPosition;
        _path.Clear();
        int swings = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        var random = Runner.Engine.Random;
        var axes = new Vector3(Strength.X != 0f ? 1f : 0f, Strength.Y != 0f ? 1f : 0f, Strength.Z != 0f ? 1f : 0f);
        var direction = RandomDirection(random, axes);
        _path.Add(Vector3.Zero);
        for (int i = 1; i < swings; i++)
        {
            float amplitude = FadeOut ? (swings - i) / (float)swings : 1f;
            _path.Add(direction * Strength * amplitude);
            direction = Turn(random, -direction, axes);
        }
        _path.Add(Vector3.Zero);
    }

    protected override void Rewind() => Render(0);

    protected override void Render(double progress)
    {
        int segments = _path.Count - 1;
        float along = Math.Clamp(Eased(progress), 0f, 1f) * segments;
        int index = Math.Min((int)along, segments - 1);
        var offset = Vector3.Lerp(_path[index], _path[index + 1], along - index);
        Transform!.LocalPosition = _origin + offset;
    }

    /// <summary>A unit vector along the allowed axes only; zero when none is allowed.</summary>
    private static Vector3 RandomDirection(RandomSource random, Vector3 axes)
    {
        if (axes == Vector3.Zero) return Vector3.Zero;
        while (true)
        {
            var candidate = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * axes;
            float length = candidate.Length();
            if (length > 1e-3f && length <= 1f) return candidate / length;
        }
    }

    /// <summary><paramref name="direction"/> turned by up to the randomness about an axis that keeps it in the allowed plane.</summary>
    private Vector3 Turn(RandomSource random, Vector3 direction, Vector3 axes)
    {
        if (Randomness <= 0f) return direction;
        var pivot = Vector3.Cross(direction, RandomDirection(random, axes));
        float pivotLength = pivot.Length();
        if (pivotLength < 1e-4f) return direction; // one axis only, or a draw along the direction itself
        pivot /= pivotLength;
        float angle = random.Range(0f, Randomness) * Rotations.DegToRad;
        return direction * MathF.Cos(angle) + Vector3.Cross(pivot, direction) * MathF.Sin(angle);
    }
}
