using System.Numerics;

namespace Arenum.Engine;

/// <summary>One pointer (mouse or touch point) as seen for the whole of a frame; positions are window pixels.</summary>
public readonly record struct PointerSample(int Id, Vector2 Position, bool IsDown, bool WentDown, bool WentUp);
