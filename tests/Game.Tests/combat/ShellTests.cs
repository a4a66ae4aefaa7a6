/*
 * Tests the flight and the end of single shells on an empty range, with no fighters, weapons or
 * match. Launch takes a shell from the pool and sets it up, the clock runs, and the test reads the
 * shell's position and velocity, the hits its targets recorded, and the calls to onAway. That
 * callback comes once per flight: on crossing the away line if there is one, otherwise when the
 * shell ends by a hit or by time. Targets are added before the launch so that they stand in the
 * shell's path from the start.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class ShellTests : GameTest
{
    private readonly ShellRange _range;

    public ShellTests() => _range = new ShellRange(H);

    [Theory]
    [InlineData(false, -8f, 3f)]
    [InlineData(true, 8f, -3f)]
    public void A_straight_shell_at_speed_10_covers_11_units_a_second_in_its_facing(bool turnedRound, float from, float to)
    {
        var shell = _range.Launch(ShellTemplates.Arrow, new Vector2(from, 1f), 10f, rotation: turnedRound ? ShellRange.FacingLeft : Quaternion.Identity);

        H.Seconds(1f);

        // Velocity reads 10, yet the shell covers 11 units in the second: -8 + 11 = 3, and turned
        // round 8 - 11 = -3.
        Assert.Equal(to, shell.Transform.Position.X, 0.25f);
        Assert.Equal(1f, shell.Transform.Position.Y, 3);
        Assert.Equal(turnedRound ? -10f : 10f, shell.Velocity.X, 3);
    }

    [Fact]
    public void A_gravity_shell_loses_one_unit_per_second_of_vertical_speed_and_points_along_its_velocity()
    {
        var shell = _range.Launch(ShellRange.Lob, new Vector2(-8f, 2f), 10f, direction: Vector2.Normalize(new Vector2(1f, 1f)));
        // The direction is normalized, so the speed of 10 splits into about 7.07 each way; after
        // two seconds of gravity -1 the vertical part is about 5.07.
        float vy = shell.Velocity.Y;

        H.Seconds(2f);

        Assert.Equal(vy - 2f, shell.Velocity.Y, 0.05f);
        float pointing = MathF.Atan2(shell.Transform.Right.Y, shell.Transform.Right.X);
        Assert.Equal(MathF.Atan2(shell.Velocity.Y, shell.Velocity.X), pointing, 3);
    }

    [Theory]
    [InlineData(5f, true, -4f)]
    [InlineData(-5f, false, 8f)]
    public void A_shell_goes_away_once_when_it_crosses_the_away_line_in_its_direction(float from, bool turnedRound, float line)
    {
        var crossings = new List<float>();
        var shell = _range.Launch(ShellTemplates.Arrow, new Vector2(from, 0f), 12f, awayLine: line,
            onAway: s => crossings.Add(s.Transform.Position.X), rotation: turnedRound ? ShellRange.FacingLeft : Quaternion.Identity);

        H.Seconds(2f);

        float crossed = Assert.Single(crossings);
        // The line is checked once a step, so the reported position may lie beyond it by up to one
        // step at 13 units a second, on the side the shell is heading for.
        float step = 13f * H.Clock.FixedStep;
        if (turnedRound) Assert.InRange(crossed, line - step, line);
        else Assert.InRange(crossed, line, line + step);
        Assert.True(shell.SceneObject.ActiveSelf); // still flying, still able to hit
        // Going away only stops the shell from counting against its weapon; it stays active and
        // can hit later.
        Assert.False(shell.IsCounted);
    }

    [Theory]
    [InlineData(ShellRange.Body.Static)]
    [InlineData(ShellRange.Body.Kinematic)]
    [InlineData(ShellRange.Body.Dynamic)]
    public void A_shell_ends_on_a_static_kinematic_or_dynamic_collider_and_hits_it_for_its_shooter(ShellRange.Body body)
    {
        var shooter = _range.AddTarget("Shooter", new Vector2(-4f, 0f));
        var wall = _range.AddTarget("Wall", new Vector2(0f, 0f), body);
        int aways = 0;
        var shell = _range.Launch(ShellTemplates.Arrow, new Vector2(-4f, 0f), 12f, shooter, onAway: _ => aways++);

        H.Seconds(1f);

        Assert.Same(shooter, Assert.Single(wall.Hits));
        // An ordinary shell also calls ApplyEffect, with None, so receivers must accept that
        // value.
        Assert.Equal([Effect.EffectType.None], wall.Effects);
        Assert.Empty(shooter.Hits); // it started inside its shooter and passed through
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.Equal(1, _range.Pool.IdleCount(ShellTemplates.Arrow));
        // No away line was given here, so the single call comes from the hit itself.
        Assert.Equal(1, aways);
        H.AssertNoErrors();
    }

    [Fact]
    public void A_shell_flying_through_its_own_fighter_passes_and_ends_on_the_next_collider()
    {
        var shooter = _range.AddTarget("Shooter", new Vector2(0f, 0f));
        var wall = _range.AddTarget("Wall", new Vector2(4f, 0f));
        var shell = _range.Launch(ShellTemplates.Arrow, new Vector2(-3f, 0f), 12f, shooter);

        // At about 13 units a second the shell is near X = 0.9 by now, clear of the shooter's box,
        // which ends at 0.3. The second wait takes it into the wall at 4.
        H.Seconds(0.3f);
        Assert.True(shell.Transform.Position.X > 0f);
        Assert.True(shell.SceneObject.ActiveSelf);

        H.Seconds(0.5f);
        Assert.Empty(shooter.Hits);
        Assert.Single(wall.Hits);
        Assert.False(shell.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shell_that_meets_nothing_ends_after_six_seconds_and_fades_its_flying_sound()
    {
        int aways = 0;
        // At speed 0.5 the rocket covers only a few units in six seconds, so time alone ends it.
        // The waits check at 5.9 s and 6.1 s.
        var shell = _range.Launch(ShellTemplates.HomingRocket, new Vector2(-8f, 0f), 0.5f, onAway: _ => aways++);
        // The id is read while the shell still flies, because the sound has to be looked up after
        // the shell has gone back to the pool.
        int sound = shell.FlyingSoundId;
        Assert.True(H.Engine.Sound.IsPlaying(sound));

        H.Seconds(5.9f);
        Assert.True(shell.SceneObject.ActiveSelf);
        Assert.Equal(0, aways);

        H.Seconds(0.2f);
        Assert.False(shell.SceneObject.ActiveSelf);
        Assert.Equal(1, aways);
        // The sound fades out instead of stopping with the shell, so it is given half a second
        // before it must be silent.
        H.Seconds(0.5f);
        Assert.False(H.Engine.Sound.IsPlaying(sound));
    }

    [Fact]
    public void A_freezing_shell_gives_its_effect_to_what_it_touches()
    {
        var target = _range.AddTarget("Target", new Vector2(0f, 0f));
        _range.Launch(ShellTemplates.IceBall, new Vector2(-3f, 0f), 12f);

        H.Seconds(0.5f);

        Assert.Equal([Effect.EffectType.Freeze], target.Effects);
        Assert.Single(target.Hits);
    }
}
