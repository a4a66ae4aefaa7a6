/*
 * Drives a SkeletonAnimator through a headless engine harness and checks its events, playback
 * time, bone positions and draw commands. Tests usually call CreateAnimator, which puts the rig
 * fixture on disk, loads it and starts recording into _events; they then play an animation, step
 * the harness in frames of 0.125 s and compare. Expected numbers follow from the frame length and
 * the fixture's rig, so a change to either moves them. _drawList is shared by the drawing helpers
 * and holds only what was collected last.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Animation;

public sealed class SkeletonAnimatorTests : IDisposable
{
    // A frame time that float sums hit exactly, so loop ends fall on known frames.
    private const float Frame = 0.125f;

    /// <summary>
    /// Frame is passed in as the frame time, so Frames(n) moves game time by n × 0.125 s while the
    /// clock runs at scale 1.
    /// </summary>
    private readonly EngineHarness _harness = new(frameTime: Frame);
    /// <summary>
    /// Filled by the handler that CreateAnimator attaches, in the order the events are raised. Two
    /// animators in one test would write into the same list.
    /// </summary>
    private readonly List<(string Type, string Animation)> _events = [];
    private readonly DrawList _drawList = new();

    /// <summary>
    /// This is also a check: the harness throws here if an error was logged and the test had not
    /// called ExpectErrors.
    /// </summary>
    public void Dispose() => _harness.Dispose();

    [Fact]
    public void A_looping_animation_raises_loopComplete_at_every_loop_and_never_complete()
    {
        var animator = CreateAnimator();
        animator.Play("idle");

        // 3.5 s is 28 frames. A loop of idle takes 8 frames, so loops end at frames 8, 16 and 24,
        // and the remaining 4 frames leave the time at 0.5 s.
        _harness.Seconds(3.5f);

        Assert.Equal(
            [(AnimationEvents.FadeInComplete, "idle"), (AnimationEvents.LoopComplete, "idle"), (AnimationEvents.LoopComplete, "idle"), (AnimationEvents.LoopComplete, "idle")],
            _events);
        Assert.True(animator.IsPlaying);
        Assert.Equal(0.5f, animator.CurrentState!.Time, 4);
        _harness.AssertNoErrors();
    }

    /// <summary>
    /// With a null repeat the count comes from the rig, where jump runs 2 loops; a given number
    /// overrides it, downwards to 1 as well as upwards to 3.
    /// </summary>
    [Theory]
    [InlineData(null, 2)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void A_finite_animation_raises_loopComplete_per_loop_then_complete_once(int? repeat, int loops)
    {
        var animator = CreateAnimator();
        animator.Play("jump", repeat);

        // Stops one frame short of the end. With 3 loops of 1 s that is 2.875 s, when 2 loops are
        // complete and the third is still running.
        _harness.Seconds(loops - 0.125f);
        Assert.True(animator.IsPlaying);
        Assert.Equal(loops - 1, Count(AnimationEvents.LoopComplete));
        // Runs well past the end, so an event raised again after completion would show up in the
        // counts below.
        _harness.Seconds(2f);

        Assert.Equal(loops, Count(AnimationEvents.LoopComplete));
        Assert.Equal(1, Count(AnimationEvents.Complete));
        Assert.Equal((AnimationEvents.Complete, "jump"), _events[^1]);
        Assert.False(animator.IsPlaying);
        Assert.Equal("jump", animator.CurrentAnimation);
        // A finished animation stays current and rests at its end time; it does not wrap to 0 as a
        // loop would.
        Assert.Equal(1f, animator.CurrentState!.Time);
    }

    [Fact]
    public void A_handler_that_plays_idle_at_every_loop_end_brings_the_fighter_back_to_idle()
    {
        var animator = CreateAnimator();
        // The recording handler was attached first, so it logs LoopComplete before this one calls
        // Play. The switch therefore happens while the animator is still raising events, and the
        // list below shows that Complete for shoot still comes before the fades of the switch.
        animator.AnimationEvent += (type, _) =>
        {
            if (type == AnimationEvents.LoopComplete) animator.Play("idle");
        };
        animator.Play("shoot");

        _harness.Seconds(0.5f);
        Assert.Equal("idle", animator.CurrentAnimation);
        _harness.Frames(1);

        Assert.Equal(
            [
                (AnimationEvents.FadeInComplete, "shoot"), (AnimationEvents.LoopComplete, "shoot"), (AnimationEvents.Complete, "shoot"),
                (AnimationEvents.FadeOutComplete, "shoot"), (AnimationEvents.FadeInComplete, "idle"),
            ],
            _events);
        Assert.True(animator.IsPlaying);
        // idle starts at 0 in the frame where shoot ended and takes none of that frame's time, so
        // one further frame puts it at exactly one frame length.
        Assert.Equal(Frame, animator.CurrentState!.Time);
    }

    /// <summary>
    /// The curve named on a key shapes the way towards that key. The expected values are t² for
    /// easeIn (0.75² = 0.5625), 1 − (1 − t)² for easeOut (1 − 0.75² = 0.4375), and for easeInOut
    /// 2t² up to the middle and 1 − 2(1 − t)² after it (0.125 and 0.875). Times must be multiples
    /// of Frame, because ProbeXAt steps in whole frames.
    /// </summary>
    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("easeIn", 0.25f, 0.0625f)]
    [InlineData("easeIn", 0.75f, 0.5625f)]
    [InlineData("easeOut", 0.25f, 0.4375f)]
    [InlineData("easeInOut", 0.25f, 0.125f)]
    [InlineData("easeInOut", 0.75f, 0.875f)]
    public void Curves_ease_between_keys(string curve, float time, float expected)
    {
        // The two dollar signs make double braces the interpolation holes, so the single braces
        // stay literal JSON.
        string keys = $$"""[ { "time": 0, "position": [0, 0] }, { "time": 1, "position": [1, 0], "curve": "{{curve}}" } ]""";
        Assert.Equal(expected, ProbeXAt(keys, time), 4);
    }

    /// <summary>
    /// In the last two cases, blending straight from 0 s to 0.75 s would give 1/3 at 0.25 s and 2/3
    /// at 0.5 s. The expected 0 and 0.5 show that the rotation-only key pins the position at 0
    /// until 0.25 s, and that the move then takes the 0.5 s that are left.
    /// </summary>
    [Theory]
    // step: the previous key's value until the key's own time
    [InlineData("""[ { "time": 0, "position": [0, 0] }, { "time": 0.5, "position": [1, 0], "curve": "step" } ]""", 0.375f, 0f)]
    [InlineData("""[ { "time": 0, "position": [0, 0] }, { "time": 0.5, "position": [1, 0], "curve": "step" } ]""", 0.5f, 1f)]
    // rest pose before the first key, the last key's values after the last
    [InlineData("""[ { "time": 0.5, "position": [1, 0] } ]""", 0.25f, 0f)]
    [InlineData("""[ { "time": 0.5, "position": [1, 0] } ]""", 0.75f, 1f)]
    // a key that leaves the position out holds the one before, and the next key moves on from there
    [InlineData("""[ { "time": 0, "position": [0, 0] }, { "time": 0.25, "rotation": 90 }, { "time": 0.75, "position": [1, 0] } ]""", 0.25f, 0f)]
    [InlineData("""[ { "time": 0, "position": [0, 0] }, { "time": 0.25, "rotation": 90 }, { "time": 0.75, "position": [1, 0] } ]""", 0.5f, 0.5f)]
    public void Keys_hold_and_jump_where_the_format_says(string keys, float time, float expected) =>
        Assert.Equal(expected, ProbeXAt(keys, time), 4);

    [Fact]
    public void Visibility_switches_at_its_keys_without_blending()
    {
        var animator = CreateAnimator();
        // The flash is hidden in the rest pose, so its appearance below can only come from the
        // keys of shoot.
        Assert.DoesNotContain("fighters/Tester/flash", DrawnSprites());
        animator.Play("shoot");

        var shown = new List<bool>();
        for (int frame = 1; frame <= 3; frame++)
        {
            _harness.Frames(1);
            shown.Add(DrawnSprites().Contains("fighters/Tester/flash"));
        }

        Assert.Equal([false, true, false], shown); // 0.125 s, 0.25 s (its key), 0.375 s (hidden again)
    }

    /// <summary>
    /// Bones without a visible sprite add no command, so the rest pose gives three: head, torso and
    /// arm.
    /// </summary>
    [Fact]
    public void Each_visible_sprite_bone_is_drawn_once_in_rig_order_at_its_pivot()
    {
        var animator = CreateAnimator(new Vector3(2f, 1f, 0f));
        animator.SortingOrder = 7;
        animator.Color = Color.White.WithAlpha(0.5f);

        _harness.Engine.CollectDrawList(_drawList);

        // Reads the list collected just above without collecting again, so the checks by index
        // that follow look at the same commands.
        Assert.Equal(["fighters/Tester/head", "fighters/Tester/torso", "fighters/Tester/arm"], DrawnSprites(collect: false));
        var torso = _drawList[1];
        Assert.Equal(DrawKind.Sprite, torso.Kind);
        Assert.Equal(DrawSpace.World, torso.Space);
        AssertNear(new Vector2(0.4f, 1f), torso.Size);
        // Origin is the quad's lower left corner: x = 2 + 0 − 0.5 × 0.4 = 1.8 and y = 1 + 0.5 − 0
        // × 1 = 1.5.
        AssertNear(new Vector2(1.8f, 1.5f), torso.Origin); // pivot (0.5, 0) on the torso's origin (0, 0.5)
        Assert.All(_drawList.Commands.ToArray(), command =>
        {
            Assert.Equal(7, command.SortingOrder);
            Assert.Equal(0.5f, command.Color.A);
            Assert.Same(animator.SceneObject, command.Source);
        });
    }

    [Fact]
    public void A_rig_stays_one_block_in_the_sorted_draw_list()
    {
        // The rig with the higher sorting order is created first, so creation order alone would
        // give the wrong result. Both stand at the same place, and their pieces must still not
        // interleave.
        var front = CreateAnimator();
        front.SortingOrder = 1;
        var back = CreateAnimator();
        back.SortingOrder = 0;

        _harness.Engine.CollectDrawList(_drawList);

        var sources = _drawList.Commands.ToArray().Select(c => c.Source).ToArray();
        Assert.Equal([back.SceneObject, back.SceneObject, back.SceneObject, front.SceneObject, front.SceneObject, front.SceneObject], sources);
        Assert.Equal(["fighters/Tester/head", "fighters/Tester/torso", "fighters/Tester/arm"], DrawnSprites(collect: false).Take(3));
    }

    [Fact]
    public void A_rig_turned_half_way_about_the_vertical_axis_is_drawn_mirrored()
    {
        var turned = CreateAnimator(new Vector3(3f, 0f, 0f));
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var arm = DrawnArm(turned);
        // A mirror along one axis makes the determinant negative, while a plain rotation in the
        // plane would keep it positive.
        Assert.True(Determinant(arm.Transform) < 0f, "the turned rig keeps its handedness");
        AssertNear(new Vector2(2.4f, 1.1f), arm.Center); // the arm spans x 0.2..1.0 in the rig, so 2.0..2.8 turned

        // FlipX on top of the half turn mirrors a second time and the two cancel. The arm's
        // centre, 0.6 from the rig's origin, moves from 3 − 0.6 = 2.4 to 3 + 0.6 = 3.6.
        turned.FlipX = true;
        var unturned = DrawnArm(turned);
        Assert.True(Determinant(unturned.Transform) > 0f);
        AssertNear(new Vector2(3.6f, 1.1f), unturned.Center);

        turned.FlipX = false;
        turned.Transform.LocalRotation = Quaternion.Identity;
        // FlipX without a rotation must give the same matrix as the half turn did, translation
        // included.
        var mirrored = CreateAnimator(new Vector3(3f, 0f, 0f));
        mirrored.FlipX = true;
        AssertNear(arm.Transform, DrawnArm(mirrored));
    }

    [Fact]
    public void The_muzzle_world_position_follows_the_pose_the_object_and_its_facing()
    {
        var animator = CreateAnimator(new Vector3(2f, -1f, 0f));
        Assert.True(animator.TryGetBoneWorldPosition("muzzle", out var muzzle));
        // At rest the muzzle is at (1, 1.1) in the rig, and the object at (2, −1) shifts it to (3,
        // 0.1).
        AssertNear(new Vector2(3f, 0.1f), muzzle);

        // No frame is stepped before the position is read, so Play without a mix must pose the
        // bones at once. The arm turns about (0.2, 1.1) with a reach of 0.8, which puts the muzzle
        // at (0.2, 1.9) in the rig.
        animator.Play("aim"); // the arm points straight up
        Assert.True(animator.TryGetBoneWorldPosition("muzzle", out muzzle));
        AssertNear(new Vector2(2.2f, 0.9f), muzzle);

        // Stop brings back the rest pose, also without a frame step. The muzzle's (1, 1.1) is then
        // doubled by the scale and mirrored in x by the half turn: 2 − 2 = 0 and −1 + 2.2 = 1.2.
        animator.Stop();
        animator.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        animator.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        Assert.True(animator.TryGetBoneWorldPosition("muzzle", out muzzle));
        AssertNear(new Vector2(0f, 1.2f), muzzle);

        Assert.False(animator.TryGetBoneWorldPosition("barrel", out _));
    }

    [Fact]
    public void Playing_an_unknown_animation_warns_and_keeps_the_current_one()
    {
        var animator = CreateAnimator();
        animator.Play("idle");
        _harness.Frames(2);

        // A refused Play returns null and must leave the running animation alone; the time of 3
        // frames further down proves idle was neither restarted nor held up.
        Assert.Null(animator.Play("dance"));

        var warning = Assert.Single(_harness.Messages(LogLevel.Warning));
        Assert.Contains("cannot play 'dance'", warning);
        Assert.Contains("rig 'Tester' has no animation of that name; 'idle' keeps playing", warning);
        Assert.Equal("idle", animator.CurrentAnimation);
        _harness.Frames(1);
        Assert.Equal(3 * Frame, animator.CurrentState!.Time);
        Assert.False(animator.HasAnimation("dance"));
        Assert.True(animator.HasAnimation("idle"));
        _harness.AssertNoErrors();
    }

    [Fact]
    public void An_animator_without_a_rig_warns_instead_of_playing()
    {
        // Built by hand because CreateAnimator would load a rig.
        var animator = _harness.CreateObject("Empty").AddComponent<SkeletonAnimator>();

        Assert.Null(animator.Play("idle"));

        Assert.Contains("cannot play 'idle': it has no rig; nothing is playing", Assert.Single(_harness.Messages(LogLevel.Warning)));
        Assert.False(animator.TryGetBoneWorldPosition("muzzle", out _));
    }

    [Fact]
    public void The_animator_speed_and_the_playback_speed_multiply()
    {
        var animator = CreateAnimator();
        animator.TimeScale = 2f;
        var shoot = animator.Play("shoot")!;
        shoot.TimeScale = 0.5f;

        // The speeds multiply to 2 × 0.5 = 1, so 3 frames reach 0.375 s of the 0.5 s loop and the
        // fourth ends it.
        _harness.Frames(3);
        Assert.True(animator.IsPlaying);
        _harness.Frames(1);
        Assert.False(animator.IsPlaying); // 4 frames × 0.125 s × 2 × 0.5 = the 0.5 s loop

        animator.Play("jump"); // a new play starts at its own speed 1
        // The animator's own speed of 2 still applies, so 1 s plays both 1 s loops of jump. Had
        // the 0.5 of the previous play carried over, only one loop would have finished.
        _harness.Seconds(1f);
        Assert.Equal(2, Count(AnimationEvents.LoopComplete, "jump"));
        Assert.Equal(1, Count(AnimationEvents.Complete, "jump"));
    }

    [Fact]
    public void A_speed_of_zero_or_a_paused_game_holds_the_pose_and_raises_nothing()
    {
        var animator = CreateAnimator();
        animator.Play("idle");
        _harness.Frames(2);
        // Counted after the fade-in event has been raised, so the later comparison sees only what
        // the held periods add.
        int events = _events.Count;

        animator.TimeScale = 0f;
        _harness.Seconds(3f);
        animator.TimeScale = 1f;
        // The clock now holds game time, so the wait is given in real seconds. The animator's own
        // speed is back at 1 first, which leaves the clock as the only cause of the hold.
        _harness.Clock.TimeScale = 0f;
        _harness.RealSeconds(3f);

        Assert.Equal(2 * Frame, animator.CurrentState!.Time);
        Assert.Equal(events, _events.Count);
        _harness.Clock.TimeScale = 1f;
        _harness.Frames(1);
        // One more frame adds exactly one frame length, so neither held period left time to catch
        // up on.
        Assert.Equal(3 * Frame, animator.CurrentState!.Time);
    }

    [Fact]
    public void A_mix_blends_from_the_shown_pose_and_reports_both_fades_when_done()
    {
        var animator = CreateAnimator();
        animator.Play("jump");
        _harness.Frames(1);
        // Drops the fade-in event of jump, leaving only what the mix raises.
        _events.Clear();

        animator.Play("aim", mix: 0.5f);
        _harness.Frames(2);

        Assert.True(animator.TryGetBoneWorldPosition("muzzle", out var muzzle));
        float half = 0.8f * MathF.Sqrt(0.5f); // the arm half way from level to straight up
        // Two of the mix's four frames turn the arm to 45°. The rotation is what blends: blending
        // the muzzle's end points (1, 1.1) and (0.2, 1.9) in a straight line would give (0.6, 1.5)
        // instead.
        AssertNear(new Vector2(0.2f + half, 1.1f + half), muzzle);
        Assert.Empty(_events);

        // Completes the 0.5 s mix. Both fades are reported only now, the outgoing animation before
        // the incoming one.
        _harness.Frames(2);
        Assert.Equal([(AnimationEvents.FadeOutComplete, "jump"), (AnimationEvents.FadeInComplete, "aim")], _events);
        Assert.True(animator.TryGetBoneWorldPosition("muzzle", out muzzle));
        AssertNear(new Vector2(0.2f, 1.9f), muzzle);
    }

    [Fact]
    public void Playing_the_current_animation_again_restarts_it()
    {
        var animator = CreateAnimator();
        var first = animator.Play("jump");
        // Halfway through the second loop, with one LoopComplete already raised.
        _harness.Seconds(1.5f);

        var again = animator.Play("jump");

        // The restart reuses the state object and resets it, so a reference kept from the first
        // Play sees time and loops go back to 0.
        Assert.Same(first, again);
        Assert.Equal(0f, again!.Time);
        Assert.Equal(0, again.CompletedLoops);
        _harness.Seconds(2f);
        // One loop from before the restart and two full loops after it. Without the reset, jump
        // would have finished after 2 loops in total.
        Assert.Equal(1 + 2, Count(AnimationEvents.LoopComplete, "jump"));
        Assert.Equal(1, Count(AnimationEvents.Complete, "jump"));
    }

    [Fact]
    public void A_rig_that_cannot_be_read_is_logged_with_its_faults_and_the_shown_rig_stays()
    {
        // Has to be called before the harness is disposed, or the error provoked here would fail
        // the test at that point.
        _harness.ExpectErrors();
        var animator = CreateAnimator();
        var shown = animator.Rig;
        // Relies on the exact text of the duration in the fixture. If its spacing or value
        // changes, Replace finds nothing, the rig loads and the next assertion fails.
        RigFixture.Write(_harness.DataFolder, RigFixture.Json.Replace("\"duration\": 0.5", "\"duration\": 0"), "fighters/Broken");

        Assert.False(animator.LoadRig("fighters/Broken"));

        var error = Assert.Single(_harness.Messages(LogLevel.Error));
        Assert.Contains("Animator on 'Fighter' cannot show rig 'fighters/Broken'", error);
        Assert.Contains("animation 'shoot': duration must be > 0 seconds", error);
        Assert.Same(shown, animator.Rig);
        // The failed load must not disturb rigs already loaded: asking for the good folder again
        // returns the very same instance.
        Assert.Same(shown, _harness.Engine.Rigs.Load(RigFixture.Folder));
    }

    /// <summary>
    /// Sets up an animator showing the fixture rig, at the origin unless a position is given, with
    /// its events recorded. May be called several times in a test, but json only counts the first
    /// time, since the rig file is not written again once it exists.
    /// </summary>
    private SkeletonAnimator CreateAnimator(Vector3 position = default, string? json = null)
    {
        string assets = _harness.DataFolder;
        if (!File.Exists(Path.Combine(assets, RigFixture.Folder, "rig.json"))) RigFixture.Write(assets, json);
        var sceneObject = _harness.CreateObject("Fighter");
        sceneObject.Transform.LocalPosition = position;
        var animator = sceneObject.AddComponent<SkeletonAnimator>();
        // LoadRig gets only a relative folder, so the root is pointed at the harness's data folder
        // first.
        _harness.Engine.Sprites.AssetsRoot = assets;
        Assert.True(animator.LoadRig(RigFixture.Folder));
        animator.AnimationEvent += (type, animation) => _events.Add((type, animation));
        return animator;
    }

    [Fact]
    public void A_rim_draws_every_piece_grown_and_tinted_before_the_pieces_and_nothing_without_one()
    {
        var animator = CreateAnimator();
        var plain = DrawnSprites();

        animator.Rim = Color.FromHex("#2f80ed");
        animator.Color = new Color(1f, 1f, 1f, 0.5f);
        var rimmed = DrawnSprites();

        // The rims of the whole rig come before its first piece, so no rim covers a neighbouring
        // piece. It also means that rim i belongs to the command plain.Count places later: with 3
        // pieces, 0 pairs with 3.
        Assert.Equal([.. plain.Select(SpriteCatalog.RimOf), .. plain], rimmed);
        var commands = _drawList.Commands.ToArray();
        for (int i = 0; i < plain.Count; i++)
        {
            var (rim, piece) = (commands[i], commands[i + plain.Count]);
            Assert.Equal(piece.SortingOrder, rim.SortingOrder);
            // The rim keeps its own red, green and blue but takes the alpha of the animator's
            // Color, so it fades along with the rig.
            Assert.Equal(new Color(Color.FromHex("#2f80ed").R, Color.FromHex("#2f80ed").G, Color.FromHex("#2f80ed").B, 0.5f), rim.Color);
            // The same quad, RimWidth wider on every side, about the same centre.
            AssertNear(piece.Center, rim.Center);
            Assert.Equal(piece.Size.X + 2f * SpriteCatalog.RimWidth, rim.Size.X, 4);
            Assert.Equal(piece.Size.Y + 2f * SpriteCatalog.RimWidth, rim.Size.Y, 4);
        }

        animator.Rim = null;
        Assert.Equal(plain, DrawnSprites());
    }

    /// <summary>
    /// Plays the given keys on a one-off probe rig and returns the probe's world X, which equals
    /// its rig X because the object stands at the origin. The time is rounded to whole frames:
    /// 0.375 s is 3 frames, while 0.3 s would be sampled at 0.25 s.
    /// </summary>
    private float ProbeXAt(string keys, float time)
    {
        var animator = CreateAnimator(json: RigFixture.ProbeRig(keys));
        animator.Play("move");
        _harness.Frames((int)MathF.Round(time / Frame));
        Assert.True(animator.TryGetBoneWorldPosition("probe", out var probe));
        return probe.X;
    }

    /// <summary>
    /// Returns sprite names in draw order. Pass collect: false to read the commands already in
    /// _drawList, for instance after a test has collected them itself.
    /// </summary>
    private List<string> DrawnSprites(bool collect = true)
    {
        if (collect) _harness.Engine.CollectDrawList(_drawList);
        var sprites = new List<string>();
        foreach (var command in _drawList.Commands) sprites.Add(command.Sprite!);
        return sprites;
    }

    private DrawCommand DrawnArm(SkeletonAnimator animator)
    {
        // Cleared and filled from this animator alone, so Single finds one arm even when the scene
        // holds several rigs.
        _drawList.Clear();
        animator.CollectDraw(_drawList);
        return _drawList.Commands.ToArray().Single(c => c.Sprite == "fighters/Tester/arm");
    }

    /// <summary>
    /// A null animation counts the event type across all animations.
    /// </summary>
    private int Count(string type, string? animation = null) =>
        _events.Count(e => e.Type == type && (animation is null || e.Animation == animation));

    /// <summary>
    /// Negative when the matrix mirrors, positive when it only rotates and scales; the translation
    /// plays no part.
    /// </summary>
    private static float Determinant(Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;

    /// <summary>
    /// The tolerance absorbs float rounding, such as that of a rotation by MathF.PI, which is not
    /// an exact half turn.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void AssertNear(Matrix3x2 expected, DrawCommand actual)
    {
        var m = actual.Transform;
        float[] a = [expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32];
        float[] b = [m.M11, m.M12, m.M21, m.M22, m.M31, m.M32];
        for (int i = 0; i < a.Length; i++) Assert.True(MathF.Abs(a[i] - b[i]) < 1e-4f, $"expected {expected}, got {m}");
    }
}
