using System.Diagnostics;
using System.Globalization;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Runs Single matches back to back for autoplay, through the match controller as the menus would, with the
/// screens closed: picks the Left character (every one in turn, so a run meets them all), sets up the match
/// (no tutorial), and after each result declines the extra life, closes the result and continues with the
/// next. It reports every finished match and quits the game after the number asked for.
/// </summary>
public class AutoplayDirector : Component
{
    // A match that no death has decided after this long is stuck; it is abandoned and a new one started.
    public const float MatchTimeLimit = 600f;

    private const float ResultWait = GameManager.ResultDelaySeconds + 0.5f;

    // In the window's attract mode the result stays up this long, so onlookers see who won.
    private const float AttractResultSeconds = 4f;
    private static readonly int CharacterCount = Enum.GetValues<GameManager.Characters>().Length;

    private readonly List<MatchReport> _reports = [];
    private int? _matches;
    private int _firstCharacter;
    private OnlineService? _online;
    private OnlineStart? _onlineStart;
    private bool _dialled;
    private bool _metOpponent;
    private GameManager? _manager;
    private Phase _phase;
    private double _matchStartedAt;
    private long _matchStartedTicks;
    private double _decidedAt;
    private double _resultShownAt;
    private long _runStartedTicks;
    private double _gameSeconds;
    private int _abandoned;

    private enum Phase
    {
        Waiting,
        Playing,
        Decided,
        ShowingResult,
        Done,
    }

    /// <summary>Raised once a match is decided, before its result is shown.</summary>
    public event Action<MatchReport>? MatchFinished;

    public IReadOnlyList<MatchReport> Reports => _reports;

    public int Abandoned => _abandoned;

    /// <summary>True once the asked number of matches has been played.</summary>
    public bool IsDone => _phase == Phase.Done;

    /// <summary>Puts a director on its own object that outlives scene loads; null plays on forever.</summary>
    /// <param name="online">
    /// An online duel instead of Single matches: this side hosts or joins as <paramref name="onlineStart"/> says
    /// and plays its own side; the joiner leaves after <paramref name="matches"/>, and the host stops when it has.
    /// </param>
    public static AutoplayDirector Create(GameEngine engine, int? matches, GameManager.Characters? firstCharacter = null,
        OnlineService? online = null, OnlineStart? onlineStart = null)
    {
        var host = engine.Scenes.Active.CreateObject("Autoplay", active: false);
        host.KeepAcrossLoads();
        var director = host.AddComponent<AutoplayDirector>();
        director._matches = matches;
        director._firstCharacter = (int)(firstCharacter ?? GameManager.Characters.Archer);
        director._online = online;
        director._onlineStart = onlineStart;
        host.SetActive(true);
        return director;
    }

