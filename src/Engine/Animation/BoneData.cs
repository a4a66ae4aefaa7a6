using System.Numerics;

namespace Arenum.Engine;

/// <summary>One bone of a rig in its rest pose, as read from rig.json.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, int parentIndex)
    {
        Index = index;
        Name = name;
        ParentIndex = parentIndex;
    }

    /// <summary>Position in <see cref="RigData.Bones"/>; parents always come before their children.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>Index of the parent bone, −1 for the root.</summary>
    public int ParentIndex { get; }

    /// <summary>Sprite id (asset path under assets/ without ".svg"), or null for a bone that only carries children.</summary>
    public string? Sprite { get; internal init; }

    /// <summary>Size of the sprite in world units (from its SVG at 100 px per unit); zero without a sprite.</summary>
    public Vector2 SpriteSize { get; internal init; }

    /// <summary>Point of the sprite on the bone's origin, in fractions of its size from the bottom-left corner.</summary>
    public Vector2 Pivot { get; internal init; } = new(0.5f, 0.5f);

    /// <summary>Origin in the parent's space, world units, y up.</summary>
    public Vector2 Position { get; internal init; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal init; }

    public Vector2 Scale { get; internal init; } = Vector2.One;

    /// <summary>Draw order inside the rig: higher is drawn later, on top.</summary>
    public int Order { get; internal init; }

    /// <summary>Whether the bone's sprite shows in the rest pose.</summary>
    public bool Visible { get; internal init; } = true;

    /// <summary>Lays the unit quad over the sprite in the bone's own space, its pivot on the origin.</summary>
    internal Matrix3x2 SpriteQuad => Projection2D.QuadOver(-Pivot.X * SpriteSize.X, -Pivot.Y * SpriteSize.Y, SpriteSize.X, SpriteSize.Y);

    public override string ToString() => Name;
}
