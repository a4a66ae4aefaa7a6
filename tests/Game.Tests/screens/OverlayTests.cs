/*
 * Checks what the overlay displays against what the match does: captions, score and the glass
 * cracks of both sides. The tests load the battle, let the countdown run out where the fighters
 * must act, and cause deaths, hits and heals directly on Left and Right. The last test calls the
 * overlay itself, so it needs no running round. Marks turns a side's cracks into one string, so
 * that which cracks show and their order are compared together.
 */
namespace Arenum.Game.Tests.screens;

/// <summary>The battle overlay in the real battle scene, started straight into a Pvp match.</summary>
public sealed class OverlayTests : BattleTest
{
    private GameGuiOverlay Overlay => Manager.Wiring.GameGuiOverlay!;

    /// <summary>Which cracks of a side show, as "1 2 - -".</summary>
    private string Marks(GameManager.Team team)
    {
        var marks = team == GameManager.Team.Left ? Overlay.LeftGlassEffect : Overlay.RightGlassEffect;
        // Takes the last character of a shown mark's name as its number and a dash for a hidden
        // one, so three hits read "1 2 3 -".
        return string.Join(" ", Array.ConvertAll(marks, mark => mark.ActiveSelf ? mark.Name[^1..] : "-"));
    }

    [Fact]
    public void The_countdown_shows_3_2_1_START_under_the_round_and_level_captions_and_goes_when_the_round_starts()
    {
        LoadBattle();
        var seen = new List<string?>();
        // Samples at 0, 1, 2 and 3 seconds; the wait after the last sample ends at 4 seconds, when
        // the captions must be gone.
        for (int second = 0; second < 4; second++)
        {
            seen.Add(H.ShownText("StartCountdown"));
            H.Seconds(1f);
        }

        Assert.Equal(["3", "2", "1", "START"], seen);
        Assert.Null(H.ShownText("StartCountdown"));
        Assert.Null(H.ShownText("RoundText"));
        Assert.True(Left.InRound);
        H.AssertNoErrors();
    }

    [Fact]
    public void Each_death_scores_for_the_other_side_and_the_third_round_after_one_win_each_is_round_3()
    {
        LoadBattle();
        Assert.Equal(("Round 1", "Level 1", "0 : 0"), (H.ShownText("RoundText"), H.ShownText("LevelText"), H.ShownText("ScoreText")));
        UntilRoundRuns();

        Right.Death();
        Assert.Equal("1 : 0", H.ShownText("ScoreText"));
        H.Seconds(GameManager.RoundRestartDelay);
        Assert.Equal("Round 2", H.ShownText("RoundText"));
        UntilRoundRuns();

        Left.Death();
        Assert.Equal("1 : 1", H.ShownText("ScoreText"));
        H.Seconds(GameManager.RoundRestartDelay);
        Assert.Equal(("Round 3", "Level 1"), (H.ShownText("RoundText"), H.ShownText("LevelText")));
    }

    [Fact]
    public void Hits_crack_the_glass_of_the_side_hit_and_heals_mend_it()
    {
        LoadBattle();
        UntilRoundRuns();

        for (int i = 0; i < 3; i++) Left.OnHit(null);
        Assert.Equal("1 2 3 -", Marks(GameManager.Team.Left));
        Assert.Equal("- - - -", Marks(GameManager.Team.Right));

        // A partial heal removes one crack, the highest one showing; a heal to the maximum clears
        // the rest.
        Left.AddHealth(toMax: false);
        Assert.Equal("1 2 - -", Marks(GameManager.Team.Left));
        Left.AddHealth(toMax: true);
        Assert.Equal("- - - -", Marks(GameManager.Team.Left));
    }

    [Fact]
    public void A_hit_with_every_crack_showing_and_a_heal_with_none_change_nothing()
    {
        LoadBattle();

        Overlay.ShowEffect(GameManager.Team.Right, false);
        Assert.Equal("- - - -", Marks(GameManager.Team.Right));
        // Six hits on four marks: the last two find nothing left to show and must not fail.
        for (int i = 0; i < 6; i++) Overlay.ShowEffect(GameManager.Team.Right, true);
        Assert.Equal("1 2 3 4", Marks(GameManager.Team.Right));

        Overlay.OnRestart();
        Assert.Equal("- - - -", Marks(GameManager.Team.Right));
    }
}
