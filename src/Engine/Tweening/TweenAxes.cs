namespace Arenum.Engine;

/// <summary>The components of a vector that a tween drives; the others keep whatever they are.</summary>
[Flags]
internal enum TweenAxes : byte
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
