/*
 * Builds the widget trees of the loading, main menu, settings, controls, quit and mode selection
 * screens. A Build method prepares the given root with ScreenRoot, creates pictures, texts and
 * buttons through the UiKit helpers, and ends by adding the screen's component to that root with
 * references to what it built. Clicks are not wired here; the component gets the buttons through
 * its properties. Positions are offsets from an anchor with y growing downward. Nothing is kept
 * between calls, as the one static field is a read-only table of chest positions.
 */
using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>The screens between the start of a run and the character selection, as their templates build them.</summary>
internal static class MenuScreenTemplates
{
    /// <summary>
    /// Offsets from the top anchor. Each y is negative, so the chests begin above the screen,
    /// spread from x -820 to 860. The length of this table sets how many chests BuildLoading
    /// creates, so a new entry needs no other change there.
    /// </summary>
    private static readonly Vector2[] ChestStarts =
    [
        new(-820f, -160f), new(-560f, -620f), new(-260f, -380f), new(60f, -820f),
        new(330f, -240f), new(610f, -560f), new(860f, -420f),
    ];

    public static void BuildLoading(SceneObject root)
    {
        ScreenRoot(root);
        // Taking pointer hits on the backdrop keeps a tap on this screen from passing to whatever
        // lies behind it.
        Backdrop(root, Color.White, "arena/sky").RaycastTarget = true;
        var chests = new RectTransform[ChestStarts.Length];
        for (int i = 0; i < ChestStarts.Length; i++)
        {
            chests[i] = Picture(root, $"Chest {i + 1}", "arena/chest", Top, ChestStarts[i], new Vector2(130f, 110f)).RectTransform;
        }
        var logo = Logo(root, Center, new Vector2(0f, -60f), 1000f);
        var caption = Text(root, "LoadingText", TextTable.Get(GameTexts.LOADING), 64f, Bottom, new Vector2(0f, -140f), new Vector2(900f, 100f), Ink);
        caption.Font = Display;
        // The initializer is evaluated before AddComponent runs, so the screen arrives with its
        // references set. That is why the widgets are built first and the component is added last,
        // here and in the methods below.
        root.AddComponent(new LoadingScreen
        {
            AnimChests = chests,
            LoadingText = caption,
            Music = UiClips.MUSIC_LOADING,
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(logo.SceneObject, new Vector2(0f, -1000f)), Appear(caption.SceneObject, new Vector2(0f, 400f))],
        });
    }

    public static void BuildMainMenu(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var logo = Logo(root, Top, new Vector2(0f, 250f), 820f);
        var play = Button(root, "PlayButton", Primary, TextTable.Get("play"), Center, new Vector2(0f, 170f), new Vector2(480f, 160f), 68f);
        var tap = Text(root, "TapText", TextTable.Get("tap_to_start"), 44f, Center, new Vector2(0f, 320f), new Vector2(1100f, 70f), Color.White);
        var coins = CoinCounter(root, TopLeft, new Vector2(190f, 80f));
        var settings = IconButton(root, "SettingsButton", "ui/button_settings", TopRight, new Vector2(-110f, 110f), new Vector2(120f, 120f));
        var quit = Button(root, "QuitButton", Secondary, TextTable.Get("quit"), TopRight, new Vector2(-340f, 110f), new Vector2(260f, 100f), 40f);
        var reward = VideoButton(root, "RewardButton", Primary, TextTable.Get("coins_reward"), BottomLeft, new Vector2(260f, -100f), new Vector2(420f, 120f), 42f);
        var quokka = Button(root, "QuokkaButton", Secondary, TextTable.Get("quokka"), BottomRight, new Vector2(-300f, -100f), new Vector2(540f, 120f), 42f);
        // The object CoinCounter returns is a child of the counter, so its parent is animated;
        // moving the returned object alone would leave the rest of the counter in place. The
        // offsets of the corner widgets point to their own side of the screen, such as x -500 for
        // the coins at the top left and x 300 for the settings button at the top right.
        root.AddComponent(new MainMenu
        {
            SettingsButton = settings,
            RewardButton = reward,
            SuccessRewardSound = UiClips.COIN,
            QuokkaAd = quokka,
            StartButton = play,
            QuitButton = quit,
            TapText = tap,
            Music = UiClips.MUSIC_MENU,
            Money = coins,
            OnClickSound = UiClips.CLICK,
            AppearObjects =
            [
                Appear(logo.SceneObject, new Vector2(0f, -700f)),
                Appear(play.SceneObject, new Vector2(0f, 800f)),
                Appear(tap.SceneObject, new Vector2(0f, 800f)),
                Appear(coins.SceneObject.Transform.Parent!.SceneObject, new Vector2(-500f, 0f)),
                Appear(settings.SceneObject, new Vector2(300f, 0f)),
                Appear(quit.SceneObject, new Vector2(600f, 0f)),
                Appear(quokka.SceneObject, new Vector2(700f, 0f)),
                Appear(reward.SceneObject, new Vector2(-700f, 0f)),
            ],
        });
    }

    public static void BuildSettings(SceneObject root)
    {
        ScreenRoot(root);
        // The widgets are children of the panel, so the single Appear entry below carries them in
        // together with it.
        var panel = Board(root, "SettingsPanel", Center, new Vector2(0f, 27f), new Vector2(720f, 880f)).SceneObject;
        Ribbon(panel, "Title", TextTable.Get("settings"), Top, new Vector2(0f, 0f), 680f);
        var close = IconButton(panel, "SettingsCloseButton", "ui/button_close", TopRight, new Vector2(-20f, 20f), new Vector2(110f, 110f));
        var sound = Switch(panel, "SettingsSoundToggle", "ui/icon_sound_on", "ui/icon_sound_off", new Vector2(-130f, -260f));
        var music = Switch(panel, "SettingsMusicToggle", "ui/icon_music_on", "ui/icon_music_off", new Vector2(130f, -260f));
        Text(panel, "SoundCaption", TextTable.Get("sound"), 36f, Center, new Vector2(-130f, -150f), new Vector2(240f, 50f), Ink);
        Text(panel, "MusicCaption", TextTable.Get("music"), 36f, Center, new Vector2(130f, -150f), new Vector2(240f, 50f), Ink);
        // The four buttons are 115 high and 120 to 125 apart, which leaves gaps of 5 to 10. The
        // lowest ends at 330 + 57.5 = 387.5, inside the panel's half height of 440; a fifth would
        // need a taller panel.
        var controls = Button(panel, "ControlsButton", Secondary, TextTable.Get("controls"), Center, new Vector2(0f, -40f), new Vector2(560f, 115f), 46f);
        var ourGames = Button(panel, "OurGamesButton", Primary, TextTable.Get("our_games"), Center, new Vector2(0f, 80f), new Vector2(560f, 115f), 46f);
        var rateUs = Button(panel, "RateUsButton", Primary, TextTable.Get("rate_us"), Center, new Vector2(0f, 205f), new Vector2(560f, 115f), 46f);
        var privacy = Button(panel, "PrivacyButton", Secondary, "", Center, new Vector2(0f, 330f), new Vector2(560f, 115f), 40f);
        // The button is created with an empty caption, so its label is fetched here and handed to
        // the screen. includeInactive finds the label even if its object is switched off, and a
        // button with no label would fail on the next assignment.
        var privacyText = privacy.GetComponentInChildren<Label>(includeInactive: true)!;
        // The screen writes this caption itself; the display face keeps it bold like the others.
        privacyText.Font = Display;
        root.AddComponent(new SettingsScreen
        {
            Audio = sound,
            MusicToggle = music,
            ControlsButton = controls,
            OurGamesButton = ourGames,
            RateUsButton = rateUs,
            PrivacyButton = privacy,
            PrivacyText = privacyText,
            BackButtons = [close],
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(panel, new Vector2(0f, -1200f))],
        });
    }

    /// <summary>The Controls page: a row per side and control, two key and two pad button entries in each.</summary>
    public static void BuildControls(SceneObject root)
    {
        ScreenRoot(root);
        var panel = Board(root, "ControlsPanel", Center, new Vector2(0f, 27f), new Vector2(1700f, 880f)).SceneObject;
        Ribbon(panel, "Title", TextTable.Get("controls"), Top, new Vector2(0f, 0f), 680f);
        var close = IconButton(panel, "ControlsCloseButton", "ui/button_close", TopRight, new Vector2(-20f, 20f), new Vector2(110f, 110f));
        // Centres of the entry columns, indexed by column below, so ControlsScreen.Columns must
        // not exceed the four values here. The first pair averages to -40 and the second to 550,
        // the x positions of the two headers; moving a pair means moving its header too.
        float[] columns = [-180f, 100f, 410f, 690f];
        Text(panel, "KeyboardHeader", Bold(TextTable.Get("controls_keyboard")), 38f, Center, new Vector2(-40f, -318f), new Vector2(520f, 60f), Ink);
        Text(panel, "GamepadHeader", Bold(TextTable.Get("controls_gamepad")), 38f, Center, new Vector2(550f, -318f), new Vector2(520f, 60f), Ink);
        // Filled row by row, so the entry for a row and column is at row * Columns + column, the
        // same number its object name carries. With four columns, row 2 and column 1 give entry 9.
        var entries = new List<Button>();
        int row = 0;
        foreach (var control in ControlBindings.Controls())
        {
            // Rows step down by 112, giving -222, -110, 2 and 114. The fourth ends at 114 + 48 =
            // 162, above the hint that begins at 212 - 25 = 187; a fifth, at 226, would cover that
            // hint.
            float y = -222f + row * 112f;
            string name = ControlsScreen.ControlName(control);
            Text(panel, "Row " + name, name, 38f, Center, new Vector2(-560f, y), new Vector2(440f, 60f), Ink, TextAlignment.MiddleLeft);
            for (int column = 0; column < ControlsScreen.Columns; column++)
            {
                // Columns below Slots are the key entries under the keyboard header, the rest the
                // pad entries; the sprite tells the two groups apart.
                string sprite = column < ControlBindings.Slots ? Primary : Secondary;
                entries.Add(Button(panel, $"Entry {row * ControlsScreen.Columns + column}", sprite, "", Center, new Vector2(columns[column], y), new Vector2(260f, 96f), 32f));
            }
            row++;
        }
        Text(panel, "PadsHint", TextTable.Get("controls_pads"), 32f, Center, new Vector2(0f, 262f), new Vector2(1500f, 50f), Ink);
        Text(panel, "Hint", TextTable.Get("controls_hint"), 32f, Center, new Vector2(0f, 212f), new Vector2(1500f, 50f), Ink);
        var reset = Button(panel, "ControlsResetButton", Secondary, TextTable.Get("controls_reset"), Bottom, new Vector2(0f, -75f), new Vector2(520f, 110f), 42f);
        root.AddComponent(new ControlsScreen
        {
            Entries = [.. entries],
            ResetButton = reset,
            BackButtons = [close],
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(panel, new Vector2(0f, -1200f))],
        });
    }

    /// <summary>"Quit Arenum?" with a quit and a stay button.</summary>
    public static void BuildQuit(SceneObject root)
    {
        ScreenRoot(root);
        var panel = Board(root, "QuitPanel", Center, new Vector2(0f, 20f), new Vector2(820f, 440f)).SceneObject;
        var question = Text(panel, "QuitText", TextTable.Get("quit_question"), 64f, Center, new Vector2(0f, -70f), new Vector2(720f, 120f), Ink);
        question.Font = Display;
        var quit = Button(panel, "QuitConfirmButton", Primary, TextTable.Get("quit"), Bottom, new Vector2(-190f, -90f), new Vector2(340f, 120f), 48f);
        var stay = Button(panel, "QuitStayButton", Secondary, TextTable.Get("quit_stay"), Bottom, new Vector2(190f, -90f), new Vector2(340f, 120f), 44f);
        root.AddComponent(new QuitPopup
        {
            QuitButton = quit,
            StayButton = stay,
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(panel, new Vector2(0f, -1200f))],
        });
    }

    /// <param name="online">The machine can play online: an "Online" button leads to the lobby.</param>
    public static void BuildChooseMode(SceneObject root, bool online)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var title = Ribbon(root, "Title", TextTable.Get("choose_mode"), Top, new Vector2(0f, 130f));
        // ModeCard returns two things because they go to different places: the card to the appear
        // animation, the button to the screen component.
        var (singleCard, single) = ModeCard(root, "Single", new Vector2(-370f, 30f), Primary, "mode_single", "mode_single_hint", ["fighters/Archer/icon"]);
        var (pvpCard, pvp) = ModeCard(root, "Pvp", new Vector2(370f, 30f), Secondary, "mode_pvp", "mode_pvp_hint", ["fighters/Archer/icon", "fighters/Ninja/icon"]);
        var back = IconButton(root, "ModeBackButton", "ui/button_home", TopLeft, new Vector2(110f, 110f), new Vector2(120f, 120f));
        // Without online play the button is not created, and the screen receives null in Online.
        // Its top at 395 - 55 = 340 clears the cards, which end at 30 + 270 = 300.
        var onlineButton = online ? Button(root, "OnlineButton", Primary, TextTable.Get("mode_online"), Center, new Vector2(0f, 395f), new Vector2(480f, 110f), 52f) : null;
        // Entries shared by both variants. The online button's entry is added later, since reading
        // SceneObject from a null button would throw.
        AppearObject[] items =
        [
            Appear(title, new Vector2(0f, -400f)),
            Appear(singleCard, new Vector2(-1400f, 0f)),
            Appear(pvpCard, new Vector2(1400f, 0f)),
            Appear(back.SceneObject, new Vector2(-300f, 0f)),
        ];
        root.AddComponent(new ChooseGameMode
        {
            Single = single,
            Pvp = pvp,
            Online = onlineButton,
            BackButton = back,
            OnClickSound = UiClips.CLICK,
            AppearObjects = onlineButton is null ? items : [.. items, Appear(onlineButton.SceneObject, new Vector2(0f, 600f))],
        });
    }

    /// <summary>A panel with the mode's fighters, its hint and its button.</summary>
    private static (SceneObject Card, Button Button) ModeCard(SceneObject root, string mode, Vector2 position, string sprite, string caption, string hint, string[] icons)
    {
        var card = Board(root, mode + " Card", Center, position, new Vector2(640f, 540f)).SceneObject;
        for (int i = 0; i < icons.Length; i++)
        {
            // A lone icon is centred; with two, the first goes to -115 and the second to 115. Any
            // further icon would also get 115 and cover the second, so this layout takes one or
            // two.
            float x = icons.Length == 1 ? 0f : (i == 0 ? -115f : 115f);
            var icon = Picture(card, "Icon " + (i + 1), icons[i], Center, new Vector2(x, -100f), new Vector2(240f, 240f));
            // The second fighter faces the first.
            if (i == 1) icon.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }
        Text(card, "Hint", TextTable.Get(hint), 38f, Center, new Vector2(0f, 65f), new Vector2(580f, 70f), Ink);
        var button = Button(card, mode + "Button", sprite, TextTable.Get(caption), Center, new Vector2(0f, 185f), new Vector2(460f, 130f), 58f);
        return (card, button);
    }
}
