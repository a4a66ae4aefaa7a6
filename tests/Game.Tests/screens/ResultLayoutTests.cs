/*
 * Plays whole matches to reach the result window, then checks which parts it shows in each mode
 * and what a tap on a locked fighter does there. WinMatch lets Right lose two rounds and brings
 * the window to rest; the layout tests then hand the names of the expected parts to AssertApart.
 * Parts present in both modes are in Common, and each test adds those of its own mode.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>What the result window shows after a real match, and that its parts keep clear of each other.</summary>
public sealed class ResultLayoutTests : BattleTest
{
    private static ResultWindow Result => Screens.FoundScreen<ResultWindow>()!;

    private static readonly string[] Common =
        ["Coins", "ResultSettingsButton", "ResultRewardButton", "ResultContinueButton", "ResultMenuButton"];

    private void WinMatch(string mode)
    {
        LoadBattle(mode);
        LoseTwoRounds(Right);
        UntilShown<ResultWindow>();
        // The double button's pulse is not part of the layout.
        H.Engine.Tweens.Kill(Result.DoubleButton!.Transform);
        Result.DoubleButton.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    [Fact]
    public void A_single_win_shows_its_coins_and_the_players_chooser_with_nothing_overlapping_and_no_match_score_behind()
    {
        WinMatch("single");
        Assert.Null(H.ShownText("ScoreText"));
        Assert.Single(Result.Blocks);
        Assert.Equal(GameManager.Team.Left, Result.Blocks[0].Team);
        AssertApart(0f, [.. Common, "WinRibbon", "LevelText", "CoinsCaption", "MoneyInRoundText", "DoubleButton", "Block Left"]);
    }

    [Fact]
    public void A_pvp_result_shows_both_choosers_side_by_side_and_no_doubling_of_nothing()
    {
        WinMatch("pvp");
        Assert.Equal("Player 1", H.ShownText("PlayerText"));
        Assert.Equal([GameManager.Team.Left, GameManager.Team.Right], Result.Blocks.Select(block => block.Team));
        // Pvp brings no coins to double, so the button exists but is not active.
        Assert.False(Result.DoubleButton!.SceneObject.ActiveInHierarchy);
        AssertApart(0f, [.. Common, "WinnerTitle", "PlayerText", "Block Left", "Block Right"]);
    }

    /// <summary>
    /// The fighter costs 150: 500 coins leave 350 and select him, while 20 are too few, so coins
    /// and selection stay as they were.
    /// </summary>
    [Theory]
    [InlineData(500f, true)]
    [InlineData(20f, false)]
    public void A_locked_fighter_is_bought_from_the_result_or_the_coin_offer_opens_over_it(float coins, bool buys)
    {
        WinMatch("single");
        // Set after the match, so the coins paid for the win do not count toward the price.
        StaticData.SetMoney(coins);
        H.Tap("ShopItem_" + (int)GameManager.Characters.Cowboy);
        Assert.Equal(buys, CharactersStorage.IsUnlockedCharacter((int)GameManager.Characters.Cowboy));
        Assert.Equal(buys ? coins - 150f : coins, StaticData.GetMoney());
        Assert.Equal(buys ? GameManager.Characters.Cowboy : GameManager.Characters.Archer, Manager.GetCurrentCharacter(GameManager.Team.Left));
        if (!buys)
        {
            UntilShown<NotEnoughtPopup>();
            Assert.True(Showing<ResultWindow>());
        }
        H.AssertNoErrors();
    }
}
