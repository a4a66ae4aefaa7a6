/*
 * Walks the loading screen, the menus and the pause popup mostly by tapping controls by name, and
 * checks what the player would notice: captions, music, opened links, switches, the score and the
 * display being kept on. UntilMainMenu and UntilPaused bring the game to the two common starting
 * points, and Device exposes what the headless platform recorded. State is read through singletons
 * and static settings as well as through the screens, so a switch changed on one screen can be
 * followed to another.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The loading screen, the main menu and its settings popup, and the pause popup over a match.</summary>
public sealed class MenuTests : BattleTest
{
    /// <summary>
    /// The cast gives access to what only the headless services offer, such as the opened links and
    /// the switch that makes links fail.
    /// </summary>
    private HeadlessDeviceServices Device => (HeadlessDeviceServices)H.Engine.Device;

    /// <summary>
    /// Reads whether the canvas is enabled, not whether its object is active. It goes through the
    /// GameManager singleton, so it follows the scene loaded last.
    /// </summary>
    private static bool ControlsShown => GameManager.Instance.Engine.Find("Controls Canvas")!.GetComponent<Canvas>()!.Enabled;

    /// <summary>
    /// The settings and the pause popup have differently named switches for the same setting, such
    /// as SettingsSoundToggle and SoundToggle, so the name also picks the screen.
    /// </summary>
    private static Toggle Toggle(string name) => GameManager.Instance.Engine.Find(name)!.GetComponent<Toggle>()!;

    private void UntilMainMenu()
    {
        LoadBattle(startMode: null);
        UntilShown<MainMenu>();
    }

    /// <summary>
    /// Needs a match with its pause button in reach; the countdown before a round will do as well.
    /// </summary>
    private void UntilPaused()
    {
        H.Tap("PauseButton");
        UntilShown<PauseScreen>();
    }

    [Fact]
    public void The_loading_caption_grows_a_dot_a_second_and_starts_again_with_the_screen_kept_on_and_the_fighter_buttons_hidden()
    {
        LoadBattle(startMode: null);
        var captions = new List<string?>();
        for (int second = 0; second < 5; second++)
        {
            // Read before each second passes, so the samples fall at 0, 1, 2, 3 and 4 seconds. The
            // fifth shows the caption starting over after three dots.
            captions.Add(H.ShownText("LoadingText"));
            H.Seconds(1f);
        }
        Assert.Equal(["Loading", "Loading.", "Loading..", "Loading...", "Loading"], captions);
        Assert.True(Device.KeepScreenOn);
        Assert.False(ControlsShown);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    [InlineData("pad")]
    public void Once_loading_is_complete_a_press_on_the_loading_screen_goes_to_the_menu_at_once_counting_the_interstitial_occasion_once(string press)
    {
        // Holds the loading screen as unfinished, so the first press comes too early and the
        // second, after the flag is cleared, is the one that counts.
        H.Engine.ContentLoading = true;
        LoadBattle(startMode: null);
        H.Seconds(0.5f);
        Press(press);
        H.Seconds(0.5f);
        // While the host still loads, the press changes nothing.
        Assert.True(Showing<LoadingScreen>());
        Assert.Equal(0, AdmobController.Instance.CountOf(AdsEvent.Launch));

        H.Engine.ContentLoading = false;
        Press(press);
        // Only about one second has gone by, so even the longest wait ends near 2.5 seconds. The
        // five-second timer cannot be what brought the menu.
        H.Until(() => Showing<MainMenu>(), maxSeconds: 1.5f);
        Assert.Equal(1, AdmobController.Instance.CountOf(AdsEvent.Launch));
        // The five seconds running out later neither pushes the menu again nor counts a second occasion.
        H.Seconds(6f);
        Assert.True(Showing<MainMenu>());
        Assert.Equal(1, AdmobController.Instance.CountOf(AdsEvent.Launch));
        // The shipped rule shows no interstitial on the first menu.
        Assert.Empty(AdmobController.Instance.Requests);
        H.AssertNoErrors();
    }

    [Fact]
    public void The_display_is_kept_on_for_the_loading_screen_and_a_running_match_but_not_in_the_menus_or_the_pause_popup()
    {
        LoadBattle(startMode: null);
        H.Frames(1);
        // Each stage is stored with its label and all are compared at once, so a failure shows the
        // whole sequence. A frame runs before each reading for the flag to follow the change of
        // screen.
        var held = new List<(string, bool)> { ("loading", Device.KeepScreenOn) };
        UntilShown<MainMenu>();
        H.Frames(1);
        held.Add(("menu", Device.KeepScreenOn));
        H.Tap("PlayButton");
        UntilShown<ChooseGameMode>();
        H.Tap("PvpButton");
        UntilShown<SelectCharactersWindow>();
        H.Tap("FightButton");
        H.Until(() => !Showing<SelectCharactersWindow>(), maxSeconds: 3f);
        H.Frames(1);
        held.Add(("countdown", Device.KeepScreenOn));
        UntilPaused();
        H.Frames(1);
        held.Add(("paused", Device.KeepScreenOn));
        H.Tap("ResumeButton");
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);
        H.Frames(1);
        held.Add(("resumed", Device.KeepScreenOn));
        UntilPaused();
        H.Tap("PauseMenuButton");
        UntilShown<MainMenu>();
        H.Frames(1);
        held.Add(("menu again", Device.KeepScreenOn));

        Assert.Equal([("loading", true), ("menu", false), ("countdown", true), ("paused", false), ("resumed", true), ("menu again", false)], held);
    }

    /// <summary>
    /// Sends a full press and release of the given kind. The click lands on a bare spot of the
    /// canvas since no particular button is meant, and any name other than "key" or "click" is
    /// played as pad button A.
    /// </summary>
    private void Press(string press)
    {
        switch (press)
        {
            case "key": H.Press(KeyboardButton.Space); break;
            case "click":
                H.PointerDown(new System.Numerics.Vector2(300f, 300f));
                H.PointerUp(new System.Numerics.Vector2(300f, 300f));
                break;
            default:
                H.Engine.Input.SetPadButton(0, GamepadButton.A, true);
                H.Frames(1);
                H.Engine.Input.SetPadButton(0, GamepadButton.A, false);
                H.Frames(1);
                break;
        }
    }

    [Fact]
    public void Coming_back_from_the_mode_choice_keeps_the_menu_music_going()
    {
        UntilMainMenu();
        H.Tap("PlayButton");
        UntilShown<ChooseGameMode>();
        H.Tap("ModeBackButton");
        UntilShown<MainMenu>();
        // The menu was shown twice but its music started once, and it is still playing: it ran on
        // through the mode choice and was not restarted.
        Assert.Equal(1, Played(UiClips.MUSIC_MENU));
        Assert.True(H.Engine.Sound.IsMusicPlaying(UiClips.MUSIC_MENU));
        Assert.Equal(2, Clicks);
    }

    [Theory]
    [InlineData("EN", "en")]
    [InlineData("RU", "ru")]
    [InlineData("JP", "ja")]
    public void The_menu_and_its_settings_open_the_store_pages_and_the_policy_page_in_the_current_language(string language, string page)
    {
        UntilMainMenu();
        // Set while the menu is already up, so the links must follow the language at the moment of
        // the tap. JP leads to the "ja" page, so the page name is not just the code in lower case.
        TextTable.SetLanguage(language);
        var links = StoreLinks.Load();
        H.Tap("QuokkaButton");
        H.Tap("SettingsButton");
        UntilShown<SettingsScreen>();
        // The stack lists the newest screen first: the settings lie over a menu that is still
        // there.
        Assert.Equal([Screens.FoundScreen<SettingsScreen>()!, Screens.FoundScreen<MainMenu>()!], Screens.ScreenStack);
        H.Tap("OurGamesButton");
        H.Tap("RateUsButton");
        H.Tap("PrivacyButton");

        // The links are compared in the order of the taps.
        Assert.Equal(
            [links.QuokkaPage, links.PublisherPage, RateUsData.Load().StorePage, $"https://lumogames.example/arenum/privacy-policy/{page}.html"],
            Device.OpenedLinks.Select(link => new Uri(link).AbsoluteUri));
        // Five taps so far: the Quokka button, the settings button and the three links in the
        // settings.
        Assert.Equal(5, Clicks);
        H.Tap("SettingsCloseButton");
        H.Until(() => !Showing<SettingsScreen>(), maxSeconds: 2f);
        Assert.True(Showing<MainMenu>());
        H.AssertNoErrors();
    }

    [Theory]
    [InlineData("EN", "Could not open the link on this computer")]
    [InlineData("RU", "Не удалось открыть ссылку на этом компьютере")]
    public void A_link_that_no_browser_opens_says_so_in_a_toast_in_the_players_language(string language, string toast)
    {
        UntilMainMenu();
        TextTable.SetLanguage(language);
        Device.LinksFail = true;
        H.Tap("QuokkaButton");
        H.RealSeconds(0.3f);
        Assert.Equal(toast, H.ShownText("Text"));
    }

    [Fact]
    public void A_switch_turned_off_in_the_settings_shows_off_in_the_pause_popup_and_back_and_showing_never_changes_a_setting()
    {
        UntilMainMenu();
        H.Tap("SettingsButton");
        UntilShown<SettingsScreen>();
        // Clicks are compared with a count taken just before the tap, since opening the settings
        // has already added some.
        int clicks = Clicks;
        H.Tap("SettingsSoundToggle");
        Assert.Equal((false, true, clicks + 1), (StaticData.SoundsEnabled, StaticData.MusicEnabled, Clicks));
        Assert.Equal(0f, H.Engine.Sound.GetVolume(SoundKind.Effect));
        H.Tap("SettingsCloseButton");
        H.Until(() => !Showing<SettingsScreen>(), maxSeconds: 2f);

        H.Tap("PlayButton");
        UntilShown<ChooseGameMode>();
        H.Tap("PvpButton");
        UntilShown<SelectCharactersWindow>();
        H.Tap("FightButton");
        UntilRoundRuns();
        UntilPaused();
        Assert.Equal((false, true), (Toggle("SoundToggle").IsOn, Toggle("MusicToggle").IsOn));
        // Checked once the popup has set its switches to match the settings: doing so must not
        // write a setting back.
        Assert.False(StaticData.SoundsEnabled);

        clicks = Clicks;
        H.Tap("SoundToggle");
        Assert.Equal((true, true, clicks + 1), (StaticData.SoundsEnabled, StaticData.MusicEnabled, Clicks));
        H.Tap("PauseMenuButton");
        UntilShown<MainMenu>();
        H.Tap("SettingsButton");
        UntilShown<SettingsScreen>();
        Assert.Equal((true, true), (Toggle("SettingsSoundToggle").IsOn, Toggle("SettingsMusicToggle").IsOn));
        // The music switch was not tapped, so its key may be missing, and the default of 1 then
        // stands for on.
        Assert.Equal((1, 1), (H.Preferences.GetInt(GameKeys.SOUND_SETTINGS), H.Preferences.GetInt(GameKeys.MUSIC_SETTINGS, 1)));
    }

    [Fact]
    public void Restart_from_the_pause_popup_starts_again_from_nil_all_once_the_popup_has_hidden()
    {
        LoadBattle();
        UntilRoundRuns();
        Assert.True(ControlsShown);
        Right.Death();
        H.Seconds(0.5f);
        Assert.Equal("1 : 0", H.ShownText("ScoreText"));

        UntilPaused();
        Assert.False(ControlsShown);
        H.Tap("RestartButton");
        // The score is reset by the tap itself, while time still stands at 0. The countdown must
        // not start until the popup has gone.
        Assert.Equal("0 : 0", H.ShownText("ScoreText"));
        Assert.Equal(0f, H.Clock.TimeScale);

        // The countdown stands while the popup slides away.
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);
        Assert.Equal(("3", 1f), (H.ShownText("StartCountdown"), H.Clock.TimeScale));
        // Slightly more than one second, so the count has surely passed from 3 to 2.
        H.Seconds(1.05f);
        Assert.Equal("2", H.ShownText("StartCountdown"));
        Assert.True(ControlsShown);
        Assert.Empty(Screens.ScreenStack);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mode_choice_keeps_its_cards_and_the_online_button_apart_and_clear_of_the_banner(bool online)
    {
        LoadBattle(startMode: null, online: online ? new OnlineService(new online.OfflineNetwork()) : null);
        UntilShown<MainMenu>();
        H.Tap("PlayButton");
        UntilShown<ChooseGameMode>();
        string[] parts = ["Title", "ModeBackButton", "Single Card", "Pvp Card"];
        // The online button is checked only when a service was supplied.
        AssertApart(24f, online ? [.. parts, "OnlineButton"] : parts);
    }

    [Theory]
    [InlineData(typeof(MainMenu))]
    [InlineData(typeof(SettingsScreen))]
    [InlineData(typeof(ControlsScreen))]
    [InlineData(typeof(QuitPopup))]
    [InlineData(typeof(NotEnoughtPopup))]
    public void Every_part_of_a_menu_screen_lies_above_the_banner(Type type)
    {
        UntilMainMenu();
        var screen = Screens.FoundScreen(type)!;
        if (type != typeof(MainMenu)) Screens.PushScreen(screen, isPopup: true);
        // Waits until the screen has finished coming in, so that the boxes are measured at rest
        // and not halfway through a slide.
        H.Until(() => screen.IsFullyShown, maxSeconds: 8f);
        H.Frames(1);
        var area = RectTransform.Of(H.Engine.Find("Screens")!).CanvasBounds;
        // Guards the test itself: without a banner the area would reach the full canvas height,
        // and the check below would prove nothing about it.
        Assert.True(area.Bottom < Canvas.ReferenceHeight, "The banner shows.");
        var outside = new List<string>();
        foreach (var image in screen.SceneObject.GetComponentsInChildren<Image>())
        {
            var box = image.RectTransform.CanvasBounds;
            // An image may touch the edge of the area but not cross it. Offenders are gathered
            // with their boxes, so one run names them all.
            if (box.X < area.X || box.Y < area.Y || box.Right > area.Right || box.Bottom > area.Bottom) outside.Add($"{image.SceneObject.Name} {box}");
        }
        Assert.Empty(outside);
    }
}
