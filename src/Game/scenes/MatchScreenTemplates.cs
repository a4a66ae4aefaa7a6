using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>The screens of a running match (pause, extra life, result), as their templates build them.</summary>
internal static class MatchScreenTemplates
{
    public static void BuildExtraLife(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var panel = Board(root, "ExtraLifePanel", Center, new Vector2(0f, 20f), new Vector2(760f, 700f)).SceneObject;
        Ribbon(panel, "Title", TextTable.Get("extra_life"), Top, new Vector2(0f, 0f), 720f);
        var heart = IconButton(panel, "HeartButton", "ui/icon_heart", Center, new Vector2(0f, -60f), new Vector2(240f, 221f));
        var timer = Text(heart.SceneObject, "TimerText", "5", 110f, Center, new Vector2(0f, -6f), new Vector2(200f, 160f), Color.White);
        timer.Font = Display;
        var watch = VideoButton(panel, "WatchVideoButton", Primary, TextTable.Get("watch_video"), Bottom, new Vector2(0f, -215f), new Vector2(640f, 130f), 50f);
        var decline = Button(panel, "NoThanksButton", Secondary, TextTable.Get("no_thanks"), Bottom, new Vector2(0f, -70f), new Vector2(340f, 96f), 40f);
        root.AddComponent(new ExtraLifePopup
        {
            WatchVideoButton = watch,
            TimerText = timer,
            FastTimerButton = heart,
            HeartIcon = heart.Transform,
            TimerSound = UiClips.TIMER_TICK,
            BackButton = decline,
            OnClickSound = UiClips.CLICK,
            AppearObjects = [Appear(panel, new Vector2(0f, -1200f))],
        });
    }

    /// <summary>Width of the result's card, which holds the outcome above the choosers of the next match.</summary>
    private const float ResultWidth = 1720f;

