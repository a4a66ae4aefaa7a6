/*
 * Plays the menus and the battle with simulated keys, pads and pointer, then checks which control
 * holds the focus and which screens show. Most tests bring a screen on through Open or load the
 * battle themselves, send input through H, let frames or seconds pass, and then read Focused or
 * Showing. The waiting matters: screens slide and the focus lands some frames after a press, so an
 * assertion made too early sees the state before it. The two table-driven tests share Open and
 * ScreenNamed, which both work from a screen's type name.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The screens of the real battle scene played from the keyboard alone.</summary>
public sealed class KeyboardNavigationTests : BattleTest
{
    /// <summary>
    /// Read afresh from the event system at each use. It is null when there is no event system or
    /// nothing is selected, so a comparison with a name fails as an assertion and does not throw.
    /// </summary>
    private string? Focused => EventSystem.Of(H.Engine)?.Selected?.SceneObject.Name;

    /// <summary>
    /// Matches the exact runtime type name, so it also finds screens that are not showing. An
    /// unknown name gives null in spite of the "!" and breaks at the caller's first use.
    /// </summary>
    private GUIScreen ScreenNamed(string type) => Screens.Screens.Find(screen => screen.GetType().Name == type)!;

    /// <summary>Brings a screen on as a player would meet it, shown and holding the focus.</summary>
    private void Open(string screen)
    {
        // Routes build on each other: ControlsScreen opens SettingsScreen, which opens MainMenu.
        // Each nested call ends with its own two frames, so the focus is in place before the outer
        // route presses its keys.
        switch (screen)
        {
            case nameof(MainMenu):
                LoadBattle(startMode: null);
                UntilShown<MainMenu>();
                break;
            case nameof(ChooseGameMode):
                LoadBattle(startMode: null);
                // Whatever the loaded scene is showing is hidden first, so the mode choice is
                // pushed onto no other screen.
                HideScreens();
                Screens.PushScreen<ChooseGameMode>(false);
                UntilShown<ChooseGameMode>();
                break;
            case nameof(SelectCharactersWindow):
                OpenCharacterSelection(GameManager.GameMode.Single);
                UntilShown<SelectCharactersWindow>();
                break;
            case nameof(SettingsScreen):
                Open(nameof(MainMenu));
                // From PlayButton, Up reaches QuitButton and Right then reaches SettingsButton.
                // The assertion below stops a changed layout here, before Enter presses some other
                // button.
                H.Press(KeyboardButton.Up);
                H.Press(KeyboardButton.Right);
                Assert.Equal("SettingsButton", Focused);
                H.Press(KeyboardButton.Enter);
                UntilShown<SettingsScreen>();
                break;
            case nameof(ControlsScreen):
                Open(nameof(SettingsScreen));
                // The settings open with the sound switch focused, and Down leads from there to
                // ControlsButton, which Enter presses.
                H.Press(KeyboardButton.Down);
                H.Press(KeyboardButton.Enter);
                UntilShown<ControlsScreen>();
                break;
            case nameof(QuitPopup):
                Open(nameof(MainMenu));
                H.Press(KeyboardButton.Escape);
                UntilShown<QuitPopup>();
                break;
            case nameof(PauseScreen):
                LoadBattle();
                UntilRoundRuns();
                H.Press(KeyboardButton.P);
                UntilShown<PauseScreen>();
                break;
            case nameof(ResultWindow):
                LoadBattle();
                NoAdFill();
                // The losing side decides the screen: two rounds lost by Right end in the result,
                // while two lost by Left, as in the next case, bring the extra life offer first.
                LoseTwoRounds(Right);
                UntilShown<ResultWindow>();
                break;
            case nameof(ExtraLifePopup):
                LoadBattle();
                NoAdFill();
                LoseTwoRounds(Left);
                UntilShown<ExtraLifePopup>();
                break;
            default:
                // A table row naming a screen without a route fails here with that name, not later
                // with a puzzling focus mismatch.
                throw new ArgumentOutOfRangeException(nameof(screen), screen, "No way to that screen is written here.");
        }
        // Callers read Focused straight after Open, so the focus gets two frames to settle on the
        // new screen.
        H.Frames(2);
    }

    // screen, control focused when it shows, key, then: the control focused, and a screen that shows (+) or has gone (-).
    [Theory]
    [InlineData(nameof(MainMenu), "PlayButton", KeyboardButton.Enter, null, "+ChooseGameMode")]
    [InlineData(nameof(MainMenu), "PlayButton", KeyboardButton.Escape, "QuitConfirmButton", "+QuitPopup")]
    [InlineData(nameof(MainMenu), "PlayButton", KeyboardButton.Right, "QuokkaButton", null)]
    [InlineData(nameof(MainMenu), "PlayButton", KeyboardButton.Up, "QuitButton", null)]
    [InlineData(nameof(ChooseGameMode), "SingleButton", KeyboardButton.D, "PvpButton", null)]
    [InlineData(nameof(ChooseGameMode), "SingleButton", KeyboardButton.Space, "FightButton", "+SelectCharactersWindow")]
    [InlineData(nameof(ChooseGameMode), "SingleButton", KeyboardButton.Backspace, "PlayButton", "+MainMenu")]
    [InlineData(nameof(SelectCharactersWindow), "FightButton", KeyboardButton.Escape, "SingleButton", "+ChooseGameMode")]
    [InlineData(nameof(SelectCharactersWindow), "FightButton", KeyboardButton.Up, "ShopItem_0", null)]
    [InlineData(nameof(SettingsScreen), "SettingsSoundToggle", KeyboardButton.Right, "SettingsMusicToggle", null)]
    [InlineData(nameof(SettingsScreen), "SettingsSoundToggle", KeyboardButton.Down, "ControlsButton", null)]
    [InlineData(nameof(SettingsScreen), "SettingsSoundToggle", KeyboardButton.Escape, "SettingsButton", "-SettingsScreen")]
    [InlineData(nameof(QuitPopup), "QuitConfirmButton", KeyboardButton.Right, "QuitStayButton", null)]
    [InlineData(nameof(QuitPopup), "QuitConfirmButton", KeyboardButton.Escape, "PlayButton", "-QuitPopup")]
    [InlineData(nameof(PauseScreen), "ResumeButton", KeyboardButton.Down, "RestartButton", null)]
    [InlineData(nameof(PauseScreen), "ResumeButton", KeyboardButton.Escape, null, "-PauseScreen")]
    [InlineData(nameof(ResultWindow), "ResultContinueButton", KeyboardButton.Right, "ResultMenuButton", null)]
    [InlineData(nameof(ResultWindow), "ResultContinueButton", KeyboardButton.Escape, "PlayButton", "+MainMenu")]
    [InlineData(nameof(ExtraLifePopup), "WatchVideoButton", KeyboardButton.Down, "NoThanksButton", null)]
    [InlineData(nameof(ExtraLifePopup), "WatchVideoButton", KeyboardButton.Escape, "ResultContinueButton", "+ResultWindow")]
    public void A_screen_starts_on_its_main_action_and_each_key_moves_presses_or_goes_back(string screen, string startsOn, KeyboardButton key, string? focused, string? then)
    {
        // Checking the starting focus first makes the rest of the row meaningful: the key's effect
        // depends on the control it is pressed from.
        Open(screen);
        Assert.Equal(startsOn, Focused);

        H.Press(key);

        // Without a screen to wait for, the focus is compared right after the key, so a plain move
        // between controls has to be done by the time Press returns.
        if (then is not null)
        {
            // The first character is the sign and the rest the type name: "+QuitPopup" waits for
            // QuitPopup to show, "-QuitPopup" for its object to be switched off. Any sign other
            // than '+' counts as '-'.
            var target = ScreenNamed(then[1..]);
            if (then[0] == '+') H.Until(() => target.IsShowed && target.SceneObject.ActiveSelf, maxSeconds: 8f);
            else H.Until(() => !target.SceneObject.ActiveSelf, maxSeconds: 8f);
            // The screen's items slide in (or the popup's out) before the focus lands.
            H.RealSeconds(1f);
        }
        // A null leaves the focus unchecked, as in the row where Escape closes the pause popup and
        // the match goes on.
        if (focused is not null) Assert.Equal(focused, Focused);
        H.AssertNoErrors();
    }

    /// <summary>
    /// For each control that can be focused, works out the box its ring fills at the peak of the
    /// pulse and intersects it with the visible characters of the labels around it. Every clash is
    /// collected before the single assertion, so one failing run lists them all by name.
    /// </summary>
    [Theory]
    [InlineData(nameof(MainMenu))]
    [InlineData(nameof(ChooseGameMode))]
    [InlineData(nameof(SettingsScreen))]
    [InlineData(nameof(ControlsScreen))]
    [InlineData(nameof(QuitPopup))]
    [InlineData(nameof(PauseScreen))]
    [InlineData(nameof(ExtraLifePopup))]
    public void The_focus_ring_at_its_largest_covers_no_text_beside_its_control(string screen)
    {
        // Screens of rows of tiles are left out: their lists park hidden tiles under masks.
        Open(screen);
        var ring = H.Engine.FindObjectOfType<FocusRing>()!;
        var root = ScreenNamed(screen).SceneObject;
        var events = EventSystem.Of(H.Engine)!;
        var clashes = new List<string>();
        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            // A control that cannot take the focus gets no ring, so text close to it does not
            // matter.
            if (!events.CanFocus(control)) continue;
            var bounds = RectTransform.Of(control.SceneObject).CanvasBounds;
            // The ring is the control plus padding on both sides, scaled about its centre, so each
            // edge moves out by the padding and half of the added width. With a width of 200, a
            // padding of 10 and a scale of 1.1, that is 10 + 0.1 * 220 / 2 = 21. The same growth
            // is applied above and below.
            float grow = ring.Padding + (FocusRing.PulseScale - 1f) * (bounds.Width + 2f * ring.Padding) / 2f;
            var around = new RectangleF(bounds.X - grow, bounds.Y - grow, bounds.Width + 2f * grow, bounds.Height + 2f * grow);
            foreach (var label in root.GetComponentsInChildren<Label>())
            {
                // Skips empty labels, a control's own caption inside it, and a label that contains
                // the control. Only text beside the control can be wrongly covered.
                if (label.Text.Length == 0 || label.Transform.IsChildOf(control.Transform) || control.Transform.IsChildOf(label.Transform)) continue;
                var boxes = label.GetCharacterBoxes();
                // Measured character by character, because a label's box can be much larger than
                // its text and would report clashes with empty space.
                for (int i = 0; i < boxes.Length; i++)
                {
                    if (boxes[i] is not { IsShown: true, Kind: CharacterKind.Glyph }) continue;
                    // The test's text measure is wider than the game's fonts: text past its label's box is not drawn there.
                    var glyph = label.GetCanvasBox(i).Intersect(RectTransform.Of(label.SceneObject).CanvasBounds);
                    var overlap = around.Intersect(glyph);
                    // Boxes that merely touch or lie apart have no area in common and are no
                    // clash.
                    if (overlap.Width <= 0f || overlap.Height <= 0f) continue;
                    clashes.Add($"{control.SceneObject.Name} over {label.SceneObject.Name} \"{label.Text}\"");
                    // One covered character is enough to report this label. The loop goes on with
                    // the next label for the same control.
                    break;
                }
            }
        }
        Assert.Empty(clashes);
    }

    [Fact]
    public void An_interstitial_is_closed_from_the_keyboard_once_it_may_be()
    {
        LoadBattle(startMode: null);
        UntilShown<MainMenu>();
        // The search includes inactive objects, so the panel is found before any ad has been
        // shown.
        var ad = H.Engine.FindObjectOfType<HouseAdPanel>(includeInactive: true)!;
        ad.ShowInterstitial(() => { });
        H.Frames(2);
        H.Press(KeyboardButton.Escape);
        Assert.True(ad.IsShowing, "An interstitial cannot be closed before its close delay.");

        // Polls the panel's own CanClose, so the test does not depend on the length of the delay.
        // The extra frames let the focus reach the close button.
        H.Until(() => ad.CanClose, maxSeconds: 30f);
        H.Frames(2);
        Assert.Equal("AdCloseButton", Focused);
        H.Press(KeyboardButton.Enter);
        Assert.False(ad.IsShowing);
        H.Frames(2);
        // With the ad gone, the focus is back on the menu underneath without another key being
        // pressed.
        Assert.Equal("PlayButton", Focused);
    }

    [Fact]
    public void The_rating_prompt_takes_the_focus_over_the_result_and_the_back_key_is_later()
    {
        Open(nameof(ResultWindow));
        // The prompt belongs to the result window and is not a screen of its own, so it is reached
        // through that window and checked with IsShown.
        var prompt = Screens.FoundScreen<ResultWindow>()!.RatingPrompt!;
        prompt.RequestPrompt();
        H.Frames(2);
        Assert.Equal("RatingRateButton", Focused);
        H.Press(KeyboardButton.Right);
        Assert.StartsWith("Rating", Focused); // the focus stays among the prompt's buttons

        // On the bare result this key leads to the main menu, as the table above has it. With the
        // prompt open it must stop at the prompt, and the focus returns to the result's main
        // button.
        H.Press(KeyboardButton.Escape);
        Assert.False(prompt.IsShown);
        Assert.True(Showing<ResultWindow>(), "The back key closed the prompt, not the result under it.");
        H.Frames(2);
        Assert.Equal("ResultContinueButton", Focused);
    }

    [Fact]
    public void Enter_flips_the_focused_sound_switch_and_stores_it()
    {
        Open(nameof(SettingsScreen));
        // Pins the starting value, so the false below can only come from the key.
        Assert.True(StaticData.SoundsEnabled);
        H.Press(KeyboardButton.Enter);
        Assert.False(StaticData.SoundsEnabled);
        Assert.Equal("SettingsSoundToggle", Focused);
    }

    [Fact]
    public void The_not_enough_coins_popup_closes_from_the_back_key_only_once_its_close_button_shows()
    {
        var window = OpenCharacterSelection(GameManager.GameMode.Single);
        UntilShown<SelectCharactersWindow>();
        // Takes the first fighter still locked; First throws if the block has none. Calling the
        // click handler directly avoids having to walk the row to that tile.
        var locked = window.Blocks[0].ShopItems.First(item => !CharactersStorage.IsUnlockedCharacter(item.Id));
        window.Blocks[0].OnClickHandler(locked.Id);
        UntilShown<NotEnoughtPopup>();
        H.Frames(2);
        Assert.Equal("WatchButton", Focused);

        // Pressed right after the popup shows, the back key is ignored. The same key 1.1 seconds
        // later closes it, so the two presses bracket the moment the close button appears.
        H.Press(KeyboardButton.Escape);
        Assert.True(Showing<NotEnoughtPopup>());
        H.Seconds(1.1f);
        H.Press(KeyboardButton.Escape);
        H.Until(() => !Showing<NotEnoughtPopup>(), maxSeconds: 2f);
        H.Frames(2);
        Assert.Equal("FightButton", Focused);
    }

    [Theory]
    [InlineData(KeyboardButton.P)]
    [InlineData(KeyboardButton.Escape)]
    public void P_and_escape_open_the_pause_popup_in_a_running_match_and_close_it_again(KeyboardButton key)
    {
        // One key does both jobs: it opens the popup from the running match and closes it again.
        // The time scale, 0 while paused and 1 afterwards, shows that the match itself stops and
        // goes on, not just that a popup comes and goes.
        LoadBattle();
        UntilRoundRuns();
        H.Press(key);
        UntilShown<PauseScreen>();
        Assert.Equal(0f, H.Clock.TimeScale);

        H.Press(key);
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);
        H.Frames(2);
        Assert.Equal(1f, H.Clock.TimeScale);
        Assert.False(Showing<PauseScreen>());
        H.AssertNoErrors();
    }

    [Fact]
    public void A_pads_start_toggles_the_pause_and_a_players_pad_going_away_pauses_the_match()
    {
        H.Engine.Input.SetPadConnected(1, true);
        LoadBattle();
        UntilRoundRuns();
        // Start is held for one frame and released, so that the second time it goes down counts as
        // a new press and closes the popup.
        H.Engine.Input.SetPadButton(1, GamepadButton.Start, true);
        H.Frames(1);
        H.Engine.Input.SetPadButton(1, GamepadButton.Start, false);
        UntilShown<PauseScreen>();
        H.Engine.Input.SetPadButton(1, GamepadButton.Start, true);
        H.Frames(1);
        H.Engine.Input.SetPadButton(1, GamepadButton.Start, false);
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);

        // The match is running again at this point, so the popup that follows can only come from
        // the pad's disconnection.
        H.Engine.Input.SetPadConnected(1, false);
        H.Frames(1);
        UntilShown<PauseScreen>();
        H.AssertNoErrors();
    }

    [Fact]
    public void The_window_losing_the_keyboard_pauses_a_running_match_once()
    {
        LoadBattle();
        UntilRoundRuns();
        // Stays false to the end of the test. The pause therefore has to follow from the loss of
        // focus, not from its absence, or the ten frames after resuming would pause the match
        // again.
        H.Engine.Input.WindowFocused = false;
        H.Frames(1);
        UntilShown<PauseScreen>();
        H.Press(KeyboardButton.P);
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);
        H.Frames(10);
        // Still without the keyboard: resumed by hand, the match is not paused again.
        Assert.False(Showing<PauseScreen>());
    }

    [Fact]
    public void In_pvp_each_side_moves_its_own_row_and_an_unlocked_fighter_in_the_middle_is_chosen()
    {
        // Unlocks ten fighters, ids 0 to 9, so that whichever one a row stops on can be chosen.
        // The modulo 10 below relies on that count.
        H.Preferences.SetString(GameKeys.UNLOCKED_CHARACTERS, "0_1_2_3_4_5_6_7_8_9");
        var window = OpenCharacterSelection(GameManager.GameMode.Pvp);
        UntilShown<SelectCharactersWindow>();
        var left = Manager.GetCurrentCharacter(GameManager.Team.Left);
        var right = Manager.GetCurrentCharacter(GameManager.Team.Right);

        H.Press(KeyboardButton.D);
        H.Press(KeyboardButton.D);
        H.Press(KeyboardButton.Left);
        H.RealSeconds(0.5f);

        // Two presses of D move the Left side two on, and one press of Left moves the Right side
        // one back, written as + 9 to stay positive before the modulo. From 9 the Left side gets
        // (9 + 2) % 10 = 1; from 0 the Right side gets 9.
        Assert.Equal(((int)left + 2) % 10, (int)Manager.GetCurrentCharacter(GameManager.Team.Left));
        Assert.Equal(((int)right + 9) % 10, (int)Manager.GetCurrentCharacter(GameManager.Team.Right));
        // The movement keys went to the rows and did not carry the focus away from the button.
        Assert.Equal("FightButton", Focused);
        Assert.NotNull(window);
    }

    [Fact]
    public void The_quit_popup_quits_from_the_keyboard_with_everything_earned_on_disk()
    {
        Open(nameof(QuitPopup));
        StaticData.AddMoney(35f);

        H.Press(KeyboardButton.Enter);

        Assert.True(H.Engine.HasQuit);
        // A second store reads the file from the same folder, so the amount must have reached the
        // disk. Asking the running game's own preferences would also pass with the value only in
        // memory.
        var saved = new PreferenceStore(DataFolder.PreferencesPath(H.DataFolder), new Log());
        Assert.Equal(35f, saved.GetFloat(GameKeys.MONEY));
        Assert.Equal(1, saved.GetInt("PrivacyPolicyAccepted", 1));
    }

    [Fact]
    public void The_tutorial_steps_answer_the_controls_of_the_side_they_point_at_and_enter()
    {
        LoadBattle(startMode: null, withTutorials: true);
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Manager.StartGame();
        H.Frames(2);
        // The button that is interactable marks the current step. A key of the wrong side leaves
        // step 0 standing, D passes it, the left arrow passes step 1, and Enter passes the last
        // one, which hides the tutorial and stores it as done.
        var tutorial = H.Engine.FindObjectOfType<Tutorial>()!;

        H.Press(KeyboardButton.Up); // the Right side's jump: the first step is the Left side's
        Assert.True(tutorial.PvpButtons[0].Interactable);
        H.Press(KeyboardButton.D); // the Left side's shoot
        Assert.True(tutorial.PvpButtons[1].Interactable);
        H.Press(KeyboardButton.Left); // the Right side's shoot
        Assert.True(tutorial.PvpButtons[2].Interactable);
        H.Press(KeyboardButton.Enter);

        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.Equal(1, H.Preferences.GetInt(GameKeys.TUTOR_PVP));
    }

    [Theory]
    [InlineData(KeyboardButton.Enter)]
    [InlineData(KeyboardButton.Space)] // presses Fight! and is the Left side's jump, which the first step answers
    public void The_key_that_presses_fight_does_not_also_pass_the_first_tutorial_step(KeyboardButton key)
    {
        OpenCharacterSelection(GameManager.GameMode.Pvp, withTutorials: true);
        UntilShown<SelectCharactersWindow>();
        H.Frames(2);
        Assert.Equal("FightButton", Focused);

        // This press starts the match and the tutorial appears during it. The first step must
        // still be waiting afterwards; the second press of the same key then passes it, which
        // shows the key does answer that step.
        H.Press(key);
        var tutorial = H.Engine.FindObjectOfType<Tutorial>()!;
        Assert.True(tutorial.SceneObject.ActiveSelf);
        Assert.True(tutorial.PvpButtons[0].Interactable, "The first step was passed by the key that started the match.");

        H.Press(key);
        Assert.True(tutorial.PvpButtons[1].Interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Space_or_pad_a_on_resume_resumes_without_a_jump(bool pad)
    {
        LoadBattle();
        UntilRoundRuns();
        // Measured while the fighter stands in the running match, as the baseline for both height
        // checks below.
        float ground = Left.Transform.Position.Y;
        H.Engine.Input.SetPadConnected(0, true);
        H.Press(KeyboardButton.P);
        UntilShown<PauseScreen>();
        H.Frames(2);
        Assert.Equal("ResumeButton", Focused);

        // Both also jump for the Left side; held on past the popup, they still do not.
        if (pad) H.Engine.Input.SetPadButton(0, GamepadButton.A, true);
        else H.Engine.Input.SetKey(KeyboardButton.Space, true);
        // The button stays down while the popup closes and for 0.3 seconds after, then another 0.3
        // seconds pass after the release. A jump set off by either the hold or the release would
        // be seen.
        H.Until(() => !Showing<PauseScreen>(), maxSeconds: 2f);
        H.Seconds(0.3f);
        if (pad) H.Engine.Input.SetPadButton(0, GamepadButton.A, false);
        else H.Engine.Input.SetKey(KeyboardButton.Space, false);
        H.Seconds(0.3f);
        Assert.Equal(1f, H.Clock.TimeScale);
        Assert.True(Left.Transform.Position.Y < ground + 0.1f, $"The Left fighter jumped {Left.Transform.Position.Y - ground:F2} units.");

        // Proves that jumping works at all here. Without it, the check above would also pass if
        // the controls stayed dead after resuming.
        H.Press(KeyboardButton.Space);
        H.Seconds(0.25f);
        Assert.True(Left.Transform.Position.Y > ground + 0.3f, "The next press jumps again.");
    }

    [Fact]
    public void In_the_lobby_an_address_starting_with_a_movement_letter_is_typed_without_moving_the_focus()
    {
        var network = new online.OfflineNetwork();
        LoadBattle(startMode: null, online: new OnlineService(network));
        HideScreens();
        Screens.PushScreen<OnlineScreen>(false);
        UntilShown<OnlineScreen>();
        H.Frames(2);
        Assert.Equal("OnlineHostButton", Focused);
        H.Press(KeyboardButton.Down);
        H.Press(KeyboardButton.Down);
        Assert.Equal("AddressField", Focused);

        // The letters are also movement keys, so each one is sent both as a key going down and as
        // a typed character. A frame passes between down and up for the focus to move, if it
        // wrongly would.
        foreach (char typed in "wasd :7000")
        {
            // Letters are parsed by name, 'w' giving W. Digits count up from Zero, '7' giving Zero
            // + 7, which needs the digit keys to be consecutive in the enum.
            var key = typed switch { ' ' => KeyboardButton.Space, ':' => KeyboardButton.Semicolon, >= '0' and <= '9' => KeyboardButton.Zero + (typed - '0'), _ => Enum.Parse<KeyboardButton>(typed.ToString(), ignoreCase: true) };
            H.Engine.Input.SetKey(key, true);
            H.Engine.Input.TypeCharacter(typed);
            H.Frames(1);
            H.Engine.Input.SetKey(key, false);
            H.Frames(1);
        }
        H.Press(KeyboardButton.Enter);

        Assert.Equal("AddressField", Focused);
        // One join is expected, with the space before the colon dropped and the rest split into
        // address and port.
        Assert.Equal([("wasd", 7000)], network.Joins);
    }

    [Fact]
    public void In_the_lobby_the_focus_goes_from_host_to_stop_and_back_instead_of_to_the_home_button()
    {
        LoadBattle(startMode: null, online: new OnlineService(new online.OfflineNetwork { CanHost = true }));
        HideScreens();
        Screens.PushScreen<OnlineScreen>(false);
        UntilShown<OnlineScreen>();
        H.Frames(2);
        Assert.Equal("OnlineHostButton", Focused);

        // No arrow key is pressed between the two Enters, so the focus has to move by itself to
        // the button that takes over.
        H.Press(KeyboardButton.Enter);
        H.Frames(2);
        Assert.Equal("OnlineStopButton", Focused);
        H.Press(KeyboardButton.Enter);
        H.Frames(2);
        Assert.Equal("OnlineHostButton", Focused);
    }

    [Fact]
    public void A_key_tap_and_a_click_shorter_than_a_frame_act_like_held_ones()
    {
        LoadBattle(startMode: null);
        UntilShown<MainMenu>();
        var play = H.CenterOf("PlayButton");
        var window = Letterbox.For(H.Engine.Input.WindowSize);
        // Down and up arrive with no frame between them, so the pointer is already up when the
        // game next looks. The click counts only if the input remembers the press. The canvas
        // point is converted first because the pointer is given in window coordinates.
        H.Engine.Input.SetPointer(0, window.CanvasToWindow(play), down: true);
        H.Engine.Input.SetPointer(0, window.CanvasToWindow(play), down: false);
        H.Frames(2);
        UntilShown<ChooseGameMode>();

        LoadBattle();
        UntilRoundRuns();
        float ground = Left.Transform.Position.Y;
        // The same for a key: W is up again before any frame runs, and a quarter of a second later
        // the fighter must be well off the ground.
        H.Engine.Input.SetKey(KeyboardButton.W, true);
        H.Engine.Input.SetKey(KeyboardButton.W, false);
        H.Seconds(0.25f);
        Assert.True(Left.Transform.Position.Y > ground + 0.3f, "A tap of jump between two frames jumps.");
    }
}
