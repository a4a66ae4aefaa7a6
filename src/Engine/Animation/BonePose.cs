using System.Numerics;

namespace Arenum.Engine;

/// <summary>An animated bone's change from its rest pose: offsets added to position and rotation, a factor on scale.</summary>
internal struct BonePose
{
    public Vector2 Position;
    public float Rotation;
    public Vector2 Scale;
    public bool Visible;

    public static BonePose Rest(bool visible) => new() { Scale = Vector2.One, Visible = visible };

    /// <summary>Blends towards <paramref name="to"/>; visibility never blends and comes from <paramref name="to"/>.</summary>
    public static BonePose Lerp(in BonePose from, in BonePose to, float t) => new()
    {
        Position = Vector2.Lerp(from.Position, to.Position, t),
        Rotation = from.Rotation + (to.Rotation - from.Rotation) * t,
        Scale = Vector2.Lerp(from.Scale, to.Scale, t),
        Visible = to.Visible,
    };
}
