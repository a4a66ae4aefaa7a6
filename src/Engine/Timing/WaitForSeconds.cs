namespace Arenum.Engine;

/// <summary>Yielded by a routine to wait game seconds; the deadline is taken when it is yielded, so one instance can be reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
