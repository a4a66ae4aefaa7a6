using System.Numerics;

namespace Arenum.Engine;

/// <summary>One thing the host reported, in the order it happened: a button went down or up, a pointer moved or left, or a character was typed.</summary>
internal readonly record struct InputEvent(InputEventKind Kind, int Index, bool Down, Vector2 Position);
