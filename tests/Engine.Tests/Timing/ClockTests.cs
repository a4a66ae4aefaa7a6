/*
 * Checks how the engine clock turns real time into game time and fixed steps. The harness drives
 * the engine by game seconds or real seconds, and at time scale zero only real seconds can pass,
 * so the tests use those whenever the scale is changed.
 */
using Arenum.Testing;

namespace Arenum.Engine.Tests.Timing;

public class ClockTests
{
    private sealed class FixedCounter : Component
    {
        public int Steps;

        public float SeenDelta;

        protected override void OnFixedUpdate()
        {
            Steps++;
            SeenDelta = Time.Delta;
        }
    }

    [Fact]
    public void Fixed_steps_come_every_two_hundredths_of_game_time_and_stop_at_time_scale_zero()
    {
        using var h = new EngineHarness();
        var counter = h.CreateObject().AddComponent<FixedCounter>();
        h.Seconds(1f);
        // One second at 0.02 a step is 50 steps, with one either way allowed for rounding.
        // Doubling the time scale later gives about 100.
        Assert.InRange(counter.Steps, 49, 51);
        Assert.Equal(0.02f, counter.SeenDelta);

        h.Clock.TimeScale = 0f;
        int before = counter.Steps;
        h.RealSeconds(1f);
        Assert.Equal(before, counter.Steps);

        h.Clock.TimeScale = 2f;
        h.RealSeconds(1f);
        Assert.InRange(counter.Steps - before, 99, 101);
    }

    [Fact]
    public void Game_time_is_scaled_real_time_and_a_stall_counts_as_a_short_frame()
    {
        using var h = new EngineHarness();
        h.Clock.TimeScale = 0.5f;
        h.Engine.Step(0.1f);
        Assert.Equal(0.05, h.Clock.GameTime, 5);
        Assert.Equal(0.1, h.Clock.RealTime, 5);
        h.Engine.Step(10f);
        // The ten-second stall adds only 0.25 to the 0.1 already counted.
        Assert.Equal(0.35, h.Clock.RealTime, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Clock.TimeScale = -1f);
    }
}
