/*
 * Selects what a tween drives: the first seven values through a transform, the rest through getter
 * and setter delegates.
 */
namespace Arenum.Engine;

/// <summary>What a <see cref="PropertyTween"/> drives.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    Scale,
    EulerAngles,
    LocalEulerAngles,
    Rotation,
    LocalRotation,
    Float,
    Vector2,
    Vector3,
    Color,
    Alpha,
}
