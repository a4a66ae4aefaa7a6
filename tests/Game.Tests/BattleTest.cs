using Arenum.Engine;

namespace Arenum.Game.Tests;

/// <summary>Base of tests on the real battle scene: built by the game's own builder in a fresh engine.</summary>
public abstract class BattleTest : GameTest
{
    protected GameManager Manager => GameManager.Instance;

    protected Character Left => Manager.LeftCharacter!;

    protected Character Right => Manager.RightCharacter!;

    protected static GUIManager Screens => GUIManager.Instance;

    /// <summary>How many click sounds the screens have played so far.</summary>
    protected int Clicks => Played(UiClips.CLICK);

    protected static bool Showing<T>() where T : GUIScreen => Screens.FoundScreen<T>()!.SceneObject.ActiveSelf;

    /// <summary>How many times a clip has been started.</summary>
    protected int Played(string clip) => ((RecordingSoundOutput)H.Engine.Sound.Output).Started.Count(voice => voice.Clip == clip);

    /// <summary>Waits until a screen's items have all arrived, so it takes taps.</summary>
    protected void UntilShown<T>() where T : GUIScreen
    {
        var screen = Screens.FoundScreen<T>()!;
        H.Until(() => screen.SceneObject.ActiveSelf && screen.IsFullyShown, maxSeconds: 8f);
        H.Frames(1);
    }

    /// <summary>
    /// Builds the scene; with a mode given the match starts at once, as `--start` does. Both tutorials count as
    /// done unless <paramref name="withTutorials"/> is set, so a test's StartGame goes straight to the match.
    /// A development build (<paramref name="developer"/>) shows the simulated ads; with <paramref name="online"/> the
    /// mode choice offers the online lobby.
    /// </summary>
    protected void LoadBattle(string? startMode = "pvp", bool withTutorials = false, bool developer = false, OnlineService? online = null)
    {
        _ = H.Preferences;
        if (!withTutorials)
        {
            H.Preferences.SetInt(GameKeys.TUTOR_SINGLE, 1);
            H.Preferences.SetInt(GameKeys.TUTOR_PVP, 1);
        }
        ClassWideState.StartRun(H.Engine);
        H.Load(scene => BattleSceneBuilder.Build(scene, new GameOptions { StartMode = startMode, Developer = developer }, online), BattleSceneBuilder.SceneName);
        H.Frames(1);
    }

    /// <summary>Rewarded videos then play until the test ends them through the network's video, as an outside network's would.</summary>
    protected void EndVideosByHand() => HouseAdNetwork.For(H.Engine).Presenter = null;

    /// <summary>The network then has no ads to give: every video fails and no interstitial shows.</summary>
    protected void NoAdFill() => HouseAdNetwork.For(H.Engine).Fill = false;

    /// <summary>Closes every screen (the loading screen of a start without a mode), so taps reach the arena's buttons.</summary>
    protected void HideScreens()
    {
        GUIManager.Instance.HideAll();
        H.Until(() => GUIManager.Instance.Screens.TrueForAll(screen => !screen.SceneObject.ActiveSelf), maxSeconds: 2f);
    }

    /// <summary>A scene at the character selection of <paramref name="mode"/>, its choosers built and shown.</summary>
    protected SelectCharactersWindow OpenCharacterSelection(GameManager.GameMode mode, bool withTutorials = false)
    {
        LoadBattle(startMode: null, withTutorials);
        HideScreens();
        Manager.SetGameMode(mode);
        GUIManager.Instance.PushScreen<SelectCharactersWindow>(false);
        var window = GUIManager.Instance.FoundScreen<SelectCharactersWindow>()!;
        int blocks = mode == GameManager.GameMode.Pvp ? 2 : 1;
        H.Until(() => window.Blocks.Count == blocks, maxSeconds: 2f);
        H.Frames(1);
        return window;
    }

    /// <summary>The match is decided against <paramref name="loser"/>, and the result (or the extra-life offer) is due.</summary>
    protected void LoseTwoRounds(Character loser)
    {
        for (int round = 0; round < 2; round++)
        {
            UntilRoundRuns();
            loser.Death();
        }
        H.Seconds(GameManager.ResultDelaySeconds);
    }

    /// <summary>Runs until the countdown has ended and both fighters have settled on their platforms.</summary>
    protected void UntilRoundRuns()
    {
        H.Until(() => Left.InRound && Right.InRound, maxSeconds: 10f);
        H.Until(() => IsStanding(Left) && IsStanding(Right), maxSeconds: 10f);
    }

    protected static bool IsStanding(Character fighter) =>
        fighter.GetComponent<Rigidbody2D>()!.Velocity.LengthSquared() < 1e-4f && fighter.Transform.Parent?.SceneObject.GetComponent<Platform>() is not null;

    /// <summary>
    /// Every named part that shows lies inside the screens' area (clear of the banner) and clear of every other
    /// part, with at least <paramref name="gap"/> canvas pixels to spare on each side.
    /// </summary>
    protected void AssertApart(float gap, params string[] names)
    {
        var area = RectTransform.Of(H.Engine.Find("Screens")!).CanvasBounds;
        var boxes = new List<(string Name, RectangleF Box)>();
        foreach (var name in names)
        {
            var part = H.Engine.Find(name);
            Assert.True(part is { ActiveInHierarchy: true }, $"{name} does not show");
            var box = RectTransform.Of(part!).CanvasBounds;
            Assert.True(box.X >= area.X + gap && box.Y >= area.Y + gap && box.Right <= area.Right - gap && box.Bottom <= area.Bottom - gap, $"{name} {box} is not {gap} inside {area}");
            boxes.Add((name, box));
        }
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i].Box, boxes[j].Box);
                bool near = a.X < b.Right + gap && b.X < a.Right + gap && a.Y < b.Bottom + gap && b.Y < a.Bottom + gap;
                Assert.False(near, $"{boxes[i].Name} {a} is within {gap} of {boxes[j].Name} {b}");
            }
        }
    }
}
