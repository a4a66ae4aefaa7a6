using Arenum.Testing;

namespace Arenum.Game.Tests.Online;

/// <summary>
/// The host's battle scene in an online duel with a bare joiner at the other end of an in-memory link: the
/// joiner runs no game, it only answers with empty controls, which is all the host's side needs.
/// </summary>
public sealed class OnlineMatchTests : BattleTest
{
    private readonly OnlineService _online;
    private readonly OnlineDuel _joiner;

    public OnlineMatchTests()
    {
        var (hostEnd, joinerEnd) = MemoryLink.Pair();
        _online = new OnlineService(new ConnectedNetwork(hostEnd));
        _joiner = new OnlineDuel(joinerEnd, isHost: false, new ControlsPayload(), () => (0, 0));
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

    [Fact]
    public void A_lost_online_match_goes_to_its_result_with_neither_extra_life_nor_videos()
    {
        StartMatch();
        Manager.OnDeath(GameManager.Team.Left);
        Frames(4 * 60);
        Manager.OnDeath(GameManager.Team.Left);
        Frames(3 * 60);

        Assert.True(Showing<ResultWindow>());
        Assert.False(Showing<ExtraLifePopup>());
        var result = Screens.FoundScreen<ResultWindow>()!;
        Assert.False(result.DoubleButton!.SceneObject.ActiveSelf);
        Assert.False(result.RewardButton!.SceneObject.ActiveSelf);
        Assert.Equal(TextTable.Get("online_you_lose"), result.PlayerText!.Text);
        Assert.Equal(DuelPhase.Choosing, _online.Duel!.Phase);
    }

    [Fact]
    public void An_opponent_that_leaves_mid_match_hands_this_side_the_win_and_the_menu_comes_back()
    {
        StartMatch();
        _joiner.Leave();
        Frames(10);

        Assert.False(Manager.IsMatchRunning);
        Assert.Contains(TextTable.Get("online_forfeit_win"), H.ShownTexts());
        Assert.Null(_online.Duel);
        H.Until(() => Showing<MainMenu>(), maxSeconds: 3f);
    }

    [Fact]
    public void Going_back_from_the_choice_of_fighter_leaves_the_duel()
    {
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Screens.PushScreen<SelectCharactersWindow>(false);
        UntilShown<SelectCharactersWindow>();
        H.Tap("SelectBackButton");
        Frames(3);

        Assert.Null(_online.Duel);
        Assert.Equal(DuelEnd.OpponentLeft, _joiner.End);
    }

    private void StartMatch()
    {
        Manager.SetCharacter((int)GameManager.Characters.Robot, GameManager.Team.Left);
        Manager.StartGame();
        _joiner.ChooseFighter(GameManager.Characters.Ninja);
        Frames(10);
        Assert.True(Manager.IsMatchRunning);
    }

    /// <summary>Frames as the host runs them: the network polled, a step only when the duel has the joiner's controls.</summary>
    private void Frames(int count)
    {
        Span<byte> idle = stackalloc byte[ControlsPayload.Bytes];
        for (int i = 0; i < count; i++)
        {
            _online.BeginFrame();
            if (!_online.MustWait()) H.Frames(1);
            _online.EndFrame();
            _joiner.Poll();
            while (_joiner.Phase == DuelPhase.Playing && _joiner.Session.CanRunStep && _joiner.Session.NextStep <= (_online.Duel?.Session.NextStep ?? 0) + 2)
            {
                _joiner.Session.RunStep(idle);
            }
            _joiner.Flush();
        }
    }

    /// <summary>A network that is already connected, over the given link, as the host.</summary>
    private sealed class ConnectedNetwork(IPeerLink link) : IOnlineNetwork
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

        public bool IsHost => true;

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
