/*
 * Checks how a component's routines start, wait, nest, stop and fail. Most tests start an iterator
 * that writes to a journal between waits, step the engine by frames or seconds, and compare the
 * journal with the expected order. StartRoutine runs the iterator up to its first yield before it
 * returns, so a journal already has entries before any frame is stepped. Later pieces run as the
 * engine steps, and the handle or the engine's count of running routines shows whether one is
 * still alive.
 */
using System.Collections;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Timing;

public class RoutineTests
{
    private sealed class Host : Component;

    private static Host NewHost(EngineHarness h) => h.CreateObject("host").AddComponent<Host>();

    /// <summary>
    /// Writes label0, label1 and so on with a wait after each, then labelend once the last wait is
    /// over. A count of 3 therefore needs three waits before "tend". With a count of 0 it never
    /// yields and finishes inside StartRoutine. The same wait object is yielded every time round.
    /// </summary>
    private static IEnumerator Ticks(List<string> journal, string label, int count, object? wait)
    {
        for (int i = 0; i < count; i++)
        {
            journal.Add($"{label}{i}");
            yield return wait;
        }
        journal.Add(label + "end");
    }

    [Fact]
    public void A_routine_runs_at_once_to_its_first_wait_and_then_once_a_frame()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();
        var handle = NewHost(h).StartRoutine(Ticks(journal, "t", 3, null));
        Assert.Equal(["t0"], journal);
        Assert.True(handle.IsRunning);
        h.Frames(1);
        Assert.Equal(["t0", "t1"], journal);
        h.Frames(5);
        Assert.Equal(["t0", "t1", "t2", "tend"], journal);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The expected real time is the wait divided by the time scale: 1 / 0.5 = 2 and 3 / 2 = 1.5.
    /// The test looks 0.05 seconds before and after that moment, so frame rounding does not decide
    /// the result.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(2f, 3f, 1.5f)]
    public void A_wait_of_game_seconds_follows_the_time_scale(float timeScale, float waitSeconds, float expectedRealSeconds)
    {
        using var h = new EngineHarness();
        h.Clock.TimeScale = timeScale;
        var journal = new List<string>();
        NewHost(h).StartRoutine(Ticks(journal, "w", 1, new WaitForSeconds(waitSeconds)));
        h.RealSeconds(expectedRealSeconds - 0.05f);
        Assert.DoesNotContain("wend", journal);
        h.RealSeconds(0.1f);
        Assert.Contains("wend", journal);
    }

    [Fact]
    public void While_the_time_scale_is_zero_a_game_wait_holds_and_a_real_wait_runs_out()
    {
        using var h = new EngineHarness();
        var host = NewHost(h);
        var journal = new List<string>();
        h.Clock.TimeScale = 0f;
        host.StartRoutine(Ticks(journal, "game", 1, new WaitForSeconds(1f)));
        host.StartRoutine(Ticks(journal, "real", 1, new WaitForRealSeconds(1f)));
        h.RealSeconds(2f);
        Assert.Contains("realend", journal);
        Assert.DoesNotContain("gameend", journal);

        // None of the game wait was used up while the scale was zero, so the full second is still
        // to run.
        h.Clock.TimeScale = 1f;
        h.Seconds(1.01f);
        Assert.Contains("gameend", journal);
    }