    /// <summary>
    /// The result: coins and settings in the top corners, one card with the outcome (title ribbon, stars,
    /// then the level and coins, or the winner) over the fighter choosers of the shown mode (one wide row
    /// for Single, the two players' rows side by side for Pvp), and the row of actions below the card.
    /// </summary>
    public static void BuildResult(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var coins = CoinCounter(root, TopLeft, new Vector2(190f, 80f));
        var settings = IconButton(root, "ResultSettingsButton", "ui/button_settings", TopRight, new Vector2(-100f, 85f), new Vector2(120f, 120f));
        var panel = Board(root, "ResultPanel", Top, new Vector2(0f, 480f), new Vector2(ResultWidth, 660f)).SceneObject;

        var single = Fill(panel, "SingleModeContainer");
        var (win, lose) = OutcomeTitles(single, "");
        var level = Text(single, "LevelText", "", 48f, Top, new Vector2(0f, 228f), new Vector2(700f, 60f), Ink);
        Text(single, "CoinsCaption", TextTable.Get("coins_earned"), 40f, Top, new Vector2(-420f, 312f), new Vector2(500f, 60f), Ink, TextAlignment.MiddleRight);
        Picture(single, "Coin Icon", "ui/icon_coin", Top, new Vector2(-110f, 312f), new Vector2(88f, 88f));
        var money = Text(single, "MoneyInRoundText", "0", 76f, Top, new Vector2(60f, 312f), new Vector2(220f, 96f), Ink, TextAlignment.MiddleLeft);
        money.Font = Display;
        var doubleCoins = VideoButton(single, "DoubleButton", Primary, TextTable.Get("double_coins"), Top, new Vector2(450f, 312f), new Vector2(380f, 96f), 30f);
        SelectionTemplates.Block(single, GameManager.Team.Left, null, new Vector2(0f, 180f), 1480f);

        var pvp = Fill(panel, "PvpModeContainer", active: false);
        // Two players at one machine see who won; an online player sees their own outcome, as in Single.
        var winner = Fill(pvp, "WinnerHeading");
        Ribbon(winner, "WinnerTitle", TextTable.Get("winner"), Top, Vector2.Zero, 700f, 60f);
        Stars(winner, 3);
        var (onlineWin, onlineLose) = OutcomeTitles(pvp, "Online");
        var player = Text(pvp, "PlayerText", "", 90f, Top, new Vector2(0f, 280f), new Vector2(900f, 120f), Ink);
        player.Font = Display;
        SelectionTemplates.Block(pvp, GameManager.Team.Left, TextTable.Get("player") + " 1", new Vector2(-420f, 180f), 620f, Ink);
        SelectionTemplates.Block(pvp, GameManager.Team.Right, TextTable.Get("player") + " 2", new Vector2(420f, 180f), 620f, Ink);

        // Every way on from the result, side by side; a mode that makes no video offer just leaves a button out.
        var actions = Node(root, "ResultActions", Bottom, new Vector2(0f, -90f), new Vector2(ResultWidth, 130f));
        actions.AddComponent(new ActionRow { Spacing = 40f });
        var reward = VideoButton(actions, "ResultRewardButton", Secondary, TextTable.Get("coins_reward"), Center, Vector2.Zero, new Vector2(400f, 120f), 42f);
        var again = Button(actions, "ResultContinueButton", Primary, TextTable.Get("play_again"), Center, Vector2.Zero, new Vector2(400f, 130f), 50f);
        var menu = Button(actions, "ResultMenuButton", Secondary, TextTable.Get("main_menu"), Center, Vector2.Zero, new Vector2(400f, 120f), 42f);
        // There while the match's deciding hit was kept, so the row closes up without it.
        var replay = Button(actions, "ResultReplayButton", Secondary, TextTable.Get("replay"), Center, Vector2.Zero, new Vector2(300f, 120f), 42f);

        var flight = Fill(root, "CoinFlight").AddComponent<CoinFlight>();
        var rating = BuildRatingPrompt(root);

        root.AddComponent(new ResultWindow
        {
            RatingPrompt = rating,
            CoinFlight = flight,
            SettingsButton = settings,
            ReplayButton = replay,
            ContinueButtons = [again],
            MainMenuButtons = [menu],
            WinSound = UiClips.MATCH_WON,
            LoseSound = UiClips.MATCH_LOST,
            CoinSound = UiClips.COIN,
            SuccessRewardSound = UiClips.COIN,
            UnlockCharacterSound = UiClips.UNLOCK,
            SingleModeContainer = single,
            RewardButton = reward,
            DoubleButton = doubleCoins,
            WinTitle = win,
            LoseTitle = lose,
            LevelText = level,
            MoneyInRoundText = money,
            PvpModeContainer = pvp,
            WinnerHeading = winner,
            OnlineWinTitle = onlineWin,
            OnlineLoseTitle = onlineLose,
            PlayerText = player,
            Money = coins,
            OnClickSound = UiClips.CLICK,
            AppearObjects =
            [
                Appear(panel, new Vector2(0f, -1300f)),
                Appear(coins.SceneObject.Transform.Parent!.SceneObject, new Vector2(-500f, 0f)),
                Appear(doubleCoins.SceneObject, new Vector2(900f, 0f)),
                Appear(settings.SceneObject, new Vector2(300f, 0f)),
                Appear(actions, new Vector2(0f, 400f)),
            ],
        });
    }

