/*
 * Checks single tweens: their clock and place in the frame, loops, delays, callbacks, pausing,
 * killing, stale handles, destroyed targets, errors, and the rotation, transform and colour
 * variants. Most tests build a harness with 0.25 s frames, start linear tweens that write to a
 * Box, advance the clock and compare with values worked out by hand. Box is the shared state
 * between a tween's closures and the test, and Watcher also reads it from inside the frame.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Needs no behaviour of its own: it serves as a component that can schedule an action or be
    /// the target of a tween.
    /// </summary>
    private sealed class Host : Component;

    /// <summary>
    /// Writes down the box's value at both steps of a frame, so the order of the entries shows
    /// where the tweens advanced between them.
    /// </summary>
    private sealed class Watcher : Component
    {
        public Box? Box;
        public readonly List<(string Moment, float Value)> Seen = [];

        protected override void OnUpdate() => Seen.Add(("update", Box!.Value));

        protected override void OnLateUpdate() => Seen.Add(("late", Box!.Value));
    }

    /// <summary>
    /// A class, so that the getter, the setter and the test see the same value.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    // A frame of a quarter second keeps every sampled time exact in binary.
    private static EngineHarness QuarterFrames() => new(frameTime: 0.25f);

    private static Tween Linear(TweenRunner tweens, Box box, float to, float duration) =>
        tweens.To(() => box.Value, v => box.Value = v, to, duration).SetEase(Ease.Linear);

    private static float[] Sample(EngineHarness h, Box box, int frames)
    {
        var values = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            h.Frames(1);
            values[i] = box.Value;
        }
        return values;
    }

    [Fact]
    public void A_tween_has_run_for_exactly_the_time_since_it_was_made_and_ends_on_its_value()
    {
        using var h = QuarterFrames();
        var box = new Box();
        var tween = Linear(h.Engine.Tweens, box, 8f, 1f);
        // Moving 8 in 1 s gives 2 per frame; the fifth sample shows that the value stays put after
        // the end.
        Assert.Equal([2f, 4f, 6f, 8f, 8f], Sample(h, box, 5));
        Assert.False(tween.IsActive);

        // Made inside a frame's per-frame step, it waits for the next frame and then keeps the same clock.
        var host = h.CreateObject().AddComponent<Host>();
        h.Frames(1);
        box.Value = 0f;
        // The action runs within the next frame's step and makes the tween there. Had that same
        // frame advanced it, the box would already hold 2 and the samples would be 4 and 6 instead
        // of 2 and 4.
        host.Schedule("go", 0f, () => Linear(h.Engine.Tweens, box, 8f, 1f));
        h.Frames(1);
        Assert.Equal([2f, 4f], Sample(h, box, 2));
    }

    [Fact]
    public void Tweens_advance_after_the_per_frame_steps_and_before_the_late_steps()
    {
        using var h = QuarterFrames();
        var box = new Box();
        var watcher = h.CreateObject().AddComponent(new Watcher { Box = box });
        Linear(h.Engine.Tweens, box, 1f, 1f);
        h.Frames(2);
        // In the first frame the update step still sees 0 and the late step already sees 0.25, so
        // the tween moved in between.
        Assert.Equal([("update", 0f), ("late", 0.25f), ("update", 0.25f), ("late", 0.5f)], watcher.Seen);
    }

    [Fact]
    public void Yoyo_loops_swing_back_on_every_second_loop_and_restart_loops_jump_back()
    {
        using var h = QuarterFrames();
        var yoyo = new Box();
        var restart = new Box();
        Linear(h.Engine.Tweens, yoyo, 1f, 0.5f).SetLoops(3, LoopType.Yoyo);
        Linear(h.Engine.Tweens, restart, 1f, 0.5f).SetLoops(2, LoopType.Restart);
        var yoyoValues = new List<float>();
        var restartValues = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            h.Frames(1);
            yoyoValues.Add(yoyo.Value);
            restartValues.Add(restart.Value);
        }
        // Loops last two frames. At 0.5 s yoyo stands at its far end, 1, while restart already
        // shows the start of its next loop, 0; only after its last loop does restart rest on 1.
        Assert.Equal([0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f], yoyoValues);
        Assert.Equal([0.5f, 0f, 0.5f, 1f, 1f, 1f, 1f], restartValues);
    }

    [Fact]
    public void An_even_yoyo_count_ends_back_at_the_start_and_an_endless_one_never_completes()
    {
        using var h = QuarterFrames();
        var even = new Box();
        var endless = new Box();
        Linear(h.Engine.Tweens, even, 4f, 1f).SetLoops(2, LoopType.Yoyo);
        var forever = Linear(h.Engine.Tweens, endless, 4f, 1f).SetLoops(-1, LoopType.Yoyo);
        h.Seconds(2f);
        Assert.Equal(0f, even.Value);
        // The endless tween has now run 100.5 s. There and back takes 2 s, so it is 0.5 s into a
        // swing up and stands at 4 * 0.5 = 2.
        h.Seconds(98.5f);
        Assert.True(forever.IsActive);
        Assert.Equal(2f, endless.Value);
    }

    [Fact]
    public void Callbacks_come_in_order_start_after_the_delay_then_every_loop_then_completion()
    {
        using var h = QuarterFrames();
        var box = new Box();
        var journal = new List<(string, float)>();
        Linear(h.Engine.Tweens, box, 1f, 0.5f)
            .SetDelay(0.5f)
            .SetLoops(3, LoopType.Yoyo)
            .OnStart(() => journal.Add(("start", box.Value)))
            .OnStepComplete(() => journal.Add(("step", box.Value)))
            .OnComplete(() => journal.Add(("complete", box.Value)));
        box.Value = 0.25f; // read as the start value when the delay is over, not when made
        h.Frames(1);
        Assert.Empty(journal);
        h.Seconds(3f);
        // After the 0.5 s delay come three loops of 0.5 s between 0.25 and 1. The start callback
        // sees 0.25, so it runs before the first movement, and the last loop reports its own step
        // before completion.
        Assert.Equal([("start", 0.25f), ("step", 1f), ("step", 0.25f), ("step", 1f), ("complete", 1f)], journal);
    }

    [Fact]
    public void A_real_time_tween_runs_while_the_time_scale_is_zero_and_a_game_time_tween_waits()
    {
        using var h = QuarterFrames();
        var real = new Box();
        var game = new Box();
        Linear(h.Engine.Tweens, real, 1f, 1f).SetUpdate(realTime: true);
        Linear(h.Engine.Tweens, game, 1f, 1f);
        h.Clock.TimeScale = 0f;
        h.RealSeconds(0.5f);
        Assert.Equal(0.5f, real.Value);
        Assert.Equal(0f, game.Value);

        // At half speed, 0.5 s of real time is 0.25 s of game time: the real-time tween reaches
        // its end while the other has done a quarter.
        h.Clock.TimeScale = 0.5f;
        h.RealSeconds(0.5f);
        Assert.Equal(1f, real.Value);
        Assert.Equal(0.25f, game.Value);
    }

    [Fact]
    public void A_paused_tween_holds_its_value_and_plays_on_from_there()
    {
        using var h = QuarterFrames();
        var box = new Box();
        var tween = Linear(h.Engine.Tweens, box, 1f, 1f);
        h.Frames(2);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        // The pause lasts longer than the time the tween has left, so a clock that kept running
        // would show up as a jump to 1.
        h.Frames(4);
        Assert.Equal(0.5f, box.Value);
        tween.Play();
        Assert.True(tween.IsPlaying);
        Assert.Equal([0.75f, 1f], Sample(h, box, 2));
    }

    [Fact]
    public void Tweens_are_killed_by_target_by_id_or_all_at_once_and_killing_with_completion_jumps_to_the_end()
    {
        using var h = QuarterFrames();
        var tweens = h.Engine.Tweens;
        var marker = h.CreateObject("marker").Transform;
        var other = h.CreateObject("other").Transform;
        var box = new Box();
        var bob = tweens.MoveY(marker, 8f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        var turn = tweens.Rotate(marker, new Vector3(0f, 0f, 90f), 1f);
        var stays = tweens.Move(other, Vector3.One, 10f);
        var blink = Linear(tweens, box, 1f, 1f).SetId("super_tween");
        var completions = 0;
        var fade = Linear(tweens, new Box(), 1f, 1f).SetId("fade").OnComplete(() => completions++);
        h.Frames(1);

        Assert.True(tweens.IsTweening(marker));
        // The count covers the endless move and the rotation, both aimed at the marker; the tween
        // on the other transform and those on boxes must survive.
        Assert.Equal(2, tweens.Kill(marker));
        Assert.False(bob.IsActive || turn.IsActive);
        Assert.False(tweens.IsTweening(marker));
        Assert.Equal(1, tweens.KillById(new string("super_tween".AsSpan()))); // ids compare by value
        Assert.False(blink.IsActive);
        Assert.Equal(1, tweens.KillById("fade", complete: true));
        // No frame has run since the kill, so completing a tween this way calls its callback at
        // once.
        Assert.Equal(1, completions);

        float heightWhenKilled = marker.Position.Y;
        h.Frames(4);
        Assert.Equal(heightWhenKilled, marker.Position.Y);
        Assert.True(stays.IsActive);
        // Only the 10 s move is left by now. It is completed far ahead of its time, so the other
        // object must stand exactly on the target.
        Assert.Equal(1, tweens.KillAll(complete: true));
        Assert.Equal(Vector3.One, other.Position);
        Assert.Equal(0, tweens.Count);
    }

    [Fact]
    public void A_handle_goes_inert_when_its_tween_ends_even_after_the_record_is_reused()
    {
        using var h = QuarterFrames();
        var first = new Box();
        var second = new Box();
        var old = Linear(h.Engine.Tweens, first, 1f, 0.25f);
        // The first tween lasts a single frame, so it has ended by the time the next one is made,
        // and its record is free to be used again.
        h.Frames(2);
        var reused = Linear(h.Engine.Tweens, second, 1f, 1f);
        Assert.False(old.IsActive);
        // On a handle whose tween has ended, these calls do nothing and do not throw. If one got
        // through, the second tween would die, freeze, loop for ever or log an error, and the
        // samples or the last assertion would show it.
        old.Kill();
        old.Pause();
        old.SetLoops(-1).OnComplete(() => throw new InvalidOperationException("stale handle reached a new tween"));
        Assert.NotEqual(old, reused);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], Sample(h, second, 4));
        h.AssertNoErrors();
    }

    [Fact]
    public void A_tween_stops_silently_once_its_target_object_or_component_is_destroyed()
    {
        using var h = QuarterFrames();
        var moved = h.CreateObject("moved");
        var host = h.CreateObject("host").AddComponent<Host>();
        var box = new Box();
        // Three ways to depend on a target: a transform tween, a plain tween tied to a component
        // by SetTarget, and a sequence whose only step animates a destroyed object.
        var move = h.Engine.Tweens.Move(moved.Transform, Vector3.One, 1f);
        var fade = Linear(h.Engine.Tweens, box, 1f, 1f).SetTarget(host);
        var inSequence = h.Engine.Tweens.Sequence().Append(h.Engine.Tweens.Scale(moved.Transform, 2f, 1f));
        h.Frames(1);
        moved.Destroy();
        host.SceneObject.Destroy();
        // Read after the destruction but before the next frame, so the later comparison proves
        // that the setter was not called again.
        float value = box.Value;
        h.Frames(2);
        Assert.False(move.IsActive || fade.IsActive || inSequence.IsActive);
        Assert.Equal(value, box.Value);
        h.AssertNoErrors();
    }

    [Fact]
    public void A_throwing_setter_or_callback_is_logged_the_setter_ends_its_tween_and_others_go_on()
    {
        using var h = QuarterFrames();
        h.ExpectErrors();
        var box = new Box();
        var broken = h.Engine.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        var loud = Linear(h.Engine.Tweens, box, 1f, 0.5f).OnStart(() => throw new InvalidOperationException("start"));
        // After 0.75 s the 1 s tween would still be running if the exception had not ended it, and
        // it would have logged an error in each frame, making more than two. The failing start
        // callback costs one entry, but its tween goes on to 1.
        h.Frames(3);
        Assert.False(broken.IsActive);
        Assert.Equal(1f, box.Value);
        Assert.False(loud.IsActive);
        Assert.Equal(2, h.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_tween_without_length_completes_at_its_value_in_its_first_frame(float duration)
    {
        using var h = QuarterFrames();
        var box = new Box();
        int completions = 0;
        // The endless loop count must not matter here: with no length to loop over, the tween
        // completes once, and the second frame must not complete it again.
        Linear(h.Engine.Tweens, box, 3f, duration).SetLoops(-1).OnComplete(() => completions++);
        h.Frames(2);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completions);
        Assert.Throws<ArgumentOutOfRangeException>(() => h.Engine.Tweens.To(() => 0f, _ => { }, 1f, float.NaN));
    }

    /// <summary>
    /// The angle is not shortened to the nearest turn: -180 passes through -90, read back as 270,
    /// and 720 passes through 360, read back as 0. Treating the targets as mere orientations would
    /// make 180 and -180 the same and 720 no movement.
    /// </summary>
    [Theory]
    [InlineData(180f, 90f)]
    [InlineData(-180f, 270f)]
    [InlineData(720f, 0f)]
    public void Euler_rotations_turn_by_the_angle_as_written(float targetZ, float halfwayZ)
    {
        using var h = QuarterFrames();
        var chest = h.CreateObject("chest").Transform;
        h.Engine.Tweens.LocalRotate(chest, new Vector3(0f, 0f, targetZ), 1f).SetEase(Ease.Linear);
        h.Frames(2);
        Assert.Equal(halfwayZ, chest.LocalEulerAngles.Z, 2);
        h.Frames(2);
        Assert.Equal(Rotations.Wrap(targetZ), chest.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Transform_tweens_move_only_their_axes_and_read_their_start_when_they_start()
    {
        using var h = QuarterFrames();
        var platform = h.CreateObject("platform").Transform;
        platform.Position = new Vector3(-4f, 1f, 0f);
        h.Engine.Tweens.MoveY(platform, 4f, 1f).SetEase(Ease.Linear);
        h.Engine.Tweens.LocalMoveX(platform, 0f, 1f).SetEase(Ease.Linear);
        var heart = h.CreateObject("heart").Transform;
        h.Engine.Tweens.Scale(heart, 1.5f, 1f).SetEase(Ease.Linear);
        h.Frames(2);
        // Both tweens write to the same transform at once. Halfway, x is -2 between -4 and 0 and y
        // is 2.5 between 1 and 4; a tween writing the whole position from its own start would undo
        // the other's axis.
        Assert.Equal(new Vector3(-2f, 2.5f, 0f), platform.Position);
        Assert.Equal(new Vector3(1.25f), heart.LocalScale);
    }

    [Fact]
    public void Colour_tweens_blend_every_channel_and_fades_only_the_alpha()
    {
        using var h = QuarterFrames();
        var tint = Color.White;
        var text = new Color(1f, 0f, 0f);
        h.Engine.Tweens.To(() => tint, c => tint = c, new Color(0.5f, 0f, 1f, 0f), 1f).SetEase(Ease.Linear);
        h.Engine.Tweens.Fade(() => text, c => text = c, 0.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        h.Frames(2);
        // The green set here must survive the next two frames, so the fade has to read the current
        // colour each time and replace only its alpha.
        text = text with { G = 1f }; // someone else recolours the text meanwhile
        h.Frames(2);
        Assert.Equal(new Color(0.5f, 0f, 1f, 0f), tint);
        // At 1 s the yoyo is at its far end, alpha 0.3. The alpha is rounded to four places
        // because the blended float need not equal 0.3 exactly.
        Assert.Equal(new Color(1f, 1f, 0f, 0.3f), text with { A = MathF.Round(text.A, 4) });
    }
}
