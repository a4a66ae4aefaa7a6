/*
 * Tests the weapons that draw a beam, the laser and the wizard's staff, along with the rocket and
 * ice ball that go with them. StartMatch picks the fighters and WeaponOf fetches the weapon under
 * test; Muzzle gives the point from which beam lengths are measured. A beam shows its result in
 * its renderer, where the width is the reach and the position is the middle of the beam. Some
 * tests place obstacles with Block or switch a fighter's collider off to decide what the beam can
 * meet.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class BeamWeaponTests : WeaponTest
{
    private Vector2 Muzzle(Character fighter)
    {
        var at = fighter.Weapon!.ShellSpawnPoint!.Position;
        return new Vector2(at.X, at.Y);
    }

    private SceneObject Block(string name, Vector2 centre, int layer, Vector2 size)
    {
        var block = H.CreateObject(name);
        block.Layer = layer;
        block.Transform.Position = new Vector3(centre, 0f);
        block.AddComponent<BoxCollider2D>().Size = size;
        return block;
    }

    [Fact]
    public void A_beam_ends_on_a_platform_6_units_ahead_passes_a_bullet_and_hurts_nothing()
    {
        StartMatch(GameManager.Characters.CyberCat);
        var laser = WeaponOf<Laser>(Left);
        var muzzle = Muzzle(Left);
        // One unit wide and centred at 6.5, so its near face lies 6 units from the muzzle, where
        // the beam must end.
        Block("Ledge", muzzle + new Vector2(6.5f, 0f), PhysicsLayers.Ground, new Vector2(1f, 1f));
        var bullet = Block("Stray Shell", muzzle + new Vector2(3f, 0f), PhysicsLayers.Bullet, new Vector2(0.4f, 0.4f)).AddComponent<ShellRange.Target>();
        H.Frames(1);

        Left.Shoot();

        var beam = laser.Beam!.Renderer;
        Assert.True(beam.Enabled);
        Assert.Equal(6f, beam.Size.X, 0.02f);
        // The sprite is centred on its position, so a beam 6 long has its middle 3 units from the
        // muzzle.
        Assert.Equal(muzzle.X + 3f, beam.Transform.Position.X, 0.02f);
        Assert.Equal(muzzle.Y, beam.Transform.Position.Y, 3);
        Assert.Empty(bullet.Hits);
        Assert.Equal(5, Right.Health);
        Assert.Equal("shot_laser", Sounds[^1].Clip);

        int sounds = Sounds.Count;
        // At 1.4 s the beam still shows and blocks the shot; the further 0.15 s takes it past its
        // end, so its life lies between 1.4 and 1.55 s.
        H.Seconds(1.4f);
        Left.Shoot();
        Assert.Equal(sounds, Sounds.Count); // no second beam while the first shows
        H.Seconds(0.15f);
        Assert.False(beam.Enabled);
        Assert.True(laser.CanShoot);
        H.AssertNoErrors();
    }

    [Fact]
    public void A_beam_that_hits_nothing_is_30_units_long_in_the_facing_and_one_on_the_opponent_hits_it()
    {
        StartMatch(GameManager.Characters.Archer, GameManager.Characters.CyberCat);
        var laser = WeaponOf<Laser>(Right);
        var box = Left.GetComponent<BoxCollider2D>()!;
        // Without its collider the opponent cannot stop the beam, which then runs its full length.
        box.Enabled = false;
        H.Frames(1);

        Right.Shoot();
        Assert.Equal(30f, laser.Beam!.Renderer.Size.X, 0.01f);
        // The right fighter faces left, so the middle of a 30 unit beam lies 15 units on the minus
        // side of the muzzle.
        Assert.Equal(Muzzle(Right).X - 15f, laser.Beam.Renderer.Transform.Position.X, 0.01f);

        box.Enabled = true;
        // Long enough for the first beam to vanish, since the laser refuses to shoot while one
        // shows.
        H.Seconds(1.6f);
        Right.Shoot();
        Assert.Equal(4, Left.Health);
        // The beam stops at the box edge facing the shooter, half a box width to the right of the
        // left fighter's centre.
        float reach = Muzzle(Right).X - (Left.Transform.Position.X + BattleSceneBuilder.FighterBox.X / 2f);
        Assert.Equal(reach, laser.Beam.Renderer.Size.X, 0.02f);
    }

    [Fact]
    public void A_laser_rocket_goes_away_at_the_fixed_line_and_the_next_beam_plays_the_base_sound()
    {
        StartMatch(GameManager.Characters.CyberCat);
        var laser = WeaponOf<Laser>(Left);
        Left.ApplyEffect(Effect.EffectType.RocketLauncherOnce);

        Left.Shoot();
        var rocket = Assert.Single(laser.CurrentShells);
        Assert.Equal(Laser.ShellAwayLine, rocket.MaxDistance);
        Assert.Equal(11.5f, rocket.Speed);
        Assert.Equal(WeaponLoadout.RocketSound, Sounds[^1].Clip);
        // The rocket was good for one shot, so the weapon is back in its base mode as soon as it
        // is fired.
        Assert.Equal(0, laser.ShootMode);

        H.Until(() => laser.CanShoot, maxSeconds: 2f);
        // At 11.5 units per second the rocket moves 0.23 in a fiftieth of a second, so the window
        // leaves room for about one such step.
        Assert.InRange(rocket.Transform.Position.X, 2f, 2.3f);
        Left.Shoot();
        Assert.Equal("shot_laser", Sounds[^1].Clip);
        Assert.True(laser.Beam!.Visible);
    }

    [Fact]
    public void The_staff_draws_a_fireball_a_beam_an_ice_ball_or_a_fizzle_that_leaves_it_ready()
    {
        StartMatch(GameManager.Characters.Wizard);
        var staff = WeaponOf<Magic>(Left);
        var seen = new HashSet<string>();
        // The opponent stays out of the beams while the staff is tried.
        Right.GetComponent<BoxCollider2D>()!.Enabled = false;
        H.Frames(1);

        // What the staff draws varies from shot to shot, so it is tried until all four outcomes
        // have been seen, with 40 shots as the limit.
        for (int i = 0; i < 40 && seen.Count < 4; i++)
        {
            Left.Shoot();
            if (staff.CurrentShells.Count == 1)
            {
                var ball = staff.CurrentShells[0];
                seen.Add(TemplateOf(ball)!.Name);
                Assert.NotNull(ball.GetComponent<MagicShell>());
                // Ending the ball at once empties the shell list, so the count of one in the next
                // pass can only mean a new ball; hiding the beam below serves the same end.
                ball.DestroyByTime();
            }
            else if (staff.Beam!.Visible)
            {
                seen.Add("beam");
                Assert.Equal(LaserBeam.Range, staff.Beam.Renderer.Size.X, 0.01f);
                Assert.Equal("shot_arcane", Sounds[^1].Clip);
                staff.HideLaser();
            }
            else
            {
                seen.Add("fizzle");
            }
            // Checked after every outcome: a ball or beam has just been cleared away, while a
            // fizzle must leave the staff ready by itself.
            Assert.True(staff.CanShoot);
        }

        // Ordinal order puts capitals before small letters, hence the two balls come ahead of the
        // beam.
        Assert.Equal(["Fireball", "IceBall", "beam", "fizzle"], seen.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_ice_ball_freezes_the_fighter_it_hits()
    {
        StartMatch(GameManager.Characters.Archer);
        // Taken from the pool and set up by hand, so the test does not have to wait for the staff
        // to draw an ice ball.
        var ice = ObjectPooler.SharedInstance!.QueueObject(ShellTemplates.IceBall, Left.Weapon!.ShellSpawnPoint!.Position, Left.Transform.Rotation).GetComponent<Shell>()!;
        ice.SetUp(12f, Vector2.UnitX, Left, float.NaN, null);

        H.Until(() => !ice.SceneObject.ActiveSelf, maxSeconds: 2f);

        Assert.True(Right.IsFrozen);
        Assert.Equal(4, Right.Health);
        Assert.Contains(Sounds, s => s.Clip == "hit_ice");
    }
}
