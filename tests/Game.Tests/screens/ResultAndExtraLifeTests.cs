/*
 * Follows coins, videos and callbacks through the result window and the extra-life popup.
 * ShowResult feeds a result straight into the window, so most tests need no played match, and
 * WatchOnPanel sits through a video on the on-screen ad panel. Amounts are compared with the
 * balance taken before the result, because the window pays as part of showing it. The stored
 * result counter decides when the rating prompt comes, so tests that show several results depend
 * on its running value.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The rewarded videos of the result window and the extra-life offer, and the result counter.</summary>
public sealed class ResultAndExtraLifeTests : BattleTest
{
    private static ResultWindow Result => Screens.FoundScreen<ResultWindow>()!;

    private void ShowResult(bool win, float roundMoney)
    {
        // Init sets the outcome and the round's coins and has to precede the show, which presents
        // them.
        Result.Init(GameManager.GameMode.Single, win, roundMoney);
        Screens.ShowScreen<ResultWindow>(false);
        UntilShown<ResultWindow>();
    }

    private void WatchOnPanel(string button)
    {
        H.Tap(button);
        // Waits in real time because the game clock stands still while the panel is up; the extra
        // 0.1 second carries it past the countdown, after which the close button can be tapped.
        H.RealSeconds(FakeAdsPanel.CLOSE_COUNTDOWN + 0.1f);
        H.Tap("CloseButton");
    }

    /// <summary>
    /// Balance over the start: 7 for the round + 50 bonus = 57, doubled by the video to 114, then
    /// 50 from the reward button = 164.
    /// </summary>
    [Fact]
    public void A_win_pays_its_coins_and_the_bonus_and_the_double_video_pays_them_once_more_only_once()
    {
        LoadBattle(startMode: null, developer: true);
        HideScreens();
        float before = StaticData.GetMoney();
        ShowResult(win: true, roundMoney: 7f);
        Assert.Equal(("57", 57f), (H.ShownText("MoneyInRoundText"), StaticData.GetMoney() - before));
        Assert.Equal(CoinFlight.COIN_COUNT, Result.CoinFlight!.Flying);
        // Allows for the staggered start of the coins as well as the flight of the last one, with
        // 0.1 second to spare.
        H.RealSeconds(CoinFlight.FLIGHT_TIME + CoinFlight.COIN_COUNT * CoinFlight.COIN_INTERVAL + 0.1f);
        Assert.Equal(0, Result.CoinFlight.Flying);

        WatchOnPanel("DoubleButton");
        Assert.Equal(("114", 114f), (H.ShownText("MoneyInRoundText"), StaticData.GetMoney() - before));
        Assert.False(Result.DoubleButton!.SceneObject.ActiveSelf);
        // The button has gone, so the method is called directly: a second call must pay nothing
        // even without the button to guard it.
        Result.DoubleReward();
        Assert.Equal(114f, StaticData.GetMoney() - before);

        WatchOnPanel("ResultRewardButton");
        Assert.Equal(164f, StaticData.GetMoney() - before);

        // The hide run does not wait for the button that left.
        Screens.HideScreen<ResultWindow>();
        H.Until(() => !Showing<ResultWindow>(), maxSeconds: 3f);
        // Nothing to double: no offer, until a result pays again.
        ShowResult(win: false, roundMoney: 0f);
        Assert.False(Result.DoubleButton.SceneObject.ActiveSelf);
        Assert.Equal(("0", "Level 1"), (H.ShownText("MoneyInRoundText"), H.ShownText("LevelText")));
        Screens.HideScreen<ResultWindow>();
        H.Until(() => !Showing<ResultWindow>(), maxSeconds: 3f);
        ShowResult(win: false, roundMoney: 3f);
        Assert.True(Result.DoubleButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_result_left_at_any_moment_of_its_animation_has_paid_its_coins_exactly_once()
    {
        LoadBattle(startMode: "single");
        HideScreens();
        // The three ways out share one window instance, which is reused for each result of the
        // loop.
        var leave = new Action[] { Result.OnContinue, Result.ToMainMenu, () => Screens.HideScreen<ResultWindow>() };
        // Leaves after 0 to 40 frames, taking the ways out in turn: frame 0 continues, frame 1
        // goes to the main menu, frame 2 hides the window, frame 3 continues again.
        for (int frame = 0; frame <= 40; frame++)
        {
            float before = StaticData.GetMoney();
            Result.Init(GameManager.GameMode.Single, win: true, roundMoney: 7f);
            Screens.ShowScreen<ResultWindow>(false);
            H.Frames(frame);
            leave[frame % leave.Length]();
            H.Until(() => !Showing<ResultWindow>(), maxSeconds: 3f);
            // Gives a late payment time to land, so that paying twice would show in the balance.
            H.RealSeconds(1f);
            Assert.Equal(57f, StaticData.GetMoney() - before);
            // Coins still in the air when the window left count as arrived.
            Assert.Equal(GUIScreen.FormatNumber(StaticData.GetMoney()), Result.Money!.Text);
            // Clears whatever the way out has opened, so the next result starts from an empty
            // screen.
            Screens.HideAll();
        }
        // Frames 0 to 40 make 41 results, and leaving early must not lose or repeat a count.
        Assert.Equal(41, H.Preferences.GetInt(GameKeys.RESULT_COUNTER));
    }

    [Fact]
    public void Without_a_video_the_double_button_pays_nothing_and_the_failure_shows_as_a_toast()
    {
        LoadBattle(startMode: null);
        // Has to be set before the tap, so that the request for a video finds none.
        NoAdFill();
        HideScreens();
        ShowResult(win: true, roundMoney: 0f);
        float before = StaticData.GetMoney();
        H.Tap("DoubleButton");
        H.RealSeconds(0.3f);
        Assert.Equal("No video right now. Try again later", H.ShownText("Text"));
        Assert.Equal(before, StaticData.GetMoney());
        Assert.True(Result.DoubleButton!.SceneObject.ActiveSelf);
        H.AssertNoErrors();
    }

    [Fact]
    public void The_rating_prompt_comes_on_the_fourth_and_seventh_result_and_never_again_once_the_player_went_to_rate()
    {
        LoadBattle(startMode: null);
        HideScreens();
        var due = new List<int>();
        // Thirteen results reach past 10 and 13, where the prompt would be due again if going to
        // rate had not ended it.
        for (int result = 1; result <= 13; result++)
        {
            ShowResult(win: false, roundMoney: 0f);
            if (H.ShownText("RatingText") is not null)
            {
                due.Add(result);
                // Puts the prompt off the first time, which lets it return three results later,
                // and accepts it the second time.
                H.Tap(result == 4 ? "RatingLaterButton" : "RatingRateButton");
                Assert.Null(H.ShownText("RatingText"));
            }
            Screens.HideScreen<ResultWindow>();
            H.Until(() => !Showing<ResultWindow>(), maxSeconds: 3f);
        }
        Assert.Equal([4, 7], due);
        Assert.Equal([RateUsData.Load().StorePage], ((HeadlessDeviceServices)H.Engine.Device).OpenedLinks);
        Assert.Equal(1, H.Preferences.GetInt(GameKeys.RATE_US));
    }

    /// <summary>
    /// The prompt depends on the count before the result being a positive multiple of three. 2 is
    /// none; int.MaxValue - 1 is one, so the prompt comes while the counter takes its last step;
    /// int.MaxValue is none and stays put. A stored -6 is treated as 0 with one warning and becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, 0)]
    [InlineData(int.MaxValue - 1, int.MaxValue, true, 0)]
    [InlineData(int.MaxValue, int.MaxValue, false, 0)]
    [InlineData(-6, 1, false, 1)]
    public void The_result_counter_counts_one_a_result_stops_at_the_top_and_never_goes_below_zero(int stored, int after, bool rating, int warnings)
    {
        LoadBattle(startMode: null);
        HideScreens();
        H.Preferences.SetInt(GameKeys.RESULT_COUNTER, stored);

        ShowResult(win: false, roundMoney: 0f);

        Assert.Equal(after, H.Preferences.GetInt(GameKeys.RESULT_COUNTER));
        Assert.Equal(warnings, H.Messages(LogLevel.Warning).Count(message => message.Contains(GameKeys.RESULT_COUNTER)));
        // A stored -6 is a multiple of three, but a count below zero is no sixth result.
        Assert.Equal(rating, H.ShownText("RatingText") is not null);
    }

    [Fact]
    public void The_countdown_waits_while_a_video_plays_and_a_skipped_video_leads_to_the_result_only()
    {
        LoadBattle();
        EndVideosByHand();
        var popup = Screens.FoundScreen<ExtraLifePopup>()!;
        int successes = 0, cancels = 0;
        // Counts the callbacks instead of setting flags, so that a second call would be noticed.
        popup.Init(() => successes++, () => cancels++);
        Screens.ShowScreen<ExtraLifePopup>(false);
        UntilShown<ExtraLifePopup>();
        var output = (RecordingSoundOutput)H.Engine.Sound.Output;
        var tick = output.Started.Find(voice => voice.Clip == UiClips.TIMER_TICK)!;
        Assert.True(output.IsPlaying(tick.Voice));

        H.Tap("HeartButton");
        H.Tap("WatchVideoButton");
        var video = HouseAdNetwork.For(H.Engine).RewardBasedVideo;
        Assert.True(video.IsPlaying);
        Assert.False(output.IsPlaying(tick.Voice));
        // Seven seconds is longer than the whole offer lasts, so a countdown that kept running
        // would have closed the popup.
        H.Seconds(7f);
        Assert.True(Showing<ExtraLifePopup>());
        Assert.Equal("5", H.ShownText("TimerText"));

        video.Close();
        H.Until(() => !Showing<ExtraLifePopup>(), maxSeconds: 3f);
        // Closing the video early must report one cancel and no success.
        Assert.Equal((0, 1), (successes, cancels));
    }
}
