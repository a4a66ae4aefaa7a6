using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.Online;

/// <summary>
/// This machine's battle scene in an online duel with a bare opponent at the other end of an in-memory link:
/// the opponent runs no game, it only answers with empty controls, which is all this side needs. The scene
/// hosts unless a test connects it as the joiner.
/// </summary>
public sealed class OnlineMatchTests : BattleTest
{
    private OnlineService _online = null!;
    private OnlineDuel _opponent = null!;

    private void Connect(bool asHost = true)
    {
        var (localEnd, opponentEnd) = MemoryLink.Pair();
        _online = new OnlineService(new ConnectedNetwork(localEnd, asHost));
        _opponent = new OnlineDuel(opponentEnd, isHost: !asHost, new ControlsPayload(), () => (0, 0));
        _ = H.Preferences;
        H.Preferences.SetInt(GameKeys.TUTOR_PVP, 1);
        ClassWideState.StartRun(H.Engine);
        H.Load(scene => BattleSceneBuilder.Build(scene, new GameOptions(), _online), BattleSceneBuilder.SceneName);
        Frames(3);
        HideScreens();
        Assert.Equal(DuelPhase.Choosing, _online.Duel!.Phase);
    }

    [Fact]
    public void A_match_begins_when_both_have_chosen_with_the_host_s_level_and_pausing_it_stops_no_time()
    {
        Connect();
        StaticData.CurrentLevel = 4;
        StartMatch();

        Assert.Equal(new MatchSettings(Manager.Settings!.Seed, GameManager.GameMode.Pvp, GameManager.Characters.Robot, GameManager.Characters.Ninja, 4), Manager.Settings);
        Assert.Equal((GameManager.Characters.Robot, GameManager.Characters.Ninja), (Left.ChracterType, Right.ChracterType));
        Screens.PushScreen<PauseScreen>(true);
        Frames(30);
        Assert.Equal(1f, H.Clock.TimeScale);
        Assert.False(Screens.FoundScreen<PauseScreen>()!.RestartButton!.SceneObject.ActiveSelf);
        long step = Manager.MatchStep;
        Frames(30);
        Assert.True(Manager.MatchStep > step);
    }

    [Theory]
    [InlineData(true, GameManager.Team.Left, false)]
    [InlineData(false, GameManager.Team.Left, true)]
    [InlineData(false, GameManager.Team.Right, false)]
    public void An_online_result_tells_this_side_its_own_outcome_with_neither_extra_life_nor_videos(bool asHost, GameManager.Team loser, bool localWins)
    {
        Connect(asHost);
        StartMatch();
        Manager.OnDeath(loser);
        Frames(4 * 60);
        Manager.OnDeath(loser);
        Frames(3 * 60);

        Assert.True(Showing<ResultWindow>());
        Assert.False(Showing<ExtraLifePopup>());
        var result = Screens.FoundScreen<ResultWindow>()!;
        Assert.False(result.DoubleButton!.SceneObject.ActiveSelf);
        Assert.False(result.RewardButton!.SceneObject.ActiveSelf);
        Assert.False(result.WinnerHeading!.ActiveSelf);
        Assert.Equal((localWins, !localWins), (result.OnlineWinTitle!.ActiveInHierarchy, result.OnlineLoseTitle!.ActiveInHierarchy));
        var shown = H.ShownTexts();
        Assert.Contains(TextTable.Get(localWins ? "victory" : "defeat"), shown);
        Assert.DoesNotContain(TextTable.Get("winner"), shown);
        Assert.Equal(TextTable.Get(localWins ? "online_you_win" : "online_you_lose"), result.PlayerText!.Text);
        Assert.Equal((localWins ? 1 : 0, localWins ? 0 : 1), (Played(UiClips.MATCH_WON), Played(UiClips.MATCH_LOST)));
        // Only this side's chooser shows, in the middle of the card rather than in its half of it.
        var chooser = Assert.Single(result.Blocks, block => block.SceneObject.ActiveSelf);
        Assert.Equal(_online.Duel!.LocalTeam, chooser.Team);
        Assert.Equal(Middle(H.Engine.Find("ResultPanel")!), Middle(chooser.SceneObject), 0.5);
        Assert.Equal(DuelPhase.Choosing, _online.Duel!.Phase);
    }

