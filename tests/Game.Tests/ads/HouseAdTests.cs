/*
 * Plays the house ads in the loaded battle scene by tapping buttons and moving the test clock:
 * rewarded videos, the banner, the interstitial before results and the toast for a store link that
 * fails. A test loads the scene first and only then reads Panel or Result, since both look up live
 * objects and assume they exist. The rewarded cases share Watch, which expects an ad already
 * showing and returns once it is gone and game time runs again. Money and scores are asserted
 * after that.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.ads;

/// <summary>The house network's ads in the real battle scene of a player's build (no development panel).</summary>
public sealed class HouseAdTests : BattleTest
{
    private const string SkipToast = "Watch to the end to get the reward";

    /// <summary>
    /// Looked up at each use, so it follows the scene the running test has loaded; reading it
    /// before the load is not allowed for.
    /// </summary>
    private static HouseAdPanel Panel => AdmobController.Instance.HousePanel!;

    private static ResultWindow Result => Screens.FoundScreen<ResultWindow>()!;

    /// <summary>
    /// The purse just before the tap, so that the assert measures the gain alone. The shop and
    /// extra-life cases compare absolute values and leave it unset.
    /// </summary>
    private float _before;

    /// <summary>Plays the video to its end, or closes it a second in; the outcome reaches the game a frame later.</summary>
    private void Watch(bool toTheEnd)
    {
        Assert.True(Panel.IsShowing);
        // An ad stops game time, so the waits below count real seconds.
        Assert.Equal(0f, H.Clock.TimeScale);
        if (toTheEnd)
        {
            // The two waits bracket the length of the video: still on at 4.9 seconds, over by 5.1.
            H.RealSeconds(4.9f);
            Assert.True(Panel.IsShowing);
            H.RealSeconds(0.2f);
        }
        else
        {
            H.RealSeconds(1f);
            H.Tap("AdCloseButton");
        }
        // Covers the delay of the outcome, so callers can check money or score as soon as this
        // returns.
        H.Frames(2);
        Assert.False(Panel.IsShowing);
        Assert.Equal(1f, H.Clock.TimeScale);
    }

    [Theory]
    [InlineData("menu", true)]
    [InlineData("menu", false)]
    [InlineData("not enough coins", true)]
    [InlineData("not enough coins", false)]
    [InlineData("double", true)]
    [InlineData("double", false)]
    [InlineData("extra life", true)]
    [InlineData("extra life", false)]
    public void Each_rewarded_video_pays_only_when_it_has_played_to_the_end(string occasion, bool toTheEnd)
    {
        switch (occasion)
        {
            case "menu":
                LoadBattle(startMode: null);
                UntilShown<MainMenu>();
                _before = StaticData.GetMoney();
                H.Tap("RewardButton");
                Watch(toTheEnd);
                Assert.Equal(toTheEnd ? 50f : 0f, StaticData.GetMoney() - _before);
                break;
            case "not enough coins":
                OpenCharacterSelection(GameManager.GameMode.Single);
                // 60 coins are too few for the fighter of 100, which brings up the popup. Watched:
                // 60 + 50 - 100 = 10 left and the fighter unlocked. Skipped: the 60 stay.
                StaticData.SetMoney(60f);
                H.Tap("ShopItem_" + (int)GameManager.Characters.CookPig);
                UntilShown<NotEnoughtPopup>();
                H.Tap("WatchButton");
                // The ad does not have to be up right after this tap, and Watch asserts it at
                // once.
                H.Until(() => Panel.IsShowing, maxSeconds: 2f);
                Watch(toTheEnd);
                // The 50 coins buy the fighter of 100 at once.
                Assert.Equal(toTheEnd ? 10f : 60f, StaticData.GetMoney());
                Assert.Equal(toTheEnd, CharactersStorage.IsUnlockedCharacter((int)GameManager.Characters.CookPig));
                break;
            case "double":
                LoadBattle(startMode: null);
                HideScreens();
                // Fills the window by hand, so no match has to be played to get a known round
                // money of 7.
                Result.Init(GameManager.GameMode.Single, win: true, roundMoney: 7f);
                Screens.ShowScreen<ResultWindow>(false);
                UntilShown<ResultWindow>();
                // Read after the window is up, so only what the video pays is counted: the 50 of
                // the menu case plus the round's 7 make 57.
                _before = StaticData.GetMoney();
                H.Tap("DoubleButton");
                Watch(toTheEnd);
                Assert.Equal(toTheEnd ? 57f : 0f, StaticData.GetMoney() - _before);
                // A paid double takes its button away, so it cannot be claimed twice; a skipped
                // one may be tried again.
                Assert.Equal(!toTheEnd, Result.DoubleButton!.SceneObject.ActiveSelf);
                break;
            case "extra life":
                LoadBattle();
                // Two lost rounds of the Left fighter bring the offer of an extra life before any
                // results.
                LoseTwoRounds(Left);
                UntilShown<ExtraLifePopup>();
                H.Tap("WatchVideoButton");
                Watch(toTheEnd);
                // The popup closes in its own time after the ad, and the result window is checked
                // only once it has gone.
                H.Until(() => !Showing<ExtraLifePopup>(), maxSeconds: 2f);
                // A round is taken back and the match goes on, or the match is over.
                Assert.Equal(toTheEnd ? 1 : 0, Manager.TeamRightScore);
                Assert.Equal(!toTheEnd, Showing<ResultWindow>());
                break;
        }
        H.RealSeconds(0.3f);
        // Checks both directions: the toast must appear after a skip and must not after a full
        // video.
        Assert.Equal(!toTheEnd, H.ShownText("Text") == SkipToast);
        H.AssertNoErrors();
    }

    [Fact]
    public void The_banner_shows_on_the_screens_which_move_up_above_it_and_leaves_the_fights_alone()
    {
        LoadBattle(startMode: null);
        UntilShown<MainMenu>();
        // Kept for the whole test, so the same rectangle is measured with the banner and without
        // it.
        var screens = RectTransform.Of(H.Engine.Find("Screens")!);
        Assert.Equal("Try Quokka", H.ShownText("BannerText"));
        // Y grows downwards here: the area ends above the banner by the banner's height, and the
        // menu button must end inside it.
        Assert.Equal(Canvas.ReferenceHeight - HouseBannerView.HEIGHT_IN_PIXELS, screens.Rect.Bottom);
        Assert.True(RectTransform.Of(H.Engine.Find("RewardButton")!).CanvasBounds.Bottom <= screens.Rect.Bottom);

        H.Tap("HouseBanner");
        // The headless device lists the links it was asked to open; the exact match also proves
        // that one tap opens one link.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.lumogames.quokka"], ((HeadlessDeviceServices)H.Engine.Device).OpenedLinks);

        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Manager.StartGame();
        UntilRoundRuns();
        Assert.Null(H.ShownText("BannerText"));
        Assert.Equal(Canvas.ReferenceHeight, screens.Rect.Bottom);
    }

    [Fact]
    public void Results_show_an_interstitial_on_the_fifth_and_eighth_time_that_can_be_closed_after_two_seconds()
    {
        // Two results from an earlier run: the rating prompt falls due on this run's 2nd, 5th and 8th results.
        H.Preferences.SetInt(GameKeys.RESULT_COUNTER, 2);
        LoadBattle();
        var shown = new List<(int, string?)>();
        var asked = new List<int>();
        for (int result = 1; result <= 8; result++)
        {
            // Right loses, so no extra life is offered and the match leads to an ad or straight to
            // the results.
            LoseTwoRounds(Right);
            if (Panel.IsShowing)
            {
                shown.Add((result, H.ShownText("AdTitle")));
                Assert.Equal(0f, H.Clock.TimeScale);
                Assert.False(Panel.CanClose);
                Assert.Null(H.ShownText("AdStoreButton"));
                // Brackets the two seconds: no close button at 1.9, a tap on it works at 2.1.
                H.RealSeconds(1.9f);
                Assert.False(Panel.CloseButton!.SceneObject.ActiveInHierarchy);
                H.RealSeconds(0.2f);
                H.Tap("AdCloseButton");
                Assert.Equal((false, 1f), (Panel.IsShowing, H.Clock.TimeScale));
            }
            UntilShown<ResultWindow>();
            if (H.ShownText("RatingText") is not null)
            {
                asked.Add(result);
                H.Tap("RatingLaterButton");
            }
            H.Tap("ResultContinueButton");
        }
        // Locked fighters take their turns on the card.
        Assert.Equal([(5, "Cook Pig"), (8, "Cowboy")], shown);
        // A rating question never follows an ad at once: it waits for the next result.
        Assert.Equal([2, 6], asked);
        H.AssertNoErrors();
    }

    [Fact]
    public void A_store_link_that_does_not_open_from_an_ad_is_told_in_a_toast_drawn_over_the_ad_and_the_focus_ring()
    {
        LoadBattle(startMode: null);
        UntilShown<MainMenu>();
        // With no locked fighter left to show, the card advertises the store game instead, which
        // is the one with a store button.
        foreach (var fighter in CharactersStorage.GetAvailableCharacters()) CharactersStorage.SetUnlockedCharacters((int)fighter);
        ((HeadlessDeviceServices)H.Engine.Device).LinksFail = true;
        Panel.ShowInterstitial(() => { });
        Assert.Equal("Quokka", H.ShownText("AdTitle"));
        H.Tap("AdStoreButton");
        H.RealSeconds(0.5f);

        Assert.True(Panel.IsShowing);
        var drawn = new List<string>();
        // Commands are listed in drawing order, so a higher index is drawn on top.
        foreach (var command in H.Draw().Commands) drawn.Add(command.Source!.Name);
        int toast = drawn.IndexOf("CustomToast");
        // IndexOf gives -1 for a missing toast, which falls below the range. A missing ring would
        // only lower its bound to 0, hence the separate check that it was drawn.
        Assert.InRange(toast, drawn.LastIndexOf("AdCard") + 1, int.MaxValue);
        Assert.InRange(toast, drawn.LastIndexOf("Focus Ring") + 1, int.MaxValue);
        Assert.Contains("Focus Ring", drawn);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("RU")]
    [InlineData("CN")]
    [InlineData("JP")]
    public void The_banners_texts_fit_on_one_line_in_every_language(string language)
    {
        // The choice is kept in the preferences, which the new run reads.
        _ = H.Preferences;
        TextTable.SetLanguage(language);
        LoadBattle(startMode: null);
        // Without this, a language that failed to load would let the row pass on another
        // language's texts.
        Assert.Equal(language, TextTable.Language);
        UntilShown<MainMenu>();
        foreach (var name in new[] { "BannerText", "BannerAdTagText" })
        {
            var label = H.Engine.Find(name)!.GetComponent<Label>()!;
            // Both checks are needed: a text can stay on one line and still be wider than its box.
            Assert.Equal(1, label.LineCount);
            Assert.True(label.PreferredWidth <= label.RectTransform.Rect.Width, $"{name} \"{label.Text}\" is {label.PreferredWidth} wide in {label.RectTransform.Rect.Width}");
        }
    }
}
