/*
 * Pins down how rigidbodies and colliders answer to gravity, forces, velocities and transforms set
 * by code. xUnit makes a new instance for each test case, so each gets its own rig, which is
 * disposed afterwards. A test builds its objects, runs frames and compares positions and
 * velocities. One frame is one physics step of 0.02 s, so 50 frames are one second, and the
 * expected numbers follow from that. Where code moves an object, it does so between frames, and
 * the next step has to take the move up.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Physics;

public sealed class BodyTests : IDisposable
{
    private readonly PhysicsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(8f)]
    [InlineData(0f)]
    public void A_body_falls_as_far_as_its_gravity_scale_says(float gravityScale)
    {
        var crate = _rig.Box("Crate", new Vector2(0f, 100f), Vector2.One);
        var body = PhysicsRig.Dynamic(crate, gravityScale);
        const int steps = 25;

        _rig.Frames(steps);

        // The integrator: v += g·dt, then x += v·dt, step after step.
        float g = 9.81f * gravityScale, dt = PhysicsRig.Step;
        // Velocity is raised before the position moves, so step k falls k·g·dt² and the sum holds
        // n(n+1)/2 rather than n²/2. At scale 1 that is 9.81 · 0.0004 · 325, about 1.275 units
        // after 25 steps.
        float expectedDrop = g * dt * dt * steps * (steps + 1) / 2f;
        Assert.Equal(100f - expectedDrop, PhysicsRig.At(crate).Y, 0.01f);
        Assert.Equal(-g * dt * steps, body.Velocity.Y, 0.01f);
    }

    [Fact]
    public void A_body_switched_to_kinematic_hangs_still_and_falls_again_when_switched_back()
    {
        var crate = _rig.Box("Crate", new Vector2(0f, 50f), Vector2.One);
        var body = PhysicsRig.Dynamic(crate);
        _rig.Frames(10);
        var falling = body.Velocity;

        body.IsKinematic = true;
        // A kinematic body still moves by its velocity, so the speed gained in the fall has to be
        // cleared for it to hang still.
        body.Velocity = Vector2.Zero;
        var frozenAt = PhysicsRig.At(crate);
        body.AddForce(new Vector2(0f, 1000f)); // forces do not move kinematic bodies
        _rig.Frames(20);
        Assert.Equal(frozenAt, PhysicsRig.At(crate));

        body.IsKinematic = false;
        body.Velocity = falling;
        _rig.Frames(1);
        Assert.True(PhysicsRig.At(crate).Y < frozenAt.Y);
        // Exactly one step of gravity is added, about 0.196 downwards. Had the force of 1000 been
        // kept while the body was kinematic, it would show up here.
        Assert.Equal(falling.Y - 9.81f * PhysicsRig.Step, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_alone()
    {
        var mover = _rig.Box("Mover", Vector2.Zero, Vector2.One);
        var body = PhysicsRig.Kinematic(mover);
        body.Velocity = new Vector2(2f, 1f);

        _rig.Frames(50);

        // After one second the body has moved by just its velocity. Any pull of gravity would show
        // in Y.
        Assert.True(Vector2.Distance(new Vector2(2f, 1f), PhysicsRig.At(mover)) < 1e-3f);
    }

    [Fact]
    public void A_force_added_every_step_accelerates_by_force_over_mass()
    {
        var crate = _rig.Box("Crate", Vector2.Zero, Vector2.One);
        var body = PhysicsRig.Dynamic(crate, gravityScale: 0f);
        body.Mass = 2f;
        var pusher = crate.AddComponent<Pusher>();
        pusher.Force = new Vector2(4f, 0f);

        _rig.Frames(50);

        // Force 4 on mass 2 accelerates by 2 per second squared, which gives a speed of 2 after 50
        // steps of 0.02 s.
        Assert.Equal(2f, body.Velocity.X, 1e-3f);
        body.AddForce(new Vector2(-4f, 0f), ForceMode2D.Impulse);
        // An impulse changes the velocity at once by impulse over mass, -4 / 2 = -2, so no frame
        // is run before this check.
        Assert.Equal(0f, body.Velocity.X, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, 1f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, 1f, false)]
    [InlineData(0f, -1f, false)]
    public void A_box_stays_on_a_kinematic_platform_that_code_moves_every_frame(float dx, float dy, bool continuous)
    {
        var platform = _rig.Box("Platform", Vector2.Zero, new Vector2(4f, 0.5f), layer: PhysicsLayers.Ground);
        PhysicsRig.Kinematic(platform).ContinuousCollision = continuous;
        // Half the platform's height plus half the crate's is 0.25 + 0.5 = 0.75, so the crate
        // starts out touching the top.
        var crate = _rig.Box("Crate", new Vector2(0f, 0.75f), Vector2.One);
        PhysicsRig.Dynamic(crate);
        _rig.Frames(20);
        // Measured only after the crate has settled, so that the small shift of coming to rest
        // does not count as drift.
        var offset = PhysicsRig.At(crate) - PhysicsRig.At(platform);

        for (int frame = 0; frame < 150; frame++) // 3 s at one unit per second, as a tween would
        {
            // Only the transform is written, never the body's velocity. The physics has to work
            // out the motion from the change in position, or the crate would not be carried along.
            platform.Transform.Position += new Vector3(dx, dy, 0f) * PhysicsRig.Step;
            _rig.Frames(1);
        }

        Assert.Equal(3f * dx, PhysicsRig.At(platform).X, 1e-3f);
        var drift = PhysicsRig.At(crate) - PhysicsRig.At(platform) - offset;
        Assert.True(MathF.Abs(drift.Y) < 0.05f, $"the crate left the platform's top by {drift.Y}");
        // Carried by friction only, the crate slips a little while it catches up with the platform.
        Assert.True(MathF.Abs(drift.X) < 0.2f, $"the crate slid {drift.X} along the platform");
    }

    [Fact]
    public void A_body_parented_to_a_moving_platform_rides_it_exactly_also_in_the_air()
    {
        var platform = _rig.Box("Platform", Vector2.Zero, new Vector2(4f, 0.5f), layer: PhysicsLayers.Ground);
        PhysicsRig.Kinematic(platform);
        var fighter = _rig.Box("Fighter", new Vector2(1f, 0.75f), Vector2.One);
        PhysicsRig.Dynamic(fighter);
        _rig.Frames(20);
        fighter.Transform.SetParent(platform.Transform);
        // The local position is compared from here on: a child that rides exactly keeps it,
        // however far the platform travels.
        float standingX = fighter.Transform.LocalPosition.X;

        for (int frame = 0; frame < 100; frame++)
        {
            platform.Transform.Position += new Vector3(1f, 0f, 0f) * PhysicsRig.Step;
            _rig.Frames(1);
        }
        Assert.Equal(standingX, fighter.Transform.LocalPosition.X, 0.01f);

        fighter.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 8f); // jumps; still a child of the platform
        for (int frame = 0; frame < 20; frame++)
        {
            platform.Transform.Position += new Vector3(1f, 0f, 0f) * PhysicsRig.Step;
            _rig.Frames(1);
        }
        Assert.Equal(standingX, fighter.Transform.LocalPosition.X, 0.01f);
        // In 0.4 s the jump rises 8 · 0.4 less about 0.82 for gravity, some 2.4 units above the
        // standing height of 0.75. The fighter is therefore well clear of the platform, and
        // friction cannot be what carries it.
        Assert.True(fighter.Transform.LocalPosition.Y > 2f);
    }

    [Fact]
    public void Fighters_ride_a_platform_that_a_yoyo_tween_swings_to_and_fro()
    {
        var platform = _rig.Box("Platform", new Vector2(-4f, 0f), new Vector2(4f, 0.5f), layer: PhysicsLayers.Ground);
        PhysicsRig.Kinematic(platform);
        var fighter = _rig.Box("Fighter", new Vector2(-4.5f, 1.25f), new Vector2(1f, 2f));
        PhysicsRig.Dynamic(fighter);
        // Unlike the fighter, the crate is never made a child of the platform. Friction alone
        // carries it, which is why its tolerance below is 0.3 and the fighter's 0.01.
        var crate = _rig.Box("Crate", new Vector2(-3f, 0.75f), Vector2.One);
        PhysicsRig.Dynamic(crate);
        _rig.Frames(20);
        fighter.Transform.SetParent(platform.Transform); // as the grounded check does
        float fighterX = fighter.Transform.LocalPosition.X;
        float crateX = PhysicsRig.At(crate).X - PhysicsRig.At(platform).X;

        _rig.Engine.Tweens.MoveX(platform.Transform, -1f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        _rig.Harness.Seconds(7.5f); // out, back, and half way out again

        // At one unit per second the platform goes from -4 to -1 in 3 s, is back at 6 s, and 1.5 s
        // later stands at -4 + 1.5 = -2.5.
        Assert.Equal(-2.5f, PhysicsRig.At(platform).X, 0.05f);
        Assert.Equal(fighterX, fighter.Transform.LocalPosition.X, 0.01f);
        Assert.Equal(1.25f, fighter.Transform.Position.Y, 0.05f);
        Assert.Equal(crateX, PhysicsRig.At(crate).X - PhysicsRig.At(platform).X, 0.3f);
        Assert.Equal(0.75f, PhysicsRig.At(crate).Y, 0.05f);
    }

    [Fact]
    public void A_platform_put_back_to_its_start_jumps_there_instead_of_sweeping_across()
    {
        var platform = _rig.Box("Platform", Vector2.Zero, new Vector2(4f, 0.5f));
        var body = PhysicsRig.Kinematic(platform);
        _rig.Frames(1);

        // Five units within one step would be a speed of 250 if taken as a motion. The body must
        // end up at the new place with no velocity left over.
        PhysicsRig.MoveTo(platform, new Vector2(5f, 0f));
        _rig.Frames(1);

        Assert.Equal(new Vector2(5f, 0f), body.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void A_dynamic_body_placed_by_code_jumps_there_and_keeps_its_velocity()
    {
        var crate = _rig.Box("Crate", Vector2.Zero, Vector2.One);
        var body = PhysicsRig.Dynamic(crate, gravityScale: 0f);
        body.Velocity = new Vector2(1f, 0f);
        _rig.Frames(1);

        PhysicsRig.MoveTo(crate, new Vector2(0.3f, 4f));
        _rig.Frames(1);

        // The step after the placement still applies the velocity: 0.3 + 1 · 0.02 = 0.32 in X,
        // while Y is just what code set.
        Assert.True(Vector2.Distance(new Vector2(0.3f + PhysicsRig.Step, 4f), body.Position) < 1e-4f);
        Assert.Equal(new Vector2(1f, 0f), body.Velocity);
    }

    [Fact]
    public void A_lone_collider_moved_by_code_carries_what_rests_on_it()
    {
        // The ledge has a collider but no rigidbody, and still has to lift the crate when its
        // transform moves.
        var ledge = _rig.Box("Ledge", Vector2.Zero, new Vector2(4f, 0.5f));
        var crate = _rig.Box("Crate", new Vector2(0f, 0.75f), Vector2.One);
        PhysicsRig.Dynamic(crate);
        _rig.Frames(40); // long enough for the crate to fall asleep

        for (int frame = 0; frame < 50; frame++)
        {
            ledge.Transform.Position += new Vector3(0f, 2f, 0f) * PhysicsRig.Step;
            _rig.Frames(1);
        }

        Assert.Equal(2f, PhysicsRig.At(ledge).Y, 1e-3f);
        // The ledge rises 50 · 2 · 0.02 = 2 units, so the crate ends at 0.75 + 2. A crate left
        // asleep would have stayed behind.
        Assert.Equal(2.75f, PhysicsRig.At(crate).Y, 0.05f);
    }

    [Fact]
    public void Colliders_below_a_rigidbody_are_its_fixtures_and_fall_with_it()
    {
        // The fighter has no collider of its own, so the hand's box is the only shape the ray
        // below can meet.
        var fighter = _rig.Object("Fighter", new Vector2(0f, 10f));
        var body = PhysicsRig.Dynamic(fighter);
        var hand = fighter.CreateChild("Hand");
        hand.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var handBox = hand.AddComponent(new BoxCollider2D { Size = new Vector2(0.5f, 0.5f) });

        _rig.Frames(25);

        Assert.Same(body, handBox.AttachedRigidbody);
        Assert.Equal(1f, PhysicsRig.At(hand).X, 1e-3f);
        Assert.Equal(PhysicsRig.At(fighter).Y, PhysicsRig.At(hand).Y, 1e-4f);
        // 25 steps of gravity drop a body by about 1.275 units, from 10 to roughly 8.7.
        Assert.True(PhysicsRig.At(fighter).Y < 9f);
        var hit = _rig.Physics.Raycast(new Vector2(1f, 20f), -Vector2.UnitY);
        Assert.Same(handBox, hit.Collider);
    }

    [Fact]
    public void A_rigidbody_added_after_its_collider_takes_the_collider_over()
    {
        var crate = _rig.Box("Crate", new Vector2(0f, 10f), Vector2.One);
        _rig.Frames(5);
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        var body = PhysicsRig.Dynamic(crate);
        _rig.Frames(25);

        Assert.Same(body, crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.True(PhysicsRig.At(crate).Y < 9f);
        // A single hit shows that the collider was taken over and not left in the world a second
        // time beside its old shape.
        Assert.Single(_rig.Physics.OverlapCircleAll(PhysicsRig.At(crate), 0.1f));
    }

    [Fact]
    public void A_collider_moved_under_another_rigidbody_becomes_its_fixture()
    {
        var loose = _rig.Box("Loose", new Vector2(3f, 10f), Vector2.One);
        var carrier = _rig.Object("Carrier", new Vector2(0f, 10f));
        var body = PhysicsRig.Dynamic(carrier);

        // The box keeps its place in the world, 3 units beside the carrier. Both stand at height
        // 10 and must still be level after the fall.
        loose.Transform.SetParent(carrier.Transform);
        _rig.Frames(25);

        Assert.Same(body, loose.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(PhysicsRig.At(carrier).Y, PhysicsRig.At(loose).Y, 1e-4f);
        Assert.True(PhysicsRig.At(loose).Y < 9f);
    }

    [Fact]
    public void A_body_that_is_not_simulated_leaves_the_world_and_comes_back_where_code_put_it()
    {
        var crate = _rig.Box("Crate", new Vector2(0f, 10f), Vector2.One);
        var body = PhysicsRig.Dynamic(crate);

        body.Simulated = false;
        _rig.Frames(25);
        Assert.Equal(10f, PhysicsRig.At(crate).Y);
        Assert.Empty(_rig.Physics.OverlapCircleAll(new Vector2(0f, 10f), 0.1f));

        PhysicsRig.MoveTo(crate, new Vector2(4f, 20f));
        body.Simulated = true;
        // Checked before any frame runs: switching the simulation back on has to take the
        // transform's position over at once.
        Assert.Equal(new Vector2(4f, 20f), body.Position);
        _rig.Frames(1);
        Assert.True(PhysicsRig.At(crate).Y < 20f);
    }

    [Fact]
    public void Settings_made_before_the_object_is_active_apply_when_it_is()
    {
        var crate = _rig.Harness.CreateObject("Crate", active: false);
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        crate.AddComponent(new BoxCollider2D());
        // Gravity scale and velocity are set before the body joins an object, and that object is
        // still inactive. They have to be kept until activation, after which one second at speed 3
        // gives X = 3.
        var body = crate.AddComponent(new Rigidbody2D { GravityScale = 0f, Velocity = new Vector2(3f, 0f) });

        crate.SetActive(true);
        _rig.Frames(50);

        Assert.True(Vector2.Distance(new Vector2(3f, 10f), PhysicsRig.At(crate)) < 1e-3f);
        Assert.Equal(3f, body.Velocity.X, 1e-4f);
    }

    [Fact]
    public void Nonsense_settings_are_refused_with_a_clear_error()
    {
        // This body belongs to no object, so the setters themselves have to refuse the values, not
        // a later physics step.
        var body = new Rigidbody2D();
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.GravityScale = float.NaN);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoxCollider2D { Size = new Vector2(-1f, 1f) });
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleCollider2D { Radius = float.PositiveInfinity });
        Assert.Throws<ArgumentOutOfRangeException>(() => _rig.Harness.CreateObject().Layer = 32);
    }

    [Fact]
    public void A_box_scaled_to_nothing_stays_a_valid_tiny_shape()
    {
        var chest = _rig.Box("Chest", Vector2.Zero, Vector2.One);
        // A scale of zero would leave the box without any area. The frames run in that state must
        // log no error, and the shape must return to full size with the scale.
        chest.Transform.LocalScale = Vector3.Zero;

        _rig.Frames(2);
        chest.Transform.LocalScale = Vector3.One;
        _rig.Frames(1);

        _rig.Harness.AssertNoErrors();
        // From -1 the ray meets the left side of the unit box at -0.5, after 0.5 units.
        Assert.Equal(0.5f, _rig.Physics.Raycast(new Vector2(-1f, 0f), Vector2.UnitX).Distance, 1e-3f);
    }

    [Fact]
    public void A_position_that_is_not_a_number_leaves_the_body_where_it_was_with_one_warning()
    {
        var crate = _rig.Box("Crate", new Vector2(2f, 0f), Vector2.One);
        var body = PhysicsRig.Kinematic(crate);

        PhysicsRig.MoveTo(crate, new Vector2(float.NaN, 0f));
        _rig.Frames(3);
        // A second unusable value while the position is still not a number. It must not add
        // another warning.
        crate.Transform.LocalEulerAngles = new Vector3(0f, 0f, float.PositiveInfinity);
        _rig.Frames(3);

        Assert.Equal(new Vector2(2f, 0f), body.Position);
        Assert.Single(_rig.Harness.Messages(LogLevel.Warning), m => m.Contains("'Crate'"));
        Assert.Equal("Crate", _rig.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Transform!.SceneObject.Name);

        // Position and rotation were both spoiled, so both are put right before the body can
        // follow its transform again.
        PhysicsRig.MoveTo(crate, new Vector2(3f, 0f));
        crate.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        _rig.Frames(1);
        Assert.True(Vector2.Distance(new Vector2(3f, 0f), body.Position) < 1e-4f);
    }

    private sealed class Pusher : Component
    {
        public Vector2 Force { get; set; }

        /// <summary>
        /// Runs once per physics step, so the force acts over the whole second. The object must
        /// already carry a rigidbody.
        /// </summary>
        protected override void OnFixedUpdate() => GetComponent<Rigidbody2D>()!.AddForce(Force);
    }
}
