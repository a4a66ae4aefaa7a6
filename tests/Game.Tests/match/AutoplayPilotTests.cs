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

        var presses = battle.CountPresses(30f, jump, shoot);

        Assert.Equal(typeof(Character), battle.Left.GetType());
        // The AI's rate of decisions; each shot is a tap of the shoot button that the fighter itself reads.
        Assert.InRange(battle.LeftWeapon.Requests / 30.0, 1.8, 2.6);
        Assert.InRange(battle.LeftWeapon.Requests, presses[shoot] - 1, presses[shoot]);
        Assert.InRange(presses[jump], battle.LeftWeapon.Requests / 2, battle.LeftWeapon.Requests);
        H.AssertNoErrors();
    }
}
