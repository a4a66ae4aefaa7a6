namespace Arenum.Testing;

/// <summary>A clock that moves only when told: tests of timed network behaviour run in virtual time, exactly and fast.</summary>
public sealed class ManualClock : TimeProvider
{
    private long _ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _ticks;

    public double Milliseconds => _ticks / (double)TimeSpan.TicksPerMillisecond;

    public void Advance(double milliseconds) => _ticks += (long)Math.Round(milliseconds * TimeSpan.TicksPerMillisecond);
}
