/*
 * Tests how weapons launch shells and when they may shoot again, on a running match set up by
 * StartMatch. A test shoots through the fighter, then reads the weapon's CurrentShells, CanShoot
 * and ShootMode together with the recorded sounds. CurrentShells holds the shells that still block
 * the next shot, so a shell leaves it on a hit or on passing its away line, even if it flies on.
 * LaunchTimes steps the game frame by frame to time pairs and bursts. StartMatch must come first,
 * because the fighters and their weapons belong to the loaded battle.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class ProjectileWeaponTests : WeaponTest
{
    private static readonly GameManager.Characters Archer = GameManager.Characters.Archer;

    [Fact]
    public void A_weapon_with_a_shell_in_flight_ignores_shots_until_the_shell_hits()
    {
        StartMatch(Archer);
        var bow = WeaponOf<Bow>(Left);

        Left.Shoot();
        var arrow = Assert.Single(bow.CurrentShells);
        Left.Shoot();
        Left.Shoot();
        Assert.Same(arrow, Assert.Single(bow.CurrentShells));
        // Two starts belong to the one accepted shot, so the two ignored shots must not have made
        // a sound.
        Assert.Equal(2, Sounds.Count(s => s.Clip == "shot_bow")); // a shot starts its sound twice at once

        H.Until(() => bow.CanShoot, maxSeconds: 2f);
        Assert.False(arrow.SceneObject.ActiveSelf);
        // A fighter starts the round with five health and an arrow takes one.
        Assert.Equal(4, Right.Health);
        Assert.Contains(Sounds, s => s.Clip == "hit_arrow");
        H.AssertNoErrors();
    }

    [Fact]
    public void A_fighter_on_the_right_regains_its_shot_when_its_shell_is_two_units_before_the_opponent()
    {
        StartMatch(Archer);
        var bow = WeaponOf<Bow>(Right);
        // The right fighter shoots towards smaller X, so two units before the left fighter is its
        // X plus 2.
        float line = Left.Transform.Position.X + 2f;

        Right.Shoot();
        var arrow = Assert.Single(bow.CurrentShells);
        // MaxDistance holds the X coordinate of the away line, not a length of flight.
        Assert.Equal(line, arrow.MaxDistance, 3);
        H.Until(() => bow.CanShoot, maxSeconds: 2f);

        // The crossing is noticed at a physics step, so the arrow may be past the line by up to
        // one step of flight at 13 units a second.
        Assert.InRange(arrow.Transform.Position.X, line - 13f * H.Clock.FixedStep, line);
        // The shot is free although the arrow is still flying and has hurt nobody yet.
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.Equal(5, Left.Health);
    }

    [Fact]
    public void A_revolver_fires_at_one_and_three_quarters_of_the_base_speed()
    {
        StartMatch(GameManager.Characters.Cowboy);
        Left.Shoot();
        var bullet = Assert.Single(WeaponOf<Revolver>(Left).CurrentShells);
        Assert.Equal(Manager.GameSettings.BaseShellSpeed * 1.75f, bullet.Speed, 3);
        Assert.Same(ShellTemplates.Bullet, TemplateOf(bullet));
    }

    [Fact]
    public void A_rifle_shot_is_a_pair_of_shells_0_15_s_apart()
    {
        StartMatch(GameManager.Characters.Soldier);
        var rifle = WeaponOf<Rifle>(Left);

        var times = LaunchTimes(rifle, Left.Shoot, 0.5f);

        Assert.Equal(2, times.Count);
        // LaunchTimes looks once before any frame runs, so a shell fired within the call itself is
        // timed at exactly zero. Later ones are seen only at the end of a frame, hence the
        // tolerance of 0.02 s.
        Assert.Equal(0f, times[0]);
        Assert.Equal(0.15f, times[1], 0.02f);
        Assert.Equal(4, Sounds.Count(s => s.Clip == "shot_rifle")); // twice for each shell
    }

    [Fact]
    public void A_rifle_shot_within_the_pair_delay_fires_a_pair_of_its_own_beside_the_first()
    {
        StartMatch(GameManager.Characters.Soldier);
        var rifle = WeaponOf<Rifle>(Left);

        // The first pair launches at 0 and 0.15 s. The extra shot at 0.1 s adds its own at 0.1 and
        // 0.25 s, so the pairs interleave and neither cancels or delays the other.
        var times = LaunchTimes(rifle, Left.Shoot, 0.5f, at: 0.1f, then: () =>
        {
            // The first tracer has gone past its away line early, which frees the shot.
            rifle.RemoveShell(Assert.Single(rifle.CurrentShells));
            Left.Shoot();
        });

        float[] expected = [0f, 0.1f, 0.15f, 0.25f];
        Assert.Equal(expected.Length, times.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], times[i], 0.02f);
    }

    [Fact]
    public void The_burst_fires_five_shells_0_15_s_apart_then_the_mode_returns_to_normal_at_0_75_s()
    {
        StartMatch(Archer);
        var bow = WeaponOf<Bow>(Left);
        // The effect only switches the mode; the burst itself starts with the next shot.
        Left.ApplyEffect(Effect.EffectType.RifleOnce);
        Assert.Equal(2, bow.ShootMode);

        // The window closes at 0.7 s, after the fifth shell at 0.6 s but before the mode ends at
        // 0.75 s. The further 0.07 s below carries the clock past that point.
        var times = LaunchTimes(bow, Left.Shoot, 0.7f);

        Assert.Equal([0f, 0.15f, 0.3f, 0.45f, 0.6f], times, (a, b) => MathF.Abs(a - b) < 0.02f);
        Assert.Equal(2, bow.ShootMode);
        Assert.All(bow.CurrentShells, shell => Assert.Same(ShellTemplates.RifleTracer, TemplateOf(shell)));
        H.Seconds(0.07f);
        Assert.Equal(0, bow.ShootMode);
        Assert.Same(ShellTemplates.Arrow, bow.CurrentShell);
        Assert.Equal("shot_bow", bow.CurrentWeaponSound);
    }

    [Fact]
    public void The_rocket_mode_fires_one_rocket_and_is_normal_again_at_once()
    {
        StartMatch(Archer);
        var bow = WeaponOf<Bow>(Left);
        Left.ApplyEffect(Effect.EffectType.RocketLauncherOnce);

        Left.Shoot();

        var rocket = Assert.Single(bow.CurrentShells);
        Assert.Same(ShellTemplates.Rocket, TemplateOf(rocket));
        // No time has passed since the shot, so the mode must be back to normal before Shoot
        // returns, while the rocket is still in flight.
        Assert.Equal(0, bow.ShootMode);
        Assert.Same(ShellTemplates.Arrow, bow.CurrentShell);
        Assert.Contains(Sounds, s => s.Clip == WeaponLoadout.RocketSound);
        Assert.Contains(Sounds, s => s.Clip == "rocket_flight" && s.Loop);

        H.Until(() => bow.CanShoot, maxSeconds: 2f);
        Assert.True(Right.Health < 5); // the blast found the opponent
        H.AssertNoErrors();
    }

    [Theory]
    [InlineData(GameManager.Team.Left)]
    [InlineData(GameManager.Team.Right)]
    public void A_shuriken_throw_sends_one_star_straight_and_the_second_15_degrees_up(GameManager.Team team)
    {
        StartMatch(GameManager.Characters.Ninja, GameManager.Characters.Ninja);
        var thrower = team == GameManager.Team.Left ? Left : Right;
        var shuriken = WeaponOf<Shuriken>(thrower);
        float forward = team == GameManager.Team.Left ? 1f : -1f;

        thrower.Shoot();

        Assert.Equal(2, shuriken.CurrentShells.Count);
        Assert.Equal(new Vector2(forward, 0f), shuriken.CurrentShells[0].Direction);
        var second = shuriken.CurrentShells[1].Direction;
        // Multiplying X by forward mirrors a throw to the left onto one to the right, so both
        // teams must give +15 degrees.
        Assert.Equal(15f, MathF.Atan2(second.Y, second.X * forward) * 180f / MathF.PI, 3);
        Assert.False(shuriken.CanShoot);

        H.Until(() => shuriken.CurrentShells.Count == 1, maxSeconds: 2f);
        Assert.False(shuriken.CanShoot); // the other star still counts
        H.Until(() => shuriken.CanShoot, maxSeconds: 6f);
    }

    [Fact]
    public void An_area_shell_next_to_its_own_fighter_hurts_that_fighter_too_and_sounds_once_per_collider()
    {
        StartMatch(Archer);
        var wall = H.CreateObject("Wall").AddComponent<ShellRange.Target>();
        var at = Left.Transform.Position;
        // The wall is 0.5 wide, so its near face is 1.25 units from the fighter. The grenade
        // starts at 0.5 and meets it after at most 0.75 units, with the fighter still close to the
        // blast.
        wall.Transform.Position = at + new Vector3(1.5f, 0f, 0f);
        wall.SceneObject.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 2f);
        H.Frames(1);
        var grenade = ObjectPooler.SharedInstance!.QueueObject(ShellTemplates.Grenade, at + new Vector3(0.5f, 0f, 0f), Quaternion.Identity).GetComponent<Shell>()!;
        // NaN gives the grenade no away line and null no callback, so only a collision or its time
        // limit can end it.
        grenade.SetUp(4f, Vector2.UnitX, Left, float.NaN, null);
        var inBlast = new List<Collider2D>();

        H.Until(() => !grenade.SceneObject.ActiveSelf, maxSeconds: 1f);

        Assert.Equal(4, Left.Health);
        Assert.Same(Left, Assert.Single(wall.Hits));
        Assert.Equal(5, Right.Health);
        var blast = new Vector2(grenade.Transform.Position.X, grenade.Transform.Position.Y);
        // Repeats the overlap query at the place where the grenade ended, so the expected number
        // of sounds follows from the colliders in reach and is not a fixed figure.
        int found = H.Engine.Physics.OverlapCircle(blast, grenade.AoeRadius, PhysicsLayers.DefaultRaycastLayers, inBlast);
        Assert.Equal(found, Sounds.Count(s => s.Clip == "hit_fire"));
        Assert.Contains(H.Engine.FindObjectsOfType<Explosion>(), e => e.SceneObject.ActiveSelf);
        H.AssertNoErrors();
    }

    [Fact]
    public void Reset_during_a_burst_neither_stops_it_nor_changes_the_mode()
    {
        StartMatch(Archer);
        var bow = WeaponOf<Bow>(Left);
        Left.ApplyEffect(Effect.EffectType.RifleOnce);

        Left.Shoot();
        // Reset drops the shell in flight and frees the shot, but the four launches still to come
        // must go on.
        bow.Reset();
        Assert.Empty(bow.CurrentShells);
        Assert.True(bow.CanShoot);

        // Launches at 0.15, 0.3, 0.45 and 0.6 s fall within this wait, which gives four shells.
        // The next wait ends at 0.8 s, past the mode's end at 0.75 s.
        H.Seconds(0.65f);
        Assert.Equal(4, bow.CurrentShells.Count);
        Assert.Equal(2, bow.ShootMode);
        H.Seconds(0.15f);
        Assert.Equal(0, bow.ShootMode);
    }
}
