/*
 * Drives real fighters through hits, a heal, a shield and a death, then reads the outcome from
 * what the engine shows: the draw list for colours, the HealthPips components for health. Both
 * tests load the battle and step until the round runs before they look at anything. After each
 * change the health test steps frames before it reads the pips again.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>Each side's colour on its fighter and its health in its corner, in a real Pvp match.</summary>
public sealed class TeamMarkingTests : BattleTest
{
    private HealthPips Pips(GameManager.Team team) => H.Engine.Find(team + " Health")!.GetComponent<HealthPips>()!;

    /// <summary>
    /// Writes the row as text in the order of Hearts: 'o' for the full sprite, '.' for another one,
    /// so three full of five read "ooo..".
    /// </summary>
    private string Hearts(GameManager.Team team) =>
        string.Concat(Pips(team).Hearts.Select(heart => heart.Sprite == HealthPips.FullSprite ? 'o' : '.')) + (Pips(team).ShowsShield ? " shield" : "");

    [Fact]
    public void Each_fighter_wears_its_sides_colour_as_a_rim_and_a_chevron()
    {
        LoadBattle();
        UntilRoundRuns();

        var drawn = H.Draw().Commands.ToArray();
        foreach (var (fighter, color) in new[] { (Left, TeamColors.Left), (Right, TeamColors.Right) })
        {
            // The rim is recognised by RimSource knowing its sprite, the chevron below by its
            // fixed sprite name.
            Assert.Contains(drawn, command => command.Source?.Transform.IsChildOf(fighter.Transform) == true
                && SpriteCatalog.RimSource(command.Sprite!) is not null && command.Color == color);
            Assert.Contains(drawn, command => command.Sprite == "ui/team_chevron" && command.Source!.Transform.IsChildOf(fighter.Transform) && command.Color == color);
        }
        Assert.NotEqual(TeamColors.Left, TeamColors.Right);
        H.AssertNoErrors();
    }

    [Fact]
    public void The_hearts_follow_hits_heals_and_the_shield_and_fill_again_for_the_next_round()
    {
        LoadBattle();
        UntilRoundRuns();
        Assert.Equal(("ooooo", "ooooo"), (Hearts(GameManager.Team.Left), Hearts(GameManager.Team.Right)));

        Left.OnHit(null);
        Left.OnHit(null);
        H.Frames(1);
        Assert.Equal(("ooo..", "ooooo"), (Hearts(GameManager.Team.Left), Hearts(GameManager.Team.Right)));

        // Without toMax a heal gives back one heart, here from three to four.
        Left.AddHealth(toMax: false);
        H.Frames(1);
        Assert.Equal("oooo.", Hearts(GameManager.Team.Left));

        Right.ApplyEffect(Effect.EffectType.Shield);
        H.Frames(1);
        Assert.Equal("ooooo shield", Hearts(GameManager.Team.Right));
        // The shield takes the hit and goes; the health stays.
        Right.OnHit(null);
        H.Frames(1);
        Assert.Equal("ooooo", Hearts(GameManager.Team.Right));

        Right.Death();
        H.Seconds(GameManager.RoundRestartDelay);
        UntilRoundRuns();
        Assert.Equal(("ooooo", "ooooo"), (Hearts(GameManager.Team.Left), Hearts(GameManager.Team.Right)));
        H.AssertNoErrors();
    }
}
