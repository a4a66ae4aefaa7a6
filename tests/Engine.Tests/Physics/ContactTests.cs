/*
 * Checks which contacts are reported, to whom and how often, when colliders and triggers meet,
 * part, are switched off or are destroyed. Listener components are put on both objects, frames are
 * run, and the recorded lines are compared as whole lists, so a repeated or missing event fails as
 * surely as a wrong one. Shells are mostly moved by writing their transform each step, at 10 units
 * per second or 0.2 units per step. Small private components at the end stand in for handlers that
 * count, destroy or throw.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Physics;

public sealed class ContactTests : IDisposable
{
    private readonly PhysicsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public enum TargetKind { Static, Kinematic, Dynamic }

    public enum TriggerKind { Lone, KinematicBody, WeightlessDynamicBody }

    /// <summary>
    /// Runs nine cases, each of three trigger kinds against each of three target kinds.
    /// </summary>
    [Theory]
    [MemberData(nameof(TriggerMatrix))]
    public void A_trigger_moved_by_code_reports_contacts_with_every_kind_of_collider(TriggerKind triggerKind, TargetKind targetKind)
    {
        var target = _rig.Box("Target", new Vector2(3f, 0f), Vector2.One);
        if (targetKind == TargetKind.Kinematic) PhysicsRig.Kinematic(target);
        if (targetKind == TargetKind.Dynamic) PhysicsRig.Dynamic(target, gravityScale: 0f);
        var targetEars = target.AddComponent<ContactRecorder>();

        var shell = _rig.Circle("Shell", Vector2.Zero, 0.2f, trigger: true, layer: PhysicsLayers.Bullet);
        if (triggerKind == TriggerKind.KinematicBody) PhysicsRig.Kinematic(shell);
        // Without gravity the shell stays at Y = 0 and the mover's steps alone carry it through
        // the target.
        if (triggerKind == TriggerKind.WeightlessDynamicBody) PhysicsRig.Dynamic(shell, gravityScale: 0f);
        shell.AddComponent(new CodeMover { Velocity = new Vector2(10f, 0f) });
        var shellEars = shell.AddComponent<ContactRecorder>();

        _rig.Frames(60); // 12 units: through the box and out again

        // One enter and one exit for the whole crossing: moving the transform anew each step must
        // not break the contact and report it again.
        Assert.Equal(["enter Target", "exit Target"], shellEars.Heard);
        Assert.Equal(["enter Shell", "exit Shell"], targetEars.Heard);
        _rig.Harness.AssertNoErrors();
    }

    public static TheoryData<TriggerKind, TargetKind> TriggerMatrix()
    {
        var data = new TheoryData<TriggerKind, TargetKind>();
        foreach (var trigger in Enum.GetValues<TriggerKind>())
        {
            foreach (var target in Enum.GetValues<TargetKind>()) data.Add(trigger, target);
        }
        return data;
    }

    [Fact]
    public void A_trigger_resting_still_inside_a_static_collider_reports_once_and_stays_quiet()
    {
        var ears = _rig.Box("Ground", Vector2.Zero, new Vector2(4f, 1f)).AddComponent<ContactRecorder>();
        _rig.Circle("Capsule", Vector2.Zero, 0.3f, trigger: true);

        // Nothing moves in these 100 steps, so the overlap has to be noticed without motion and
        // then not be repeated.
        _rig.Frames(100);

        Assert.Equal(["enter Capsule"], ears.Heard);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_make_no_contacts_while_others_still_do()
    {
        // Set before the objects exist, so no contact can begin between the two layers. The last
        // check asks with the layers in the opposite order, which must give the same answer.
        _rig.Physics.IgnoreLayerCollision(PhysicsLayers.Bullet, PhysicsLayers.Default);
        var wall = _rig.Box("Wall", new Vector2(2f, 0f), Vector2.One).AddComponent<ContactRecorder>();
        var ground = _rig.Box("Ground", new Vector2(2f, 3f), Vector2.One, layer: PhysicsLayers.Ground).AddComponent<ContactRecorder>();
        // One shell for each height: the one at 0 crosses the wall on the default layer, the one
        // at 3 the ground on its own layer.
        foreach (float y in new[] { 0f, 3f })
        {
            var shell = _rig.Circle("Shell", new Vector2(0f, y), 0.2f, trigger: true, layer: PhysicsLayers.Bullet);
            shell.AddComponent(new CodeMover { Velocity = new Vector2(10f, 0f) });
        }

        _rig.Frames(30);

        Assert.Empty(wall.Heard);
        Assert.Equal(["enter Shell", "exit Shell"], ground.Heard);
        Assert.True(_rig.Physics.GetIgnoreLayerCollision(PhysicsLayers.Default, PhysicsLayers.Bullet));
    }

    [Fact]
    public void Switching_a_pair_of_layers_off_separates_what_already_touches()
    {
        var ground = _rig.Box("Ground", Vector2.Zero, new Vector2(4f, 1f), layer: PhysicsLayers.Ground).AddComponent<ContactRecorder>();
        _rig.Circle("Capsule", Vector2.Zero, 0.3f, trigger: true, layer: PhysicsLayers.Bullet);
        _rig.Frames(2);

        // The capsule already rests inside the ground. The new rule has to end that contact with
        // an exit, not only prevent later ones.
        _rig.Physics.LayerCollisions.SetCollides(PhysicsLayers.Ground, PhysicsLayers.Bullet, false);
        _rig.Frames(2);

        Assert.Equal(["enter Capsule", "exit Capsule"], ground.Heard);
    }

    [Fact]
    public void Every_component_of_both_objects_hears_the_contact_even_when_one_of_them_throws()
    {
        _rig.Harness.ExpectErrors();
        var target = _rig.Box("Target", new Vector2(1f, 0f), Vector2.One);
        var first = target.AddComponent<ContactRecorder>();
        // Added between the two recorders, so the exception is thrown while one listener on the
        // same object may still be waiting for its turn.
        target.AddComponent<ThrowingListener>();
        var last = target.AddComponent<ContactRecorder>();
        last.Enabled = false; // contacts belong to the object: a switched-off component still hears them
        var shell = _rig.Circle("Shell", Vector2.Zero, 0.2f, trigger: true);
        shell.AddComponent(new CodeMover { Velocity = new Vector2(10f, 0f) });
        var shellEars = shell.AddComponent<ContactRecorder>();

        // Five steps bring the shell to X = 1, the middle of the target, so there is no exit yet.
        _rig.Frames(5);

        Assert.Equal(["enter Shell"], first.Heard);
        Assert.Equal(["enter Shell"], last.Heard);
        Assert.Equal(["enter Target"], shellEars.Heard);
        var error = Assert.Single(_rig.Harness.Messages(LogLevel.Error));
        Assert.Contains("ThrowingListener.OnTriggerEnter2D", error);
    }

    [Fact]
    public void A_body_landing_on_the_ground_tells_both_sides_with_normals_pointing_away_from_the_other()
    {
        var groundEars = _rig.Box("Ground", Vector2.Zero, new Vector2(10f, 1f)).AddComponent<ContactRecorder>();
        var crate = _rig.Box("Crate", new Vector2(0f, 3f), Vector2.One);
        PhysicsRig.Dynamic(crate);
        var crateEars = crate.AddComponent<ContactRecorder>();

        _rig.Frames(60);

        // Exactly one hit: the crate lands after about 0.64 s of the 1.2 s and must not bounce off
        // and hit again.
        Assert.Equal(["hit Ground"], crateEars.Heard);
        Assert.Equal(["hit Crate"], groundEars.Heard);
        Assert.True(Vector2.Distance(new Vector2(0f, 1f), crateEars.LastNormal) < 1e-3f, $"crate normal {crateEars.LastNormal}");
        Assert.True(Vector2.Distance(new Vector2(0f, -1f), groundEars.LastNormal) < 1e-3f, $"ground normal {groundEars.LastNormal}");
        // Each side gets the other's velocity minus its own. The crate lands at roughly 6 units
        // per second, so the ground hears a negative Y and the crate a positive one.
        Assert.True(groundEars.LastRelativeVelocity.Y < -3f, "the ground sees the crate coming down");
        Assert.True(crateEars.LastRelativeVelocity.Y > 3f, "the crate sees the ground coming up");
        Assert.Equal(1f, PhysicsRig.At(crate).Y, 0.05f);
    }

    [Fact]
    public void A_pooled_trigger_switched_off_inside_a_collider_leaves_it_and_enters_again_when_switched_on()
    {
        var fighterEars = _rig.Box("Fighter", Vector2.Zero, new Vector2(1f, 2f)).AddComponent<ContactRecorder>();
        var shell = _rig.Circle("Shell", Vector2.Zero, 0.2f, trigger: true);
        var shellEars = shell.AddComponent<ContactRecorder>();
        _rig.Frames(2);

        shell.SetActive(false);
        _rig.Frames(2);
        // Moved while switched off, so the shell reappears 50 units away and must not report the
        // fighter it used to touch.
        PhysicsRig.MoveTo(shell, new Vector2(50f, 0f));
        shell.SetActive(true);
        _rig.Frames(2);
        Assert.Equal(["enter Shell", "exit Shell"], fighterEars.Heard);

        shell.SetActive(false);
        // The fighter reaches from -1 to 1 in height, so 0.5 lies inside it and switching on
        // begins a new contact.
        PhysicsRig.MoveTo(shell, new Vector2(0f, 0.5f));
        shell.SetActive(true);
        _rig.Frames(2);

        Assert.Equal(["enter Shell", "exit Shell", "enter Shell"], fighterEars.Heard);
        Assert.Equal(["enter Fighter", "enter Fighter"], shellEars.Heard); // switched off, it heard nothing of its own exit
    }

    [Fact]
    public void A_disabled_collider_stops_touching_and_is_no_longer_found()
    {
        var ground = _rig.Box("Ground", Vector2.Zero, new Vector2(10f, 1f));
        var crate = _rig.Box("Crate", new Vector2(0f, 1f), Vector2.One);
        PhysicsRig.Dynamic(crate);
        _rig.Frames(30);
        Assert.Equal(1f, PhysicsRig.At(crate).Y, 0.05f);

        // The crate is resting on this collider, so it has to be set falling again. In 30 steps it
        // drops about 1.8 units, from 1 to below 0.
        ground.GetComponent<BoxCollider2D>()!.Enabled = false;
        _rig.Frames(30);

        Assert.True(PhysicsRig.At(crate).Y < 0f, "the crate falls through");
        Assert.False(_rig.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, PhysicsLayers.AllLayers).Collider == ground.GetComponent<BoxCollider2D>());
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_and_the_step_goes_on()
    {
        var chest = _rig.Box("Chest", new Vector2(1f, 0f), Vector2.One);
        chest.AddComponent<ContactRecorder>();
        var shell = _rig.Circle("Shell", Vector2.Zero, 0.2f, trigger: true);
        shell.AddComponent(new CodeMover { Velocity = new Vector2(10f, 0f) });
        shell.AddComponent<Breaker>();

        _rig.Frames(10);

        Assert.True(chest.IsDestroyed);
        // The shell has reached X = 2 by now, outside the circle, so an empty result means that
        // the chest's collider is gone.
        Assert.Empty(_rig.Physics.OverlapCircleAll(new Vector2(1f, 0f), 0.5f));
        _rig.Harness.AssertNoErrors();
    }

    [Fact]
    public void Stepping_triggers_through_colliders_allocates_nothing_once_warm()
    {
        // Counters are used instead of recorders, since joining strings in a handler would itself
        // allocate.
        for (int i = 0; i < 10; i++) _rig.Box("Wall", new Vector2(2f * i, 0f), new Vector2(0.5f, 4f)).AddComponent<ContactCounter>();
        var shells = new List<SceneObject>();
        for (int i = 0; i < 50; i++)
        {
            var shell = _rig.Circle("Shell", new Vector2(0f, i * 0.05f), 0.1f, trigger: true);
            shell.AddComponent<ContactCounter>();
            shells.Add(shell);
        }
        void StepAll(int steps, int from)
        {
            for (int s = from; s < from + steps; s++)
            {
                // Each 100 steps sweep the shells from X = 0 to 19.8, past all ten walls, and then
                // jump back to the start.
                foreach (var shell in shells) PhysicsRig.MoveTo(shell, new Vector2(s % 100 * 0.2f, shell.Transform.Position.Y));
                // Steps the physics directly, without the harness's frame, so that only the
                // physics and its callbacks are measured.
                _rig.Physics.Step(PhysicsRig.Step);
            }
        }
        // The first 200 steps let buffers grow to their working size. The measured run repeats the
        // same two sweeps.
        StepAll(200, 0);

        long before = GC.GetAllocatedBytesForCurrentThread();
        StepAll(200, 200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty success: no allocation would prove little if no contacts had
        // been reported.
        Assert.True(shells[0].GetComponent<ContactCounter>()!.Count > 20);
    }

    private sealed class ContactCounter : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter2D(Collider2D other) => Count++;
    }

    private sealed class Breaker : Component
    {
        /// <summary>
        /// Destroys the other object from inside the contact callback, while the physics is still
        /// handing out events.
        /// </summary>
        protected override void OnTriggerEnter2D(Collider2D other) => other.SceneObject.Destroy();
    }

    private sealed class ThrowingListener : Component
    {
        protected override void OnTriggerEnter2D(Collider2D other) => throw new InvalidOperationException("listener broke");
    }
}
