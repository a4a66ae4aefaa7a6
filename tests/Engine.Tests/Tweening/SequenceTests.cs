/*
 * Checks how a sequence lays its steps out in time, loops, nests, dies and rejects bad input. The
 * tests share a pattern: a harness with 0.25 s frames, tweens made by that engine's runner and put
 * into a sequence, then frames run and results compared with values worked out by hand. Probe
 * holds three animated floats, Axis makes a linear tween on one of them, and Sample reads the
 * probe after each frame. A sequence has to be built before frames run, because it takes no
 * further steps afterwards.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Tweening;

public class SequenceTests
{
    private sealed class Probe
    {
        /// <summary>
        /// An array lets the closures made in Axis reach one component by index, so tweens on
        /// different axes can run side by side without overwriting each other.
        /// </summary>
        public readonly float[] Axes = new float[3];

        public Vector3 Value => new(Axes[0], Axes[1], Axes[2]);
    }

    private static EngineHarness QuarterFrames() => new(frameTime: 0.25f);

    private static Tween Axis(TweenRunner tweens, Probe probe, int axis, float to, float duration) =>
        tweens.To(() => probe.Axes[axis], v => probe.Axes[axis] = v, to, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The frame runs before the read, so entry i shows the state at (i + 1) * 0.25 s and the
    /// starting value is not in the list.
    /// </summary>
    private static List<Vector3> Sample(EngineHarness h, Probe probe, int frames)
    {
        var values = new List<Vector3>();
        for (int i = 0; i < frames; i++)
        {
            h.Frames(1);
            values.Add(probe.Value);
        }
        return values;
    }

    /// <summary>
    /// Appending gives x up from 0 to 1 s, a gap until 1.5 s, the callback there, and x down until
    /// 2.5 s. Join starts y together with the last appended tween, at 0 s, and Insert puts z at
    /// 0.25 s without lengthening the whole. So at 0.5 s x is halfway, y has reached 2 and z,
    /// halfway through its 0.5 s, reads 0.5.
    /// </summary>
    [Fact]
    public void Appended_joined_and_inserted_tweens_intervals_and_callbacks_keep_their_places_in_time()
    {
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var probe = new Probe();
        var journal = new List<string>();
        var sequence = tweens.Sequence()
            .Append(Axis(tweens, probe, 0, 1f, 1f).OnComplete(() => journal.Add("x up")))
            .Join(Axis(tweens, probe, 1, 2f, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => journal.Add("called"))
            .Append(Axis(tweens, probe, 0, 0f, 1f).OnComplete(() => journal.Add("x down")))
            .Insert(0.25f, Axis(tweens, probe, 2, 1f, 0.5f))
            .OnStart(() => journal.Add("start"))
            .OnComplete(() => journal.Add("done"));
        Assert.Equal(2.5f, sequence.Duration);

        Assert.Equal(
            [
                new(0.25f, 1f, 0f), new(0.5f, 2f, 0.5f), new(0.75f, 2f, 1f), new(1f, 2f, 1f),
                new(1f, 2f, 1f), new(1f, 2f, 1f), new(0.75f, 2f, 1f), new(0.5f, 2f, 1f),
                new(0.25f, 2f, 1f), new(0f, 2f, 1f),
            ],
            Sample(h, probe, 10));
        Assert.Equal(["start", "x up", "called", "x down", "done"], journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_replays_its_steps_from_the_values_they_first_started_from()
    {
        // The moving platform: up, down, toward the middle and back, 3 s each, for ever.
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var platform = h.CreateObject("platform").Transform;
        platform.Position = new Vector3(-4f, 1f, 0f);
        int loops = 0;
        int lapStarts = 0;
        var sequence = tweens.Sequence()
            .AppendCallback(() => lapStarts++)
            .Append(tweens.MoveY(platform, 4f, 3f).SetEase(Ease.Linear))
            .Append(tweens.MoveY(platform, 1f, 3f).SetEase(Ease.Linear))
            .Append(tweens.MoveX(platform, 1f, 3f).SetEase(Ease.Linear))
            .Append(tweens.MoveX(platform, -4f, 3f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Restart)
            .OnStepComplete(() => loops++);

        // A lap lasts 4 * 3 = 12 s, so 13.5 s is 1.5 s into the second lap and must match the
        // first entry, just as 19.5 s must match 7.5 s. That fails if a step reads a new start
        // value on the second lap and that value has drifted.
        var expected = new (float Seconds, Vector3 Position)[]
        {
            (1.5f, new(-4f, 2.5f, 0f)), (4.5f, new(-4f, 2.5f, 0f)), (7.5f, new(-1.5f, 1f, 0f)),
            (10.5f, new(-1.5f, 1f, 0f)), (12f, new(-4f, 1f, 0f)), (13.5f, new(-4f, 2.5f, 0f)), (19.5f, new(-1.5f, 1f, 0f)),
        };
        double start = h.Clock.GameTime;
        foreach (var (seconds, position) in expected)
        {
            // Waits only for what is left until the moment counted from the start, so a rounding
            // error in one wait is not carried into the next.
            h.Seconds((float)(start + seconds - h.Clock.GameTime));
            Assert.Equal(position, platform.Position);
        }
        // At 19.5 s one lap is finished, but the callback at the head has run twice, at 0 s and at
        // 12 s.
        Assert.Equal(1, loops);
        Assert.Equal(2, lapStarts);
        Assert.True(sequence.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_steps_backward_in_reverse_order()
    {
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var probe = new Probe();
        int completions = 0;
        tweens.Sequence()
            .Append(Axis(tweens, probe, 0, 1f, 1f))
            .Append(Axis(tweens, probe, 1, 1f, 1f))
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => completions++);
        // Two laps of 2 s fill the 16 frames. Entry 9 is 2.5 s, which is 0.5 s into the way back,
        // so y is halfway down while x still stands at 1; entry 13 is 3.5 s, with x halfway down.
        var values = Sample(h, probe, 16);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), values[1]);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), values[5]);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), values[9]);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), values[13]);
        Assert.Equal(Vector3.Zero, values[15]);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_sequence_nests_in_another_and_takes_real_time_from_what_is_put_into_it()
    {
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var probe = new Probe();
        var pulse = tweens.Sequence()
            .Append(Axis(tweens, probe, 0, 1f, 0.5f))
            .Append(Axis(tweens, probe, 0, 0f, 0.5f));
        var toast = tweens.Sequence()
            .Append(pulse)
            .Append(Axis(tweens, probe, 1, 1f, 0.5f).SetUpdate(realTime: true))
            .SetId("toast");
        // With game time stopped, the sequence can only move if the one real-time tween has
        // switched all of it to real time, including the nested pulse, which did not ask for it.
        h.Clock.TimeScale = 0f;
        Assert.Equal(
            [new(0.5f, 0f, 0f), new(1f, 0f, 0f), new(0.5f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, 1f, 0f)],
            Sample(h, probe, 6));
        Assert.False(toast.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_which_answer_only_through_it()
    {
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var probe = new Probe();
        var inner = Axis(tweens, probe, 0, 1f, 1f);
        var sequence = tweens.Sequence().Append(inner).SetId("heart");
        // Once it is inside a sequence, a tween may not be controlled through its own handle:
        // these calls throw instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => inner.Kill());
        Assert.Throws<InvalidOperationException>(() => inner.Pause());
        Assert.Throws<InvalidOperationException>(() => inner.SetLoops(2));
        Assert.Equal(0, tweens.Kill(probe)); // a tween inside a sequence is not found on its own
        // The inner handle still reports the state it gets from its sequence, so pausing and
        // resuming the outer one shows here too.
        Assert.True(inner.IsPlaying);
        sequence.Pause();
        Assert.False(inner.IsPlaying);
        sequence.Play();
        h.Frames(2);

        Assert.Equal(1, tweens.KillById("heart"));
        Assert.False(inner.IsActive);
        h.Frames(2);
        // Two frames of 0.25 s brought x to 0.5 before the kill; the two frames after it must not
        // add to that.
        Assert.Equal(0.5f, probe.Value.X);
    }

    [Fact]
    public void A_sequence_refuses_what_it_cannot_play_with_a_clear_error()
    {
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var probe = new Probe();
        var sequence = tweens.Sequence();
        var endless = Axis(tweens, probe, 0, 1f, 1f).SetLoops(-1);
        var running = Axis(tweens, probe, 1, 1f, 1f);
        var killed = Axis(tweens, probe, 2, 1f, 1f);
        killed.Kill();
        var otherEngine = new GameEngine().Tweens.To(() => 0f, _ => { }, 1f, 1f);

        // A sequence needs steps of finite length, so an endless loop is refused, as are a dead
        // tween, the sequence itself and a tween from another engine's runner.
        Assert.Throws<ArgumentException>(() => sequence.Append(endless));
        Assert.Throws<ArgumentException>(() => sequence.Append(killed));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(otherEngine));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.AppendInterval(-1f));
        // This frame starts the tween left outside, which can then no longer be put into a
        // sequence. It also closes the sequence to new steps, reported as a wrong state rather
        // than a wrong argument.
        h.Frames(1);
        Assert.Throws<ArgumentException>(() => tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
