/*
 * Walks the real screens by tapping their buttons and checks what the player meets next, along
 * with the clock, music, screen stack and saved flags. Screens arrive and leave with animations,
 * so UntilShown or H.Until comes before the checks that need a finished change. Tests about the
 * extra life begin with LoseMatch, which ends with the offer open and its countdown running. Two
 * kinds of waiting matter: H.Seconds for ordinary play and H.RealSeconds for times when the game
 * clock may be stopped.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>A player's way through the screens of the real battle scene: menus, tutorial, pause, extra life and result.</summary>
public sealed class ScreenFlowTests : BattleTest
{
    /// <summary>The Left side loses a Pvp match; the extra-life offer is on screen.</summary>
    private void LoseMatch(bool developer = false)
    {
        // With developer on, the video appears as a panel on screen that a test can read and
        // close.
        LoadBattle(developer: developer);
        LoseTwoRounds(Left);
        UntilShown<ExtraLifePopup>();
    }

    [Fact]
    public void From_the_loading_screen_the_menus_lead_to_the_tutorial_and_then_the_first_countdown()
    {
        LoadBattle(startMode: null, withTutorials: true);
        Assert.True(Showing<LoadingScreen>());
        Assert.Equal("Loading", H.ShownText("LoadingText"));
        H.Seconds(1f);
        Assert.Equal("Loading.", H.ShownText("LoadingText"));

        UntilShown<MainMenu>();
        Assert.False(Showing<LoadingScreen>());
        // The first menu of a run shows no interstitial.
        Assert.Empty(AdmobController.Instance.Requests);
        H.Tap("PlayButton");
        UntilShown<ChooseGameMode>();
        H.Tap("SingleButton");
        Assert.Equal(GameManager.GameMode.Single, Manager.Mode);
        UntilShown<SelectCharactersWindow>();
        Assert.Single(Screens.FoundScreen<SelectCharactersWindow>()!.Blocks);
        // One click each for the play and mode buttons; the fight button has not been tapped yet.
        Assert.Equal(2, Clicks);

        H.Tap("FightButton");
        Assert.Empty(Screens.ScreenStack);
        var hints = new List<string?>();
        // Each tap ends the step on screen. The countdown must stay away until the fourth is done,
        // so it is checked before every tap.
        for (int step = 1; step <= 4; step++)
        {
            hints.Add(H.ShownText("Hint"));
            Assert.Null(H.ShownText("StartCountdown"));
            H.Tap("TutorialStep Single " + step);
        }
        Assert.Equal(
            ["Press to jump, hold to jump higher", "Press to shoot", "Shoot chests to get boosters", "Win two rounds to win the match!"],
            hints.ConvertAll(hint => hint?.Replace('\n', ' ')));

        // Each mode remembers its own tutorial, so finishing the Single one must leave the Pvp one
        // due.
        Assert.Equal(1, H.Preferences.GetInt(GameKeys.TUTOR_SINGLE));
        Assert.Equal(0, H.Preferences.GetInt(GameKeys.TUTOR_PVP));
        Assert.Equal("3", H.ShownText("StartCountdown"));
        H.AssertNoErrors();
    }

    [Fact]
    public void The_pause_popup_stands_time_still_until_its_hide_animation_has_finished_and_leads_to_the_main_menu_with_the_music_following()
    {
        LoadBattle();
        UntilRoundRuns();
        Assert.True(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_BATTLE));

        H.Tap("PauseButton");
        Assert.Equal(0f, H.Clock.TimeScale);
        UntilShown<PauseScreen>();
        Assert.True(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_PAUSE));
        Assert.False(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_BATTLE));
        H.Tap("ResumeButton");
        // Time must still stand here, as the popup is only beginning to leave. The wait below
        // succeeds with the scale at 0, so the hide animation cannot depend on game time.
        Assert.Equal(0f, H.Clock.TimeScale);
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);
        Assert.Equal(1f, H.Clock.TimeScale);
        // The music follows the resume a little later, so it gets two frames to change over.
        H.Frames(2);
        Assert.True(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_BATTLE));
        Assert.False(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_PAUSE));

        H.Tap("PauseButton");
        UntilShown<PauseScreen>();
        Assert.True(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_PAUSE));
        H.Tap("PauseMenuButton");
        UntilShown<MainMenu>();
        Assert.False(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_PAUSE));
        Assert.False(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_BATTLE));
        Assert.True(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_MENU));
        // Leaving by the menu button must release the pause too, or the menu would be left with a
        // stopped clock.
        Assert.Equal(1f, H.Clock.TimeScale);
        Assert.False(Manager.Wiring.GameGuiOverlay!.SceneObject.ActiveSelf);
        Assert.False(Left.InRound);
        Assert.Equal([Screens.FoundScreen<MainMenu>()!], Screens.ScreenStack);
        Assert.False(Screens.IsGamePaused);
    }

    [Fact]
    public void Losing_a_match_offers_an_extra_life_for_a_video_that_takes_one_round_back()
    {
        LoseMatch(developer: true);
        // The offer is open, so the pause button must not get through to a second screen.
        H.Tap("PauseButton");
        Assert.False(Showing<PauseScreen>());

        H.Tap("WatchVideoButton");
        Assert.Equal(("Incentivized", 0f), (H.ShownText("Message"), H.Clock.TimeScale));
        // Longer than the six seconds of the offer, which shows that its countdown waits for the
        // video.
        H.RealSeconds(7f);
        Assert.True(Showing<ExtraLifePopup>());
        H.Tap("CloseButton");
        H.Until(() => !Showing<ExtraLifePopup>(), maxSeconds: 2f);
        // The match was lost at 0 : 2; the extra life takes one win from the other side and starts
        // a new countdown.
        Assert.Equal(("0 : 1", "3"), (H.ShownText("ScoreText"), H.ShownText("StartCountdown")));
        Assert.False(Showing<ResultWindow>());
    }

    [Fact]
    public void Without_a_video_to_show_the_extra_life_fails_with_a_toast_and_the_result_follows()
    {
        LoseMatch();
        // Comes before the tap, so that the video asked for cannot be shown.
        NoAdFill();
        H.Tap("WatchVideoButton");
        H.RealSeconds(0.3f);
        Assert.Equal("No video right now. Try again later", H.ShownText("Text"));
        UntilShown<ResultWindow>();
        Assert.Equal(1f, H.Clock.TimeScale);
        H.AssertNoErrors();
    }

    [Fact]
    public void An_unanswered_extra_life_runs_out_after_six_seconds_and_the_result_follows()
    {
        LoseMatch();
        // The display starts at 5 and 0 has a second of its own, which makes six. After 3 seconds
        // it reads 2; 3.2 more make 6.2, just past the end.
        Assert.Equal("5", H.ShownText("TimerText"));
        H.Seconds(3f);
        Assert.Equal("2", H.ShownText("TimerText"));

        H.Seconds(3.2f);
        UntilShown<ResultWindow>();
        Assert.False(Showing<ExtraLifePopup>());
        Assert.Equal("Player 2", H.ShownText("PlayerText"));
    }

    [Fact]
    public void A_won_match_shows_the_result_and_continue_starts_the_next_match()
    {
        LoadBattle();
        LoseTwoRounds(Right);
        UntilShown<ResultWindow>();
        Assert.Equal("Player 1", H.ShownText("PlayerText"));
        Assert.Equal(1, H.Preferences.GetInt(GameKeys.RESULT_COUNTER));

        H.Tap("ResultContinueButton");
        H.Until(() => !Showing<ResultWindow>(), maxSeconds: 2f);
        // Continuing starts from zero: neither the score nor the round number of the won match
        // carries over.
        Assert.Equal(("0 : 0", "Round 1"), (H.ShownText("ScoreText"), H.ShownText("RoundText")));
        UntilRoundRuns();
        H.AssertNoErrors();
    }
}