    [Fact]
    public void An_opponent_that_leaves_mid_match_hands_this_side_the_win_and_the_menu_comes_back()
    {
        Connect();
        StartMatch();
        _opponent.Leave();
        Frames(10);

        Assert.False(Manager.IsMatchRunning);
        Assert.Contains(TextTable.Get("online_forfeit_win"), H.ShownTexts());
        Assert.Null(_online.Duel);
        H.Until(() => Showing<MainMenu>(), maxSeconds: 3f);
    }

    [Fact]
    public void A_host_that_chooses_after_its_opponent_begins_the_match_without_a_step_before_the_opponent_s_controls()
    {
        Connect();
        _opponent.ChooseFighter(GameManager.Characters.Ninja);
        Frames(3);
        ShowPvpSelection();
        // The click comes in the middle of a frame, after that frame's poll.
        H.Tap("FightButton");
        Frames(10);

        Assert.True(Manager.IsMatchRunning);
        Assert.Equal(GameManager.Characters.Ninja, Right.ChracterType);
        H.AssertNoErrors();
    }

    [Fact]
    public void Going_back_from_the_choice_of_fighter_leaves_the_duel()
    {
        Connect();
        ShowPvpSelection();
        H.Tap("SelectBackButton");
        Frames(3);

        Assert.Null(_online.Duel);
        Assert.Equal(DuelEnd.OpponentLeft, _opponent.End);
    }

    private static float Middle(SceneObject part)
    {
        var box = RectTransform.Of(part).CanvasBounds;
        return box.X + box.Width / 2f;
    }

    /// <summary>The Left side fights with the robot, the Right one with the ninja, whichever this machine plays.</summary>
    private void StartMatch()
    {
        bool host = _online.Duel!.IsHost;
        Manager.SetCharacter((int)(host ? GameManager.Characters.Robot : GameManager.Characters.Ninja), _online.Duel.LocalTeam);
        Manager.StartGame();
        _opponent.ChooseFighter(host ? GameManager.Characters.Ninja : GameManager.Characters.Robot);
        Frames(10);
        Assert.True(Manager.IsMatchRunning);
    }

    /// <summary>The choice of fighter of a Pvp match, as the mode choice opens it for an online duel.</summary>
    private void ShowPvpSelection()
    {
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Screens.PushScreen<SelectCharactersWindow>(false);
        UntilShown<SelectCharactersWindow>();
    }

    /// <summary>Frames as the game runs them: the network polled, a step only when the duel has the opponent's controls.</summary>
    private void Frames(int count)
    {
        Span<byte> idle = stackalloc byte[ControlsPayload.Bytes];
        for (int i = 0; i < count; i++)
        {
            _online.BeginFrame();
            if (!_online.MustWait()) H.Frames(1);
            _online.EndFrame();
            _opponent.Poll();
            while (_opponent.Phase == DuelPhase.Playing && _opponent.Session.CanRunStep && _opponent.Session.NextStep <= (_online.Duel?.Session.NextStep ?? 0) + 2)
            {
                _opponent.Session.RunStep(idle);
            }
            _opponent.Flush();
        }
    }

    /// <summary>A network that is already connected, over the given link.</summary>
    private sealed class ConnectedNetwork(IPeerLink link, bool isHost) : IOnlineNetwork
    {
        private NetworkState _state = NetworkState.Connected;

        public NetworkState State => _state;

        public NetworkProblem Problem => NetworkProblem.None;

        public string ProblemDetail => "";

        public string Version => "test";

        public int Port => OnlineDuel.DefaultPort;

        public IReadOnlyList<string> LocalAddresses => ["127.0.0.1"];

        public IReadOnlyList<LanGame> FoundGames => [];

        public IPeerLink? Link => _state == NetworkState.Connected ? link : null;

        public bool IsHost => isHost;

        public bool Host(int port) => false;

        public void Join(string address, int port)
        {
        }

        public void Search(int port)
        {
        }

        public void Poll()
        {
        }

        public void Stop() => _state = NetworkState.Idle;
    }
}
