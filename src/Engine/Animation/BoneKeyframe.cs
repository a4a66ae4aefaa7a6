using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// One key of a bone track with every property filled in: a property the file leaves out carries the value
/// of the key before (the rest pose for the first key), so sampling never looks further back than one key.
/// </summary>
public readonly record struct BoneKeyframe(float Time, Vector2 Position, float Rotation, Vector2 Scale, bool Visible, AnimationCurve Curve);
