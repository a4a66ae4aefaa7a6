/*
 * Checks how transforms combine local values into world values, convert back, count changes and
 * behave when reparented. Most tests build a short parent chain in a fresh EngineHarness, change
 * one transform and read another that depends on it. The Euler test needs no scene and calls
 * Rotations directly. Vectors are compared through Near, which allows for rounding in the
 * rotations.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_compose_through_the_parent_chain()
    {
        using var h = new EngineHarness();
        var parent = h.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // The parent scales, then rotates, then moves: (1, 0, 0) becomes (2, 0, 0), the quarter
        // turn makes it (0, 2, 0), and the position adds 10 to x.
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(0, 1, 0), child.Transform.Right);
        // The point lies (0, 2, 0) from the child. Turning that back gives (2, 0, 0), and dividing
        // by the inherited scale of 2 gives 1.
        Near(new Vector3(1, 0, 0), child.Transform.InverseTransformPoint(new Vector3(10, 4, 0)));

        child.Transform.Position = new Vector3(10, -4, 0);
        // Setting a world position solves for the local one: (0, -4, 0) from the parent turns back
        // to (-4, 0, 0) and halves to -2.
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void The_version_moves_on_with_any_change_of_the_transform_or_its_ancestors()
    {
        using var h = new EngineHarness();
        var platform = h.CreateObject("platform");
        var fighter = platform.CreateChild("fighter");
        var hand = fighter.CreateChild("hand");
        var other = h.CreateObject("other");
        int before = hand.Transform.Version;

        platform.Transform.LocalPosition = new Vector3(1, 0, 0);
        int afterMove = hand.Transform.Version;
        fighter.Transform.SetParent(other.Transform);
        int afterReparent = hand.Transform.Version;
        // This is read after the reparenting, so the change to the hand is the only one between
        // the two readings.
        int platformVersion = platform.Transform.Version;
        hand.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.True(afterMove > before);
        Assert.True(afterReparent > afterMove);
        Assert.Equal(platformVersion, platform.Transform.Version); // a child's change leaves its parent alone
    }

    [Fact]
    public void A_fighter_turned_half_round_about_the_vertical_axis_points_its_right_to_the_left()
    {
        using var h = new EngineHarness();
        var fighter = h.CreateObject("fighter");
        fighter.Transform.EulerAngles = new Vector3(0, 180, 0);
        Near(new Vector3(-1, 0, 0), fighter.Transform.Right);
        var muzzle = fighter.CreateChild("muzzle");
        muzzle.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
        Near(new Vector3(-0.5f, 1, 0), muzzle.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_or_the_local_values(bool keepWorldPose)
    {
        using var h = new EngineHarness();
        var platform = h.CreateObject("platform");
        platform.Transform.Position = new Vector3(4, -2, 0);
        var box = h.CreateObject("box");
        box.Transform.Position = new Vector3(5, 0, 0);

        box.Transform.SetParent(platform.Transform, keepWorldPose);
        // Keeping the pose recomputes the local position as (5 - 4, 0 + 2) = (1, 2). Otherwise the
        // local (5, 0) stays and the box jumps to (4 + 5, -2) = (9, -2).
        if (keepWorldPose)
        {
            Near(new Vector3(5, 0, 0), box.Transform.Position);
            Near(new Vector3(1, 2, 0), box.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(9, -2, 0), box.Transform.Position);
            Near(new Vector3(5, 0, 0), box.Transform.LocalPosition);
        }
        Assert.Same(platform.Transform, box.Transform.Parent);
        Assert.DoesNotContain(box, h.Scene.Roots);
    }

    /// <summary>
    /// Several angle triples can describe one rotation, so these cases also fix which one comes
    /// back: 270 must return as 270 and not as -90.
    /// </summary>
    [Theory]
    [InlineData(0, 180, 30)]
    [InlineData(0, 0, 270)]
    [InlineData(20, 40, 60)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var angles = Rotations.ToEuler(Rotations.FromEuler(new Vector3(x, y, z)));
        Assert.Equal(x, angles.X, 2);
        Assert.Equal(y, angles.Y, 2);
        Assert.Equal(z, angles.Z, 2);
    }
}
