namespace Arenum.Engine;

/// <summary>Yielded by a routine to wait as long as the condition holds; it is checked once a frame, from the next frame on.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