    /// <summary>
    /// Both conditions read the same gate variable, so changing it later is seen by the waits. The
    /// gate is open before the first routine starts, yet "untilend" must be missing until a frame
    /// has passed: a condition that already holds still costs one frame.
    /// </summary>
    [Fact]
    public void Until_and_while_conditions_are_checked_each_frame_from_the_next_frame_on()
    {
        using var h = new EngineHarness();
        var host = NewHost(h);
        var journal = new List<string>();
        bool gate = true;
        host.StartRoutine(Ticks(journal, "until", 1, new WaitUntil(() => gate)));
        host.StartRoutine(Ticks(journal, "while", 1, new WaitWhile(() => gate)));
        Assert.DoesNotContain("untilend", journal);
        h.Frames(1);
        Assert.Contains("untilend", journal);
        h.Frames(3);
        Assert.DoesNotContain("whileend", journal);
        gate = false;
        h.Frames(1);
        Assert.Contains("whileend", journal);
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_caller_and_hands_back_when_done()
    {
        using var h = new EngineHarness();
        var journal = new List<string>();

        IEnumerator Outer()
        {
            journal.Add("outer start");
            // Yielding an iterator runs it as part of this routine. Its first piece runs within
            // StartRoutine, and the frame that writes "innerend" also writes "outer end", so
            // handing back costs no extra frame.
            yield return Ticks(journal, "inner", 2, null);
            journal.Add("outer end");
        }

        NewHost(h).StartRoutine(Outer());
        Assert.Equal(["outer start", "inner0"], journal);
        h.Frames(2);
        Assert.Equal(["outer start", "inner0", "inner1", "innerend", "outer end"], journal);
    }

    [Fact]
    public void A_routine_can_wait_for_another_routine_to_finish()
    {
        using var h = new EngineHarness();
        var host = NewHost(h);
        var journal = new List<string>();
        var worker = host.StartRoutine(Ticks(journal, "work", 3, null));

        IEnumerator Waiter()
        {
            yield return worker;
            journal.Add("waited");
        }

        host.StartRoutine(Waiter());
        // The worker writes its last entry in the third frame, and the waiter must go on in that
        // same frame, right after it.
        h.Frames(3);
        Assert.Equal("workend", journal[^2]);
        Assert.Equal("waited", journal[^1]);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_all_at_once()
    {
        using var h = new EngineHarness();
        var host = NewHost(h);
        var journal = new List<string>();
        var byHandle = host.StartRoutine(Ticks(journal, "a", 100, null));
        host.StartRoutine("Countdown", Ticks(journal, "b", 100, null));
        host.StartRoutine(Ticks(journal, "c", 100, null));
        Assert.True(host.IsRoutineRunning("Countdown"));

        host.StopRoutine(byHandle);
        host.StopRoutine("Countdown");
        Assert.False(host.IsRoutineRunning("Countdown"));
        // After the two stops only "c" is left to advance, so a single new entry, c1, shows that
        // neither stop reached the wrong routine.
        h.Frames(1);
        Assert.Equal(["a0", "b0", "c0", "c1"], journal);

        host.StopAllRoutines();
        h.Frames(1);
        Assert.Equal(4, journal.Count);
        Assert.Equal(0, h.Engine.RunningRoutineCount);
    }

    /// <summary>
    /// The first routine has no waits and is over before its handle is returned. The handle must
    /// stay tied to that finished run; if it matched whatever now uses the record, stopping it
    /// would end the new routine.
    /// </summary>
    [Fact]
    public void A_stale_handle_cannot_stop_a_routine_that_reuses_its_record()
    {
        using var h = new EngineHarness();
        var host = NewHost(h);
        var journal = new List<string>();
        var old = host.StartRoutine(Ticks(journal, "old", 0, null));
        Assert.False(old.IsRunning);
        var fresh = host.StartRoutine(Ticks(journal, "new", 100, null));
        host.StopRoutine(old);
        Assert.True(fresh.IsRunning);
    }

    /// <summary>
    /// It is the parent that is switched off, so the rule covers the whole hierarchy and not just
    /// the host's own object. The finally block has to run during SetActive, before another frame,
    /// and switching the parent on again must not restart the routine.
    /// </summary>
    [Fact]
    public void Routines_stop_when_their_object_leaves_the_active_hierarchy_and_finally_blocks_run()
    {
        using var h = new EngineHarness();
        var parent = h.CreateObject("parent");
        var host = parent.CreateChild("child").AddComponent<Host>();
        var journal = new List<string>();

        IEnumerator Guarded()
        {
            try
            {
                while (true)
                {
                    journal.Add("tick");
                    yield return null;
                }
            }
            finally { journal.Add("cleaned"); }
        }

        host.StartRoutine(Guarded());
        parent.SetActive(false);
        Assert.Equal(["tick", "cleaned"], journal);
        parent.SetActive(true);
        h.Frames(3);
        Assert.Equal(2, journal.Count);
    }

    [Fact]
    public void A_routine_that_stops_itself_or_throws_ends_cleanly()
    {
        using var h = new EngineHarness();
        h.ExpectErrors();
        var host = NewHost(h);
        var journal = new List<string>();

        // Stopping does not cut off the piece that is running: "after" is still written, and the
        // routine ends at its next yield without reaching "never".
        IEnumerator StopsItself()
        {
            journal.Add("before");
            host.StopAllRoutines();
            journal.Add("after");
            yield return null;
            journal.Add("never");
        }

        IEnumerator Throws()
        {
            // The wait puts the exception into a later frame, so it is the engine's stepping that
            // has to catch and log it, not the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        // Must start before the throwing routine, because its StopAllRoutines would otherwise stop
        // that one too and no error would be logged.
        host.StartRoutine(StopsItself());
        host.StartRoutine(Throws());
        h.Frames(3);
        Assert.Equal(["before", "after"], journal);
        Assert.Equal(1, h.Log.ErrorCount);
        Assert.Contains("routine failed", h.Messages(LogLevel.Error).Single());
        Assert.Equal(0, h.Engine.RunningRoutineCount);
    }

    /// <summary>
    /// Raises Flag for one yielded frame and records what each update sees. StartInFixedStep
    /// chooses which callback starts the pulse, and _started keeps it to a single pulse. OnUpdate
    /// records after it may have raised the flag, so the update that starts the pulse also sees it.
    /// </summary>
    private sealed class OneFramePulse : Component
    {
        public bool StartInFixedStep;
        public bool Flag;
        public List<bool> SeenByUpdates = [];
        private bool _started;

        protected override void OnFixedUpdate()
        {
            if (StartInFixedStep && !_started) Raise();
        }

        protected override void OnUpdate()
        {
            if (!StartInFixedStep && !_started) Raise();
            SeenByUpdates.Add(Flag);
        }

        private void Raise()
        {
            _started = true;
            StartRoutine(Pulse());
        }

        private IEnumerator Pulse()
        {
            Flag = true;
            yield return null;
            Flag = false;
        }
    }

    /// <summary>
    /// Started in a fixed step, the pulse is seen by one update and cleared before the second.
    /// Started in an update, it is also seen by the next one and cleared before the third. Code
    /// that uses a one-frame flag depends on this difference.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, false, false })]
    [InlineData(false, new[] { true, true, false })]
    public void Waiting_one_frame_lasts_until_the_next_routine_pass(bool startInFixedStep, bool[] seen)
    {
        using var h = new EngineHarness();
        // Makes a fixed step as long as a frame, so the first frame already contains one.
        h.Clock.FixedStep = h.FrameTime;
        var pulse = h.CreateObject().AddComponent(new OneFramePulse { StartInFixedStep = startInFixedStep });
        h.Frames(3);
        Assert.Equal(seen, pulse.SeenByUpdates);
    }

    /// <summary>
    /// Refusal means a handle that is not running and one warning, with no exception for the caller
    /// to handle.
    /// </summary>
    [Fact]
    public void Starting_a_routine_on_an_inactive_object_is_refused_with_a_warning()
    {
        using var h = new EngineHarness();
        var host = h.CreateObject(active: false).AddComponent<Host>();
        var handle = host.StartRoutine(Ticks([], "x", 1, null));
        Assert.False(handle.IsRunning);
        Assert.Equal(1, h.Log.WarningCount);
    }
}
