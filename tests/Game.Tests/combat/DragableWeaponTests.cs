/*
 * Tests the grenadier's drag-to-throw weapon through pointer, key and direct calls. PressAndDrag
 * turns a drag in world units into pointer moves on the side's shoot button; while it is held the
 * weapon shows its aim as dots, and letting go throws a grenade along them. The left side pulls
 * back like a slingshot and the right side drags where it throws. The remaining tests cover the
 * pause between throws, the rocket mode, an AI thrower and a round that ends in mid-drag.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.combat;

public sealed class DragableWeaponTests : WeaponTest
{
    private static readonly GameManager.Characters Grenadier = GameManager.Characters.Grenadier;

    /// <summary>
    /// The camera shows twice its orthographic size in height, spread over 1080 pixels; a size of
    /// 5, for example, would give 108 pixels per unit.
    /// </summary>
    private float PixelsPerUnit => 1080f / (2f * H.Engine.MainCamera!.OrthographicSize);

    private static string ButtonOf(GameManager.Team team) => team == GameManager.Team.Left ? "Shoot P1 Pvp" : "Shoot P2 Pvp";

    /// <summary>Presses the side's shoot button and drags by <paramref name="world"/> units; returns the pointer's start.</summary>
    private Vector2 PressAndDrag(GameManager.Team team, Vector2 world)
    {
        var start = H.CenterOf(ButtonOf(team));
        // Pointer coordinates grow downwards while world coordinates grow upwards, so the vertical
        // part changes sign.
        var to = start + new Vector2(world.X, -world.Y) * PixelsPerUnit;
        H.PointerDown(start);
        H.Pointer((start + to) / 2f, 0, down: true);
        H.Pointer(to, 0, down: true);
        H.Frames(1);
        return start;
    }

    [Fact]
    public void A_left_drag_of_10_left_and_4_down_throws_right_and_up_at_the_root_of_116_along_the_dotted_arc()
    {
        StartMatch(Grenadier);
        var weapon = WeaponOf<DragableWeapon>(Left);
        Assert.Equal(DragableWeapon.DotCount, weapon.TrajectoryPoints.Count);
        Assert.All(weapon.TrajectoryPoints, dot => Assert.False(dot.ActiveSelf));

        var start = PressAndDrag(GameManager.Team.Left, new Vector2(-10f, -4f));

        Assert.True(weapon.IsDragging);
        var from = Left.Transform.Position;
        for (int i = 0; i < DragableWeapon.DotCount; i++)
        {
            // Dots lie a tenth of a second apart on the arc (10t, 4t - t²): the fifth has t = 0.5
            // and sits 5 right and 4 * 0.5 - 0.25 = 1.75 up from the thrower.
            float t = 0.1f * (i + 1);
            var dot = weapon.TrajectoryPoints[i];
            Assert.True(dot.ActiveSelf);
            Assert.True(dot.GetComponent<SpriteRenderer>()!.Enabled);
            Assert.Equal(from.X + 10f * t, dot.Transform.Position.X, 0.02f);
            Assert.Equal(from.Y + 4f * t - t * t, dot.Transform.Position.Y, 0.02f);
        }

        // The pointer is released where it was pressed, yet the throw keeps the aim of the last
        // drag move.
        H.PointerUp(start);

        var grenade = Assert.Single(weapon.CurrentShells);
        // The drag of (-10, -4) is reversed to (10, 4), whose length is the root of 100 + 16,
        // about 10.77.
        Assert.Equal(MathF.Sqrt(116f), grenade.Speed, 0.02f);
        Assert.Equal(Vector2.Normalize(new Vector2(10f, 4f)).X, grenade.Direction.X, 0.002f);
        Assert.Equal(Vector2.Normalize(new Vector2(10f, 4f)).Y, grenade.Direction.Y, 0.002f);
        Assert.All(weapon.TrajectoryPoints, dot => Assert.False(dot.ActiveSelf));
        Assert.False(weapon.IsDragging);
        Assert.Equal(Vector2.UnitX, weapon.LastDirection);
        Assert.Contains(Sounds, s => s.Clip == "shot_grenade");
        H.AssertNoErrors();
    }

    /// <summary>
    /// The forward part of the aim is held between 2 and 30 while the height is kept: on the left
    /// (-1, -3) reverses to (1, 3) and becomes (2, 3), and (-40, -10) becomes (30, 10). On the
    /// right a drag of (5, 2) points backward and becomes (-2, 2).
    /// </summary>
    [Theory]
    [InlineData(GameManager.Team.Left, -1f, -3f, 2f, 3f)] // too short: still forward
    [InlineData(GameManager.Team.Left, -40f, -10f, 30f, 10f)] // too long: thrown at 25
    [InlineData(GameManager.Team.Right, -10f, 4f, -10f, 4f)] // the Right side drags where it throws
    [InlineData(GameManager.Team.Right, 5f, 2f, -2f, 2f)] // a backward drag on the Right still throws forward
    public void The_drag_is_clamped_to_throw_forward_and_the_throw_to_a_speed_of_25(GameManager.Team team, float dragX, float dragY, float aimX, float aimY)
    {
        StartMatch(Grenadier, Grenadier);
        var thrower = team == GameManager.Team.Left ? Left : Right;
        var weapon = WeaponOf<DragableWeapon>(thrower);
        var aim = new Vector2(aimX, aimY);

        var start = PressAndDrag(team, new Vector2(dragX, dragY));
        // Must be read before the release, which hides the dots.
        var lastDot = weapon.TrajectoryPoints[^1].Transform.Position;
        H.PointerUp(start);

        // The dots are drawn for the aim's full length; the farthest lies one second out.
        var from = thrower.Transform.Position;
        Assert.Equal(from.X + aim.X, lastDot.X, 0.05f);
        // After one second the arc has dropped by t² = 1 unit below the straight line of the aim.
        Assert.Equal(from.Y + aim.Y - 1f, lastDot.Y, 0.05f);
        var grenade = Assert.Single(weapon.CurrentShells);
        // The aim (30, 10) is about 31.6 long, so the throw is cut to 25; the direction checked
        // next stays that of the full aim.
        Assert.Equal(Math.Min(aim.Length(), DragableWeapon.MaxThrowSpeed), grenade.Speed, 0.02f);
        Assert.Equal(Vector2.Normalize(aim).X, grenade.Direction.X, 0.002f);
        Assert.Equal(Vector2.Normalize(aim).Y, grenade.Direction.Y, 0.002f);
    }

    [Fact]
    public void A_second_throw_may_follow_half_a_second_after_the_first_while_it_still_flies()
    {
        StartMatch(Grenadier);
        var weapon = WeaponOf<DragableWeapon>(Left);
        H.PointerUp(PressAndDrag(GameManager.Team.Left, new Vector2(-4f, -4f)));
        var first = Assert.Single(weapon.CurrentShells);

        // With the frame each drag takes, the second try comes well inside the half second, and
        // the 0.2 s below carries the third past it.
        H.Seconds(0.3f);
        H.PointerUp(PressAndDrag(GameManager.Team.Left, new Vector2(-4f, -4f)));
        Assert.Single(weapon.CurrentShells); // too soon: no dots, no throw
        Assert.False(weapon.IsDragging);

        H.Seconds(0.2f);
        Assert.True(weapon.CanShoot);
        H.PointerUp(PressAndDrag(GameManager.Team.Left, new Vector2(-4f, -4f)));
        Assert.Equal(2, weapon.CurrentShells.Count);
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Holding_the_shoot_key_sweeps_the_aim_up_the_arc_and_letting_go_throws()
    {
        StartMatch(Grenadier);
        var weapon = WeaponOf<DragableWeapon>(Left);
        // The last dot lies farthest along the arc, so its height shows the rise of the aim most
        // clearly.
        var dot = weapon.TrajectoryPoints[^1].Transform;

        H.Engine.Input.SetKey(KeyboardButton.D, true);
        H.Frames(2);
        Assert.True(weapon.IsDragging);
        float low = dot.Position.Y;
        H.Seconds(0.5f);
        Assert.True(dot.Position.Y > low + 0.5f); // the aim has risen
        H.Engine.Input.SetKey(KeyboardButton.D, false);
        H.Frames(1);

        var grenade = Assert.Single(weapon.CurrentShells);
        // The key gives no drag length, so the sweep throws at one fixed strength and only the
        // angle depends on how long it is held.
        Assert.Equal(AimSweep.Strength, grenade.Speed, 0.01f);
        Assert.True(grenade.Direction.X > 0f && grenade.Direction.Y > 0f);
        Assert.False(weapon.IsDragging);
        Assert.Equal(Vector2.Zero, Input.Drag(GameManager.Team.Left));
    }

    [Fact]
    public void In_the_rocket_mode_a_drag_fires_the_rocket_at_once_and_draws_no_dots()
    {
        StartMatch(Grenadier);
        var weapon = WeaponOf<DragableWeapon>(Left);
        Left.ApplyEffect(Effect.EffectType.RocketLauncherOnce);

        PressAndDrag(GameManager.Team.Left, new Vector2(-4f, -4f));

        // The pointer is still down, so the rocket left on the drag itself and not on a release.
        var rocket = Assert.Single(weapon.CurrentShells);
        Assert.Same(ShellTemplates.Rocket, TemplateOf(rocket));
        Assert.Equal(DragableWeapon.AlternativeSpeed, rocket.Speed);
        // Straight ahead: the same drag would aim a grenade up and to the right.
        Assert.Equal(Vector2.UnitX, rocket.Direction);
        Assert.False(weapon.IsDragging);
        Assert.All(weapon.TrajectoryPoints, dot => Assert.False(dot.ActiveSelf));
    }

    [Fact]
    public void An_ai_thrower_may_start_a_drag_while_it_cannot_shoot_and_its_release_still_throws()
    {
        StartMatch(Grenadier);
        var ai = Manager.Wiring.AiCharacters.Find(c => c.ChracterType == Grenadier)!;
        ai.SceneObject.SetActive(true);
        ai.Init(GameManager.Team.Right, Left);
        H.Frames(1);
        var weapon = WeaponOf<DragableWeapon>(ai);
        // Called directly, without the pointer path; this first throw puts the weapon into its
        // pause, so the next drag starts while CanShoot is false.
        weapon.StartDrag();
        weapon.EndDrag();
        Assert.False(weapon.CanShoot);

        weapon.StartDrag();
        Assert.True(weapon.IsDragging);
        weapon.EndDrag();

        // No time has passed between the two throws, so the pause did not hold back the second
        // one.
        Assert.Equal(2, weapon.CurrentShells.Count);
    }

    [Fact]
    public void The_round_end_hides_the_dots_and_drops_a_drag_it_cut_short()
    {
        StartMatch(Grenadier);
        var weapon = WeaponOf<DragableWeapon>(Left);
        var start = PressAndDrag(GameManager.Team.Left, new Vector2(-4f, -4f));

        // The round ends with the button still held, so the release that follows belongs to a drag
        // that no longer exists.
        Right.Death();
        H.PointerUp(start);
        Assert.All(weapon.TrajectoryPoints, dot => Assert.False(dot.ActiveSelf));
        Assert.False(weapon.IsDragging);

        H.Until(() => Left.InRound, maxSeconds: 10f);
        // Two frames into the new round give a leftover drag the chance to throw, so the empty
        // list shows that it was really dropped.
        H.Frames(2);
        Assert.Empty(weapon.CurrentShells); // the new round does not open with a throw
    }
}
