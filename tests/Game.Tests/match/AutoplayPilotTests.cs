/*
 * Runs AiBattle matches with autoplay on and checks that the left fighter acts through the same
 * controls a player has. The first test counts presses on the left buttons of the mode in play and
 * looks for arrows in flight. The second collects grenades from both fighters and compares their
 * directions. Both need ToRoundStart first, so that fighting has begun.
 */
namespace Arenum.Game.Tests.match;

public sealed class AutoplayPilotTests : GameTest
{
    [Theory]
    [InlineData(GameManager.GameMode.Single)]
    [InlineData(GameManager.GameMode.Pvp)]
    public void The_pilot_plays_the_left_fighter_through_the_left_buttons_of_the_current_mode(GameManager.GameMode mode)
    {
        var battle = new AiBattle(H, autoplay: true, mode);
        battle.ToRoundStart();
        var b = battle.Buttons;
        bool single = mode == GameManager.GameMode.Single;
        var jump = (single ? b.JumpPlayerOneSingleMode : b.JumpPlayerOnePvpMode)!;
        var shoot = (single ? b.ShootPlayerOneSingleMode : b.ShootPlayerOnePvpMode)!;
        var bow = (ProjectileWeapon)battle.Left.Weapon!;
        int framesWithArrows = 0;

        var presses = battle.CountPresses(30f, jump, shoot);
        // Arrows come and go, so the bow is looked at after each of 60 further frames rather than
        // once.
        for (int i = 0; i < 60; i++)
        {
            H.Frames(1);
            if (bow.CurrentShells.Count > 0) framesWithArrows++;
        }

        Assert.Equal(typeof(Character), battle.Left.GetType());
        // The AI's rate of decisions, each shot a tap of the shoot button that the fighter reads itself.
        Assert.InRange(presses[shoot] / 30.0, 1.8, 2.6);
        // Integer bounds: 66 shots in 30 s allow 33 to 66 jumps, so a shot may go without a jump
        // but not the reverse.
        Assert.InRange(presses[jump], presses[shoot] / 2, presses[shoot]);
        Assert.True(framesWithArrows > 0, "the Left fighter's bow never fired");
        H.AssertNoErrors();
    }

    [Fact]
    public void Thrown_weapons_are_aimed_by_imitated_drags_on_both_sides()
    {
        var battle = new AiBattle(H, autoplay: true, grenadiers: true);
        battle.ToRoundStart();
        var left = (DragableWeapon)battle.Left.Weapon!;
        var ai = (DragableWeapon)battle.Ai.Weapon!;
        // A grenade stays in CurrentShells over many frames; the set gathers those seen during the
        // 600 frames, including ones gone by the end.
        var thrown = new HashSet<Shell>();

        for (int frame = 0; frame < 600; frame++)
        {
            H.Frames(1);
            thrown.UnionWith(left.CurrentShells);
            thrown.UnionWith(ai.CurrentShells);
        }

        // Each side's grenades fly forwards and up, away from their thrower.
        Assert.Contains(thrown, g => ReferenceEquals(g.GetOwner(), battle.Left) && g.Direction.X > 0f && g.Direction.Y > 0f);
        Assert.Contains(thrown, g => ReferenceEquals(g.GetOwner(), battle.Ai) && g.Direction.X < 0f && g.Direction.Y > 0f);
        H.AssertNoErrors();
    }
}
