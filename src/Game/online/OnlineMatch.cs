using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The battle scene's side of an online duel. It feeds both fighters from the duel (this side's controls a
/// few steps late, the opponent's as they arrive), begins each match with the host's settings, reports a
/// state hash every <see cref="LockstepSession.HashInterval"/> steps, and shows "Waiting for opponent…"
/// whenever the duel waits for the other side. An online match offers no extra life and shows no ads; each
/// side is paid the coins its own fighter collected. When the opponent leaves, in a match this side wins
/// by forfeit; either way, and on a desync, the game says so and returns to the main menu.
/// </summary>
public class OnlineMatch : Component, IControlSource
{
    private readonly byte[] _live = new byte[ControlsPayload.Bytes];
    private readonly FightHash _hash = new();
    private OnlineService? _service;
    private OnlineDuel? _duel;
    private GameManager? _manager;
    private DuelEnd _pendingEnd;
    private bool _chosen;
    private bool _stepError;

    /// <summary>The machine's online service; set by the scene builder.</summary>
    public OnlineService? Service { get => _service; init => _service = value; }

    /// <summary>The "Waiting for opponent…" notice, shown over everything.</summary>
    public SceneObject? WaitingNotice { get; init; }

    /// <summary>A duel with a connected opponent is on.</summary>
    public bool IsConnected => _duel is { Phase: not DuelPhase.Over };

    /// <summary>An online match runs.</summary>
    public bool IsPlaying => _duel is { Phase: DuelPhase.Playing };

    /// <summary>The side this machine plays: the host Left, the joiner Right.</summary>
    public GameManager.Team LocalTeam => _duel?.LocalTeam ?? GameManager.Team.Left;

    /// <summary>This side's fighter for the next match; it begins once the opponent has chosen too.</summary>
    public void ChooseFighter(GameManager.Characters fighter)
    {
        if (_duel is not { Phase: DuelPhase.Choosing } duel) return;
        _chosen = true;
        duel.ChooseFighter(fighter);
    }

    /// <summary>Leaves the duel (the opponent hears at once) and closes the network.</summary>
    public void Leave()
    {
        _duel = null;
        _chosen = false;
        _service?.Stop();
        if (WaitingNotice is not null) WaitingNotice.SetActive(false);
    }

    public SideControls Next(GameManager.Team side, long matchStep, in SideControls live)
    {
        if (_duel is not { Phase: DuelPhase.Playing } duel) return SideControls.None;
        var session = duel.Session;
        // The Left side is asked first: by the time the Right one is, the Left one's step has been run.
        bool ranAlready = side != duel.LocalTeam && duel.LocalTeam == GameManager.Team.Left;
        long step = ranAlready ? session.NextStep - 1 : session.NextStep;
        if (step != matchStep)
        {
            if (!_stepError) Log.Error($"Online: the match is at step {matchStep} but the duel at {step}.");
            _stepError = true;
            return SideControls.None;
        }
        if (side != duel.LocalTeam) return ControlsPayload.Read(session.Remote(matchStep));
        var controls = ControlsPayload.Read(session.Local(matchStep));
        ControlsPayload.Write(live, _live);
        session.RunStep(_live);
        return controls;
    }

    /// <summary>Whether this machine's side won a match that the Left side won or lost.</summary>
    public bool LocalWon(bool leftWon) => leftWon == (LocalTeam == GameManager.Team.Left);

    protected override void OnStart()
    {
        _manager = GameManager.Instance;
        _manager.MatchStepBegun += OnMatchStep;
        _manager.MatchEnded += OnMatchEnded;
        if (_service is null) return;
        _service.DuelStarted += Bind;
        _service.FramePolled += RefreshNotice;
        // A duel that began before the scene's first step (the command line's --join) is this scene's too.
        if (_service.Duel is { } duel) Bind(duel);
    }

    protected override void OnUpdate()
    {
        if (_pendingEnd == DuelEnd.None || _manager is not { } manager) return;
        var end = _pendingEnd;
        _pendingEnd = DuelEnd.None;
        bool inMatch = manager.IsMatchRunning;
        if (inMatch && end == DuelEnd.OpponentLeft)
        {
            StaticData.AddMoney(manager.MoneyOf(LocalTeam));
            ToastMessage.ShowCustom(TextTable.Get("online_forfeit_win"));
        }
        else
        {
            if (inMatch && end == DuelEnd.Desync) Engine.FindObjectOfType<ReplayRecorder>()?.KeepUnfinished();
            ToastMessage.ShowCustom(TextTable.Get(end switch
            {
                DuelEnd.Desync => "online_desync",
                _ => "online_opponent_left",
            }));
        }
        GUIManager.Instance.HideScreen<ResultWindow>();
        Leave();
        manager.ToMainMenu();
    }

    private void Bind(OnlineDuel duel)
    {
        _duel = duel;
        _chosen = false;
        duel.MatchBegins += OnMatchBegins;
        duel.Ended += end =>
        {
            if (end != DuelEnd.Left) _pendingEnd = end;
        };
    }

    /// <summary>Raised inside the frame's poll, before the step it begins with: the match must be asked for now.</summary>
    private void OnMatchBegins(DuelMessage start)
    {
        if (_manager is not { } manager) return;
        _chosen = false;
        _stepError = false;
        var input = Input.Instance;
        input.SetSource(GameManager.Team.Left, this);
        input.SetSource(GameManager.Team.Right, this);
        manager.BeginMatch(new MatchSettings(start.Seed, GameManager.GameMode.Pvp, start.Fighter, start.RightFighter, start.Level));
        GUIManager.Instance.HideAll();
        Engine.Sound.StopAllMusic();
    }

    private void OnMatchStep()
    {
        if (_duel is not { Phase: DuelPhase.Playing } duel || _manager is not { } manager) return;
        long step = manager.MatchStep;
        if (step > 0 && step % LockstepSession.HashInterval == 0) duel.ReportHash((int)(step / LockstepSession.HashInterval) - 1, _hash.Compute(manager));
    }

    private void OnMatchEnded(bool shown)
    {
        var input = Input.Instance;
        if (input.SourceOf(GameManager.Team.Left) == this) input.SetSource(GameManager.Team.Left, null);
        if (input.SourceOf(GameManager.Team.Right) == this) input.SetSource(GameManager.Team.Right, null);
        _duel?.EndMatch();
    }

    private void RefreshNotice()
    {
        if (WaitingNotice is null) return;
        bool waiting = _duel is { } duel && (duel.IsWaitingForOpponent || (duel.Phase == DuelPhase.Choosing && _chosen));
        if (WaitingNotice.ActiveSelf != waiting) WaitingNotice.SetActive(waiting);
    }
}
