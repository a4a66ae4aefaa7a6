namespace Arenum.Testing;

/// <summary>
/// The real clock run faster: a network test of 100 ms delays plays out in a quarter of the time, while every
/// duration the code under test measures (round trips, waits, silences) keeps its proportions.
/// </summary>
public sealed class ScaledClock(double speed) : TimeProvider
{
    private readonly long _origin = System.GetTimestamp();

    public override long TimestampFrequency => System.TimestampFrequency;

    public override long GetTimestamp() => _origin + (long)((System.GetTimestamp() - _origin) * speed);
}
