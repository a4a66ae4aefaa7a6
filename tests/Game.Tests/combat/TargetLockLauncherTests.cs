/*
 * Tests the robot's launcher, whose marker swings above the opponent and serves as the target of
 * its homing rockets. A shot freezes the marker's height and hands it to the rocket; once the
 * launcher can shoot again, the swing resumes. The marker keeps following the opponent's X
 * throughout, and a rocket from the booster ignores it.
 */
namespace Arenum.Game.Tests.combat;

public sealed class TargetLockLauncherTests : WeaponTest
{
    [Fact]
    public void The_marker_bobs_over_the_opponent_stops_for_a_shot_that_homes_on_it_and_leaves_with_the_round()
    {
        StartMatch(GameManager.Characters.Robot);
        var launcher = WeaponOf<TargetLockLauncher>(Left);
        var marker = launcher.Target!;
        Assert.True(marker.SceneObject.ActiveInHierarchy);
        // The marker stands on its own in the scene, so it is not carried along or switched off
        // with a fighter and the launcher has to hide it itself.
        Assert.Null(marker.Parent);
        Assert.Equal(Right.Transform.Position.X, marker.Position.X, 3);
        Assert.True(launcher.IsBobbing);

        // Swings 8 units up and back every 0.6 s; shoot near the top of a swing.
        H.Until(() => marker.Position.Y > Right.Transform.Position.Y + 7f, maxSeconds: 1f);
        Left.Shoot();
        var rocket = Assert.Single(launcher.CurrentShells);
        Assert.Same(marker, rocket.Target);
        Assert.False(launcher.IsBobbing);
        float frozenAt = marker.Position.Y;
        // A marker still swinging would move several units in 0.2 s, so an equal height proves
        // that it stopped.
        H.Seconds(0.2f);
        Assert.Equal(frozenAt, marker.Position.Y, 3);
        Assert.True(rocket.Velocity.Y > 0f); // heading up for the marker

        H.Until(() => launcher.CanShoot, maxSeconds: 7f);
        Assert.True(launcher.IsBobbing);

        Left.Death();
        Assert.False(marker.SceneObject.ActiveSelf);
        Assert.False(launcher.IsBobbing);
    }

    [Fact]
    public void A_homing_rocket_bends_after_the_opponents_x_and_a_booster_rocket_flies_straight()
    {
        StartMatch(GameManager.Characters.Robot);
        var launcher = WeaponOf<TargetLockLauncher>(Left);
        // Shooting near the bottom of a swing keeps the marker low, so the bend seen below comes
        // from the sideways move.
        H.Until(() => launcher.Target!.Position.Y < Right.Transform.Position.Y + 0.5f, maxSeconds: 1f);
        Left.Shoot();
        var homing = Assert.Single(launcher.CurrentShells);
        var before = homing.Direction;

        Right.Transform.Position += new System.Numerics.Vector3(-3f, 0f, 0f);
        // The marker has to take over the new X before the rocket can turn towards it, so two
        // frames are run.
        H.Frames(2);
        Assert.NotEqual(before, homing.Direction);
        Assert.Equal(launcher.Target!.Position.X, Right.Transform.Position.X, 3);

        // The homing rocket must be gone first, or the launcher would ignore the booster shot.
        H.Until(() => launcher.CanShoot, maxSeconds: 7f);
        Left.ApplyEffect(Effect.EffectType.RocketLauncherOnce);
        Left.Shoot();
        var rocket = Assert.Single(launcher.CurrentShells);
        Assert.Same(ShellTemplates.Rocket, TemplateOf(rocket));
        Assert.Null(rocket.Target);
    }
}
