namespace Arenum.Engine;

/// <summary>A tween or a callback placed at <see cref="Start"/> seconds in a sequence's timeline.</summary>
internal readonly record struct SequenceItem(double Start, TweenCore? Tween, Action? Callback);
