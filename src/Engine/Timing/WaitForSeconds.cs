namespace Arenum.Engine;

/// <summary>
/// Yielded by a routine to wait game seconds. The deadline is taken when it is yielded, so one instance can be
/// reused, for another length too: a routine kept for reuse keeps one wait and sets its length each time.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
