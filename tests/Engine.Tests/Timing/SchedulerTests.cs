/*
 * Checks delayed calls that a component schedules under a name. Each test schedules callbacks that
 * leave a mark, moves time on through the harness, and looks at which ran and in what order. A
 * call belongs to the component that scheduled it, so names are matched per component, and its
 * delay is counted in game time.
 */
using Arenum.Testing;

namespace Arenum.Engine.Tests.Timing;

public class SchedulerTests
{
    private sealed class Host : Component;

    [Fact]
    public void Calls_run_after_their_delay_in_due_order_and_once()
    {
        using var h = new EngineHarness();
        var host = h.CreateObject().AddComponent<Host>();
        var journal = new List<string>();
        host.Schedule("late", 0.5f, () => journal.Add("late"));
        host.Schedule("early", 0.2f, () => journal.Add("early"));
        // Has the same delay as "early", so calls that fall due together must run in the order
        // they were scheduled.
        host.Schedule("alsoEarly", 0.2f, () => journal.Add("alsoEarly"));
        h.Seconds(0.15f);
        Assert.Empty(journal);
        h.Seconds(1f);
        Assert.Equal(["early", "alsoEarly", "late"], journal);
    }

    [Fact]
    public void Calls_are_cancelled_by_name_or_all_at_once_and_report_whether_they_are_pending()
    {
        using var h = new EngineHarness();
        var host = h.CreateObject().AddComponent<Host>();
        var other = h.CreateObject().AddComponent<Host>();
        var journal = new List<string>();
        host.Schedule("StartMoveSpikes", 1f, () => journal.Add("spikes"));
        host.Schedule("HideFog", 1f, () => journal.Add("fog"));
        // Uses the same name on another component; cancelling on host must leave this one to run.
        other.Schedule("StartMoveSpikes", 1f, () => journal.Add("other spikes"));
        Assert.True(host.IsScheduled("StartMoveSpikes"));

        host.CancelScheduled("StartMoveSpikes");
        Assert.False(host.IsScheduled("StartMoveSpikes"));
        h.Seconds(2f);
        Assert.Equal(["fog", "other spikes"], journal);

        host.Schedule("a", 1f, () => journal.Add("a"));
        host.Schedule("b", 1f, () => journal.Add("b"));
        host.CancelAllScheduled();
        h.Seconds(2f);
        Assert.Equal(2, journal.Count);
    }

    /// <summary>
    /// An inactive object still gets its call, so something like a return to a pool can finish
    /// after the object is hidden. The checks at 0.9 and 1.1 seconds show that it was not delayed
    /// either. The single "tick" comes from the routine's start and shows that deactivation stopped
    /// it.
    /// </summary>
    [Fact]
    public void Deactivation_keeps_a_call_on_time_while_its_routines_stop_and_destruction_cancels_it()
    {
        using var h = new EngineHarness();
        var sleeper = h.CreateObject("sleeper").AddComponent<Host>();
        var doomed = h.CreateObject("doomed").AddComponent<Host>();
        var journal = new List<string>();
        sleeper.Schedule("ReturnToPool", 1f, () => journal.Add("returned"));
        sleeper.StartRoutine(Forever(journal));
        doomed.Schedule("ReturnToPool", 1f, () => journal.Add("doomed"));

        sleeper.SceneObject.SetActive(false);
        doomed.SceneObject.Destroy();
        h.Seconds(0.9f);
        Assert.DoesNotContain("returned", journal);
        h.Seconds(0.2f);
        Assert.Equal(["tick", "returned"], journal);
    }

    [Fact]
    public void A_call_scheduled_from_a_call_with_no_delay_waits_for_the_next_frame()
    {
        using var h = new EngineHarness();
        var host = h.CreateObject().AddComponent<Host>();
        int runs = 0;
        // Schedules itself again while it runs. If a call with no delay could run in the same
        // frame, this would never finish; three frames must give three runs.
        void Again()
        {
            runs++;
            host.Schedule("again", 0f, Again);
        }
        host.Schedule("again", 0f, Again);
        h.Frames(3);
        Assert.Equal(3, runs);
    }

    [Fact]
    public void Scheduled_calls_follow_game_time_and_stand_still_at_time_scale_zero()
    {
        using var h = new EngineHarness();
        var host = h.CreateObject().AddComponent<Host>();
        bool ran = false;
        host.Schedule("x", 0.5f, () => ran = true);
        // Stopping the clock uses up none of the delay, so the full half second is still needed
        // afterwards.
        h.Clock.TimeScale = 0f;
        h.RealSeconds(3f);
        Assert.False(ran);
        h.Clock.TimeScale = 1f;
        h.Seconds(0.5f);
        Assert.True(ran);
    }

    private static System.Collections.IEnumerator Forever(List<string> journal)
    {
        while (true)
        {
            journal.Add("tick");
            yield return null;
        }
    }
}