    public string Summary()
    {
        int leftWins = 0;
        foreach (var report in _reports)
        {
            if (report.LeftWon) leftWins++;
        }
        double real = Stopwatch.GetElapsedTime(_runStartedTicks).TotalSeconds;
        string abandoned = _abandoned > 0 ? $", {_abandoned} abandoned" : "";
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0} matches{1}: Left won {2}, Right won {3}; {4:0.0} game s in {5:0.00} real s ({6:0}x real time); {7} errors logged",
            _reports.Count, abandoned, leftWins, _reports.Count - leftWins, _gameSeconds, real,
            real > 0 ? _gameSeconds / real : 0, Log.ErrorCount);
    }

    protected override void OnCreate() => _runStartedTicks = Stopwatch.GetTimestamp();

    protected override void OnUpdate()
    {
        if (_phase == Phase.Done || Manager() is not { } manager) return;
        if (_online is not null)
        {
            UpdateOnline(manager, _online);
            return;
        }
        switch (_phase)
        {
            case Phase.Waiting:
                manager.SetGameMode(GameManager.GameMode.Single);
                Begin(manager, first: true);
                break;
            case Phase.Playing when manager.TeamLeftScore >= GameManager.RoundsToWin || manager.TeamRightScore >= GameManager.RoundsToWin:
                Decide(manager);
                break;
            case Phase.Playing when Time.GameTime - _matchStartedAt > MatchTimeLimit:
                Log.Warning($"Autoplay: match {_reports.Count + 1} was not decided in {MatchTimeLimit} s; it is abandoned.");
                _abandoned++;
                _gameSeconds += Time.GameTime - _matchStartedAt;
                manager.Restart();
                StartClock();
                break;
            // Real time: the offer and the result may pause the game.
            case Phase.Decided when Time.RealTime - _decidedAt >= ResultWait:
                // The Left side's loss waits on the extra-life offer; autoplay declines it, as a player would.
                if (GUIManager.Instance.FoundScreen<ExtraLifePopup>() is { IsShowed: true } offer) offer.Decline();
                if (manager.IsResultPending) break;
                if (_matches is null)
                {
                    _phase = Phase.ShowingResult;
                    _resultShownAt = Time.RealTime;
                }
                else
                {
                    NextMatch(manager);
                }
                break;
            case Phase.ShowingResult when Time.RealTime - _resultShownAt >= AttractResultSeconds:
                NextMatch(manager);
                break;
        }
    }

    /// <summary>
    /// Online: dial up or wait for the opponent, choose this side's fighter, watch the match that both sides
    /// run in lockstep to its result, and go again; the result comes by itself, at the same step on both sides.
    /// </summary>
    private void UpdateOnline(GameManager manager, OnlineService online)
    {
        if (!_dialled && _onlineStart is { } start)
        {
            _dialled = true;
            GUIManager.Instance.HideAll();
            Engine.Sound.StopAllMusic();
            if (start.Address is { } address) online.Network.Join(address, start.Port);
            else online.Network.Host(start.Port);
        }
        if (online.Network.State == NetworkState.Failed)
        {
            Log.Error($"Autoplay: the online duel could not start: {online.Network.Problem} {online.Network.ProblemDetail}".TrimEnd());
            Finish();
            return;
        }
        var duel = online.Duel;
        if (duel is not null) _metOpponent = true;
        if (_metOpponent && duel is not { Phase: not DuelPhase.Over })
        {
            // The joiner leaves after its last match; leaving in the middle of one is a fault.
            if (manager.IsMatchRunning) Log.Error($"Autoplay: the opponent left during match {_reports.Count + 1}.");
            Finish();
            return;
        }
        if (duel is null || manager.Online is not { } match) return;
        switch (_phase)
        {
            // The joiner leaves once the host has finished the last match too, which its choice for the next shows.
            case Phase.Waiting when _onlineStart is { Hosts: false } && _matches is { } limit && _reports.Count >= limit:
                if (duel.OpponentFighter is null) break;
                match.Leave();
                Finish();
                break;
            case Phase.Waiting when duel.Phase == DuelPhase.Choosing:
                int fighter = (_firstCharacter + _reports.Count + (match.LocalTeam == GameManager.Team.Right ? CharacterCount / 2 : 0)) % CharacterCount;
                manager.SetGameMode(GameManager.GameMode.Pvp);
                manager.SetCharacter(fighter, match.LocalTeam);
                manager.StartGame();
                StartClock();
                break;
            case Phase.Playing when manager.TeamLeftScore >= GameManager.RoundsToWin || manager.TeamRightScore >= GameManager.RoundsToWin:
                Decide(manager);
                break;
            case Phase.Decided when !manager.IsMatchRunning:
                GUIManager.Instance.HideAll();
                _phase = Phase.Waiting;
                break;
        }
    }

    private void Finish()
    {
        _phase = Phase.Done;
        Engine.Quit();
    }

    private void NextMatch(GameManager manager)
    {
        // An interstitial over the result waits for a tap: autoplay gives it once the ad lets it.
        if (!AdmobController.Instance.TryCloseAd()) return;
        GUIManager.Instance.HideAll();
        if (_matches is { } limit && _reports.Count >= limit)
        {
            Finish();
        }
        else
        {
            Begin(manager, first: false);
        }
    }

    // Looked up again only when the battle scene has been (re)loaded; a new scene starts a new match.
    private GameManager? Manager()
    {
        if (_manager is null || _manager.IsDestroyed)
        {
            _manager = Engine.FindObjectOfType<GameManager>();
            if (_manager is not null) _phase = Phase.Waiting;
        }
        return _manager;
    }

    private void Begin(GameManager manager, bool first)
    {
        manager.SetCharacter((_firstCharacter + _reports.Count) % CharacterCount, GameManager.Team.Left);
        if (first)
        {
            // Straight from the loading screen into a match, as a quick start goes.
            GUIManager.Instance.HideAll();
            Engine.Sound.StopAllMusic();
            manager.InitNewRound();
        }
        else
        {
            manager.Continue();
        }
        StartClock();
    }

    private void StartClock()
    {
        _phase = Phase.Playing;
        _matchStartedAt = Time.GameTime;
        _matchStartedTicks = Stopwatch.GetTimestamp();
    }

    private void Decide(GameManager manager)
    {
        // From the match's own beginning to its deciding death, so a replay of it reports the same time.
        double gameSeconds = manager.DecidedAfter;
        _gameSeconds += gameSeconds;
        var report = new MatchReport(
            _reports.Count + 1,
            manager.LeftCharacter?.ChracterType ?? default,
            manager.RightCharacter?.ChracterType ?? default,
            manager.TeamLeftScore,
            manager.TeamRightScore,
            gameSeconds,
            Stopwatch.GetElapsedTime(_matchStartedTicks).TotalSeconds);
        _reports.Add(report);
        _phase = Phase.Decided;
        _decidedAt = Time.RealTime;
        MatchFinished?.Invoke(report);
    }
}