    /// <summary>A small popup over the result window, hidden until it is due; its panel takes the taps aimed at it.</summary>
    private static RatingPrompt BuildRatingPrompt(SceneObject root)
    {
        var prompt = Fill(root, "RatingPrompt", active: false);
        prompt.AddComponent(new ClickBlocker { Color = Shade });
        var panel = Board(prompt, "RatingPanel", Center, Vector2.Zero, new Vector2(1240f, 480f)).SceneObject;
        Text(panel, "RatingText", TextTable.Get("rate_prompt"), 50f, Center, new Vector2(0f, -80f), new Vector2(1100f, 160f), Ink);
        var buttons = Node(panel, "RatingButtons", Bottom, new Vector2(0f, -100f), new Vector2(1160f, 120f));
        buttons.AddComponent(new ActionRow { Spacing = 30f });
        var rate = Button(buttons, "RatingRateButton", Primary, TextTable.Get("rate_us"), Center, Vector2.Zero, new Vector2(360f, 120f), 42f);
        var feedback = Button(buttons, "RatingFeedbackButton", Secondary, TextTable.Get("write_to_us"), Center, Vector2.Zero, new Vector2(360f, 120f), 36f);
        var later = Button(buttons, "RatingLaterButton", Secondary, TextTable.Get("no_thanks"), Center, Vector2.Zero, new Vector2(360f, 120f), 36f);
        // It takes the focus over the result window; the back key is "later".
        prompt.AddComponent(new FocusScope { FirstSelected = rate });
        prompt.AddComponent<CancelRelay>().OnCancelled.AddListener(() => later.OnClick.Invoke());
        return prompt.AddComponent(new RatingPrompt { RateButton = rate, FeedbackButton = feedback, LaterButton = later, ClickSound = UiClips.CLICK });
    }

    public static void BuildPause(SceneObject root)
    {
        ScreenRoot(root);
        var panel = Board(root, "PausePanel", Center, new Vector2(0f, 55f), new Vector2(700f, 760f)).SceneObject;
        Ribbon(panel, "Title", TextTable.Get("pause"), Top, new Vector2(0f, 0f), 680f);
        var sound = Switch(panel, "SoundToggle", "ui/icon_sound_on", "ui/icon_sound_off", new Vector2(-110f, -150f));
        var music = Switch(panel, "MusicToggle", "ui/icon_music_on", "ui/icon_music_off", new Vector2(110f, -150f));
        var resume = Button(panel, "ResumeButton", Primary, TextTable.Get("resume"), Center, new Vector2(0f, 10f), new Vector2(460f, 130f), 54f);
        var restart = Button(panel, "RestartButton", Secondary, TextTable.Get("restart"), Center, new Vector2(0f, 155f), new Vector2(460f, 115f), 48f);
        var menu = Button(panel, "PauseMenuButton", Secondary, TextTable.Get("main_menu"), Center, new Vector2(0f, 285f), new Vector2(460f, 115f), 46f);
        root.AddComponent(new PauseScreen
        {
            Audio = sound,
            MusicToggle = music,
            RestartButton = restart,
            MainMenuButton = menu,
            BackButtons = [resume],
            PauseMusic = UiClips.MUSIC_PAUSE,
            IsPausedGame = true,
            OnClickSound = UiClips.CLICK,
            // The game's time stands still under this popup, so its items wait no game time between them.
            AppearObjects = [Appear(panel, new Vector2(0f, -1200f), nextObjectDelay: 0f)],
        });
    }

    /// <summary>The outcome from one player's view: a win shows gold stars under its ribbon, a defeat empty ones under a grey ribbon.</summary>
    private static (SceneObject Win, SceneObject Lose) OutcomeTitles(SceneObject parent, string prefix)
    {
        var win = Fill(parent, prefix + "WinTitle");
        Ribbon(win, prefix + "WinRibbon", TextTable.Get("victory"), Top, Vector2.Zero, 700f, 60f);
        Stars(win, 3);
        var lose = Fill(parent, prefix + "LoseTitle");
        Ribbon(lose, prefix + "LoseRibbon", TextTable.Get("defeat"), Top, Vector2.Zero, 700f, 60f).GetComponent<Image>()!.Color = Color.FromHex("#9aa3ad");
        Stars(lose, 3, "ui/icon_star_empty");
        return (win, lose);
    }

    private static void Stars(SceneObject parent, int count, string sprite = "ui/icon_star")
    {
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * 130f;
            float lift = i == (count - 1) / 2 ? 20f : 0f;
            Picture(parent, "Star " + (i + 1), sprite, Top, new Vector2(x, 140f - lift), new Vector2(100f, 100f));
        }
    }
}
