using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>The fighters' rigs, loaded once per engine from assets/fighters/&lt;Character&gt;.</summary>
public static class FighterRigs
{
    public const string MuzzleBone = "muzzle";

    public static RigData Load(GameEngine engine, GameManager.Characters type) => engine.Rigs.Load($"fighters/{type}");

    /// <summary>Where the rest pose holds the muzzle bone, in the rig's own space (origin between the feet).</summary>
    public static Vector2 MuzzleOffset(RigData? rig)
    {
        int index = rig?.FindBone(MuzzleBone) ?? -1;
        if (rig is null || index < 0) return new Vector2(0.5f, 0.9f);
        var point = Vector2.Zero;
        for (int bone = index; bone >= 0; bone = rig.Bones[bone].ParentIndex)
        {
            var data = rig.Bones[bone];
            point = Vector2.Transform(point * data.Scale, Matrix3x2.CreateRotation(data.Rotation * MathF.PI / 180f)) + data.Position;
        }
        return point;
    }
}
