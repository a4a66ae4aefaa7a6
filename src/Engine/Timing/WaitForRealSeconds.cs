namespace Arenum.Engine;

/// <summary>Yielded by a routine to wait real seconds, which run on while the time scale is 0.</summary>
public sealed class WaitForRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
