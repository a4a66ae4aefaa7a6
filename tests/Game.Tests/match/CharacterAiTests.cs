namespace Arenum.Game.Tests.match;

public sealed class CharacterAiTests : GameTest
{
    [Fact]
    public void The_ai_asks_for_about_seven_shots_every_three_seconds_and_stops_when_the_round_ends()
    {
        var battle = new AiBattle(H);
        battle.ToRoundStart();
        var jump = battle.Buttons.JumpPlayerTwoSingleMode!;
        int shots = 0;
        battle.Ai.onChangeState += (_, next) => shots += next == AIState.AiStateType.Shoot ? 1 : 0;

        var presses = battle.CountPresses(60f, jump);

        // A decision every 0.3 s (19 frames at 60 fps), 70 % of them a shot: about 2.2 per second.
        Assert.InRange(shots / 60.0, 1.95, 2.5);
        // Each shot goes with a jump, except while the jump cools down.
        Assert.InRange(presses[jump], shots / 2, shots - 1);

        battle.Left.Death();
        // A change asked for in the round's last frame still takes effect one frame later.
        H.Frames(1);
        int before = shots;
        var after = battle.CountPresses(2f, jump);
        Assert.Equal(before, shots);
        Assert.Equal(0, after[jump]);
        H.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, 0.45f, true)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0.45f, false)]
    public void A_shell_makes_the_ai_dodge_only_when_it_is_the_opponents_and_within_the_safe_distance(bool opponents, float gap, bool dodges)
    {
        var battle = new AiBattle(H);
        var entered = new List<AIState.AiStateType>();
        battle.Ai.onChangeState += (_, next) => entered.Add(next);
        var jump = battle.Buttons.JumpPlayerTwoSingleMode!;

        // Still in the countdown: the AI only watches, so every change of state comes from the sight zone.
        battle.ShellBeforeAi(opponents ? battle.Left : battle.Ai, gap);
        var presses = battle.CountPresses(0.5f, jump);

        Assert.Equal(dodges, entered.Contains(AIState.AiStateType.Dodge));
        Assert.Equal(dodges, presses[jump] > 0);
        if (dodges) Assert.Equal(AIState.AiStateType.Aiming, entered[^1]);
        H.AssertNoErrors();
    }
}
