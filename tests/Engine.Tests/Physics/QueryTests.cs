/*
 * Sets up small scenes of boxes and circles with a `PhysicsRig`, then checks what rays, circle
 * casts and overlap tests report: which colliders, in what order, at what distance, point and
 * normal. The expected numbers come from plain geometry: a unit box at x 6 has its near face at
 * 5.5, and a cast circle stops one radius short of a flat face. Queries come in two forms, one
 * filling a caller's list and returning a count, the other returning an array. Tests that move a
 * body or change a transform step frames before they query again.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Physics;

public sealed class QueryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so a test gets its own world, and a
    /// setting changed in one, such as `QueriesHitTriggers`, does not reach the next.
    /// </summary>
    private readonly PhysicsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private PhysicsWorld Physics => _rig.Physics;

    [Fact]
    public void A_ray_passes_through_ignore_raycast_and_bullet_colliders_and_stops_at_the_first_other()
    {
        // Near faces lie at 1.5 (Fog), 3.5 (Shell), 5.5 (Wall) and 8.5 (Far wall). The far wall is
        // made before the wall, so a query that returned the first match in creation order would
        // fail.
        _rig.Box("Fog", new Vector2(2f, 0f), Vector2.One, layer: PhysicsLayers.IgnoreRaycast);
        _rig.Box("Shell", new Vector2(4f, 0f), Vector2.One, trigger: true, layer: PhysicsLayers.Bullet);
        _rig.Box("Far wall", new Vector2(9f, 0f), Vector2.One);
        var wall = _rig.Box("Wall", new Vector2(6f, 0f), Vector2.One, layer: PhysicsLayers.Ground);
        int beam = ~Physics.Layers.GetMask("Ignore Raycast", "Bullet");

        var hit = Physics.Raycast(Vector2.Zero, Vector2.UnitX, 30f, beam);

        Assert.True(hit);
        Assert.Same(wall.GetComponent<BoxCollider2D>(), hit.Collider);
        Assert.Equal(5.5f, hit.Point.X, 1e-3f);
        Assert.Equal(5.5f, hit.Distance, 1e-3f);
        // The fraction is the distance over the ray's length, here 5.5 of 30.
        Assert.Equal(5.5f / 30f, hit.Fraction, 1e-4f);
        Assert.True(Vector2.Distance(-Vector2.UnitX, hit.Normal) < 1e-4f);
        // With all layers asked for, even the Ignore Raycast layer is hit, so Fog comes first.
        // With no mask, the next line, the ray passes Fog but stops at Shell: the default leaves
        // out Ignore Raycast, yet keeps Bullet and triggers.
        Assert.Equal("Fog", Physics.Raycast(Vector2.Zero, Vector2.UnitX, 30f, PhysicsLayers.AllLayers).Transform!.SceneObject.Name);
        Assert.Equal("Shell", Physics.Raycast(Vector2.Zero, Vector2.UnitX).Transform!.SceneObject.Name);
    }

    [Fact]
    public void Every_hit_of_a_ray_comes_nearest_first_and_the_list_is_reused()
    {
        // Made in the order 8, 2, 5, so neither creation order nor its reverse gives the sorted
        // result.
        foreach (float x in new[] { 8f, 2f, 5f }) _rig.Box("Box " + x, new Vector2(x, 0f), Vector2.One);
        // The stale entry must be gone after the query: the list is cleared, not appended to, or
        // the names below would number four.
        var hits = new List<RaycastHit2D> { default };

        int count = Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 30f, PhysicsLayers.AllLayers, hits);

        Assert.Equal(3, count);
        Assert.Equal(["Box 2", "Box 5", "Box 8"], hits.Select(h => h.Transform!.SceneObject.Name));
        Assert.Equal([1.5f, 4.5f, 7.5f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // The nearest face is at 1.5, beyond a ray of length 1.
        Assert.Empty(Physics.RaycastAll(Vector2.Zero, Vector2.UnitX, 1f));
    }

    [Fact]
    public void A_ray_misses_what_lies_beyond_its_length_what_it_starts_inside_and_nonsense_directions()
    {
        // Spans -1 to 1 on both axes, so a ray from the origin starts inside it and must report
        // Ahead instead.
        _rig.Box("Around", Vector2.Zero, new Vector2(2f, 2f));
        _rig.Box("Ahead", new Vector2(5f, 0f), Vector2.One);

        // The ray runs from 1.5 to 3.5: Around is behind it and the face of Ahead, at 4.5, is out
        // of reach.
        Assert.False(Physics.Raycast(new Vector2(1.5f, 0f), Vector2.UnitX, 2f));
        Assert.Equal("Ahead", Physics.Raycast(Vector2.Zero, Vector2.UnitX).Transform!.SceneObject.Name);
        // A zero direction, a negative length, and NaN or infinite input give an empty result
        // rather than an exception.
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.Zero, 10f));
        Assert.False(Physics.Raycast(Vector2.Zero, Vector2.UnitX, -1f));
        Assert.False(Physics.Raycast(new Vector2(float.NaN, 0f), Vector2.UnitX, 10f));
        Assert.Empty(Physics.OverlapCircleAll(new Vector2(float.NaN, 0f), 100f));
        Assert.Empty(Physics.OverlapBoxAll(Vector2.Zero, new Vector2(float.PositiveInfinity, 1f)));
        Assert.Empty(Physics.CircleCastAll(Vector2.Zero, float.NaN, Vector2.UnitX, 10f));
    }

    [Fact]
    public void Queries_skip_triggers_when_told_to()
    {
        _rig.Box("Sensor", new Vector2(2f, 0f), Vector2.One, trigger: true);
        _rig.Box("Solid", new Vector2(4f, 0f), Vector2.One);

        Physics.QueriesHitTriggers = false;

        Assert.Equal("Solid", Physics.Raycast(Vector2.Zero, Vector2.UnitX).Transform!.SceneObject.Name);
        // The circle lies wholly within the sensor, so only the trigger setting can keep the
        // result empty.
        Assert.Empty(Physics.OverlapCircleAll(new Vector2(2f, 0f), 0.3f));
        Assert.Single(Physics.CircleCastAll(Vector2.Zero, 0.2f, Vector2.UnitX, 10f));
    }

    [Fact]
    public void A_circle_cast_lists_every_hit_nearest_first_with_the_points_it_touched()
    {
        // Made first but hit last, so the order of the hits has to come from distance.
        _rig.Circle("Ball", new Vector2(9f, 0f), 0.5f);
        _rig.Box("Crate", new Vector2(3f, 0f), Vector2.One);
        _rig.Box("Ledge", new Vector2(6f, 1.2f), Vector2.One); // its bottom at y 0.7 is grazed by a circle of radius 1
        _rig.Box("Off the path", new Vector2(6f, 5f), Vector2.One);

        // The circle sweeps the band from y -1 to 1. The box off the path starts at y 4.5 and
        // stays clear. Crate is met at 2.5 - 1 = 1.5 and Ball at 8.5 - 1 = 7.5.
        var hits = Physics.CircleCastAll(Vector2.Zero, 1f, Vector2.UnitX, 30f);

        Assert.Equal(["Crate", "Ledge", "Ball"], hits.Select(h => h.Transform!.SceneObject.Name));
        AssertHit(hits[0], distance: 1.5f, point: new Vector2(2.5f, 0f), normal: -Vector2.UnitX);
        // The circle meets the ledge's lower left corner: centre at x = 5.5 − √(1 − 0.7²).
        AssertHit(hits[1], distance: 5.5f - MathF.Sqrt(1f - 0.49f), point: new Vector2(5.5f, 0.7f), normal: null);
        AssertHit(hits[2], distance: 7.5f, point: new Vector2(8.5f, 0f), normal: -Vector2.UnitX);
    }

    [Fact]
    public void A_circle_cast_that_starts_overlapping_hits_at_distance_zero_at_the_nearest_point()
    {
        _rig.Box("Own body", Vector2.Zero, new Vector2(1f, 2f));
        _rig.Circle("Shell", new Vector2(1.5f, 0f), 0.25f);
        _rig.Box("Wall", new Vector2(6f, 0f), Vector2.One);

        var hits = Physics.CircleCastAll(Vector2.Zero, 2f, Vector2.UnitX, 30f);

        Assert.Equal(3, hits.Length);
        // Both overlapping hits have distance 0, so their order is left open and they are looked
        // up by name. Only the wall's place, after them, is fixed.
        var own = hits.Single(h => h.Transform!.SceneObject.Name == "Own body");
        var shell = hits.Single(h => h.Transform!.SceneObject.Name == "Shell");
        Assert.Equal(0f, own.Distance);
        Assert.Equal(Vector2.Zero, own.Point); // the origin lies inside: the point is the origin itself
        Assert.Equal(0f, shell.Distance);
        Assert.Equal(1.25f, shell.Point.X, 1e-3f); // the shell's surface nearest to the origin
        Assert.Equal("Wall", hits[2].Transform!.SceneObject.Name);
        // The wall's face at 5.5 less the radius of 2.
        Assert.Equal(3.5f, hits[2].Distance, 0.02f);
    }

    [Fact]
    public void Overlap_tests_find_colliders_of_the_masked_layers_touching_the_shape()
    {
        // The platform's top is at y -0.5 and the wall's bottom at 0.5, leaving a gap one unit
        // high around the origin. A box 1.2 high reaches 0.1 into both, so in the masked query it
        // is the mask alone that drops the wall.
        var ground = _rig.Box("Platform", new Vector2(0f, -1f), new Vector2(4f, 1f), layer: PhysicsLayers.Ground);
        _rig.Box("Wall", new Vector2(0f, 1f), new Vector2(4f, 1f));
        _rig.Box("Far platform", new Vector2(10f, -1f), new Vector2(4f, 1f), layer: PhysicsLayers.Ground);
        var found = new List<Collider2D>();

        int count = Physics.OverlapBox(Vector2.Zero, new Vector2(1f, 1.2f), 0f, Physics.Layers.GetMask("Ground"), found);

        Assert.Equal(1, count);
        Assert.Same(ground.GetComponent<BoxCollider2D>(), found[0]);
        Assert.Equal(2, Physics.OverlapBoxAll(Vector2.Zero, new Vector2(1f, 1.2f)).Length);
        Assert.Empty(Physics.OverlapBoxAll(Vector2.Zero, new Vector2(1f, 0.9f))); // a gap of 0.05 to each side
        // Turned by 90 degrees the box is 1 high and spans y -0.5 to 0.5, just meeting both faces,
        // so touching counts as overlap.
        Assert.Equal(2, Physics.OverlapBoxAll(Vector2.Zero, new Vector2(1f, 0.9f), angle: 90f).Length); // stood upright it reaches both
        // The nearest corners, at x 2 and x 8, are √(3² + 0.5²) ≈ 3.04 from the centre, inside the
        // radius of 4.
        Assert.Equal(3, Physics.OverlapCircleAll(new Vector2(5f, 0f), 4f).Length);
        Assert.Equal(2, Physics.OverlapCircleAll(new Vector2(5f, 0f), 4f, Physics.Layers.GetMask("Ground")).Length);
    }

    [Fact]
    public void A_box_of_a_fighters_own_size_at_its_position_finds_the_platform_it_stands_on()
    {
        var platform = _rig.Box("Platform", Vector2.Zero, new Vector2(4f, 0.5f), layer: PhysicsLayers.Ground);
        var fighter = _rig.Box("Fighter", new Vector2(0.5f, 3f), new Vector2(1f, 2f));
        PhysicsRig.Dynamic(fighter);
        var ground = new List<Collider2D>();
        int groundMask = Physics.Layers.GetMask("Ground");

        // The query covers the fighter's own box, but the ground mask keeps that out, so the count
        // is 0 while it is in the air.
        Assert.Equal(0, Physics.OverlapBox(PhysicsRig.At(fighter), new Vector2(1f, 2f), 0f, groundMask, ground));
        _rig.Frames(60);

        // The platform's top at 0.25 plus half the fighter's height of 2. At rest the two boxes
        // only touch, and the overlap test must still find the platform, which is what a ground
        // check relies on.
        Assert.Equal(1.25f, PhysicsRig.At(fighter).Y, 0.02f);
        Assert.Equal(1, Physics.OverlapBox(PhysicsRig.At(fighter), new Vector2(1f, 2f), 0f, groundMask, ground));
        Assert.Same(platform.GetComponent<BoxCollider2D>(), ground[0]);
    }

    [Fact]
    public void A_collider_takes_the_lossy_scale_of_its_transform_and_follows_a_change_of_it()
    {
        var parent = _rig.Object("Holder", new Vector2(5f, 0f));
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = parent.CreateChild("Box");
        var box = child.AddComponent(new BoxCollider2D { Size = Vector2.One, Offset = new Vector2(0f, 0.5f) });

        // Offset and size double: the box spans x 4 to 6 and y 0 to 2.
        Assert.Equal(4f, Physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 1e-3f);
        Assert.True(box.OverlapPoint(new Vector2(5.9f, 1.9f)));

        parent.Transform.LocalScale = Vector3.One;
        // The new scale is checked after one frame; nothing here promises that a query made before
        // it would see the change.
        _rig.Frames(1);

        // At scale 1 the box spans x 4.5 to 5.5 and y 0 to 1, so the old far corner is outside and
        // (5.4, 0.9) inside.
        Assert.Equal(4.5f, Physics.Raycast(Vector2.Zero, Vector2.UnitX).Distance, 1e-3f);
        Assert.False(box.OverlapPoint(new Vector2(5.9f, 1.9f)));
        Assert.True(box.OverlapPoint(new Vector2(5.4f, 0.9f)));
    }

    [Fact]
    public void A_fighter_turned_to_face_left_mirrors_its_offset_collider()
    {
        var fighter = _rig.Object("Fighter", Vector2.Zero);
        fighter.AddComponent(new BoxCollider2D { Size = Vector2.One, Offset = new Vector2(1f, 0f) });

        fighter.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        _rig.Frames(1);

        // The half turn about Y takes the offset from 1 to -1, so the box spans x -1.5 to -0.5,
        // and a ray from -3 meets it after 1.5.
        Assert.Equal(1.5f, Physics.Raycast(new Vector2(-3f, 0f), Vector2.UnitX).Distance, 1e-3f);
        // This ray ends at x 1.1. An unmirrored box, spanning 0.5 to 1.5, would have been hit.
        Assert.False(Physics.Raycast(new Vector2(3f, 0f), -Vector2.UnitX, 1.9f));
    }

    [Fact]
    public void Queries_into_a_callers_lists_allocate_nothing_once_warm()
    {
        for (int i = 0; i < 10; i++) _rig.Box("Box", new Vector2(2f * i, 0f), Vector2.One, layer: PhysicsLayers.Ground);
        // A capacity of 32 is more than the ten boxes can fill, so the lists themselves do not
        // grow while measured.
        var hits = new List<RaycastHit2D>(32);
        var colliders = new List<Collider2D>(32);
        int mask = Physics.Layers.GetMask("Ground");
        // Warm-up and measurement share these calls, so no query runs for the first time while
        // being measured. The forms that return arrays are left out, and the box is turned by 15
        // degrees to cover a rotated shape.
        void Run()
        {
            Physics.Raycast(new Vector2(-1f, 0f), Vector2.UnitX, 30f, mask);
            Physics.RaycastAll(new Vector2(-1f, 0f), Vector2.UnitX, 30f, mask, hits);
            Physics.CircleCastAll(new Vector2(-1f, 0f), 0.5f, Vector2.UnitX, 30f, mask, hits);
            Physics.OverlapBox(new Vector2(4f, 0f), new Vector2(3f, 1f), 15f, mask, colliders);
            Physics.OverlapCircle(new Vector2(4f, 0f), 3f, mask, colliders);
        }
        // Well past the calls after which tiered compilation swaps in optimised code: on a busy machine the
        // swap can land inside the measured runs, and it allocates.
        for (int i = 0; i < 200; i++) Run();

        Assert.Equal(0, AllocationProbe.LeastOf(() =>
        {
            for (int i = 0; i < 100; i++) Run();
        }));
    }

    /// <summary>
    /// Compares within 0.02. A null `normal` skips that check, as for the ledge, which is met at a
    /// corner.
    /// </summary>
    private static void AssertHit(RaycastHit2D hit, float distance, Vector2 point, Vector2? normal)
    {
        Assert.True(MathF.Abs(hit.Distance - distance) < 0.02f, $"distance {hit.Distance}, expected {distance}");
        Assert.True(Vector2.Distance(hit.Point, point) < 0.02f, $"point {hit.Point}, expected {point}");
        if (normal is { } n) Assert.True(Vector2.Distance(hit.Normal, n) < 0.02f, $"normal {hit.Normal}, expected {n}");
    }
}
