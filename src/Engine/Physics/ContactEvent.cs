using System.Numerics;

namespace Arenum.Engine;

/// <summary>A contact that began or ended, kept until the step is over and game code may run.</summary>
internal readonly record struct ContactEvent(
    ContactEventKind Kind,
    Collider2D A,
    Collider2D B,
    Vector2 Point,
    Vector2 Normal,
    Vector2 RelativeVelocity);
