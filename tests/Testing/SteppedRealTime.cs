using Arenum.Engine;

namespace Arenum.Testing;

/// <summary>
/// A wall clock that reads the engine's real time, so limits the game measures on the wall clock run out on
/// the frames a test steps, exactly and without waiting.
/// </summary>
public sealed class SteppedRealTime(Clock clock) : TimeProvider
{
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => (long)Math.Round(clock.RealTime * TimeSpan.TicksPerSecond);
}
