using System.Collections;
using System.Globalization;
using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The match controller: runs every match from the character choice to the result, chooses the arena variant,
/// spawns the fighters of each round, runs the countdown, keeps the score and tells the global listeners about
/// every phase. It also makes the fog, explosions and effect visuals for the other parts of the game.
/// <para>
/// A match begins at the start of the step after it is asked for (<see cref="OnStepBegin"/>), from a state
/// made canonical first, with the random source seeded from its settings; from then on it depends only on
/// its settings and each step's controls (<see cref="Input.Controls"/>). <see cref="MatchStep"/> counts its
/// steps; a granted extra life, too, takes effect as the next step begins.
/// </para>
/// </summary>
public class GameManager : Component, IHitListener, IStepBeginListener
{
    public const int RoundsToWin = 2;
    public const float RoundRestartDelay = 3f;
    public const float ResultDelaySeconds = 2f;
    public const float SpikesStartDelay = 20f;
    public const float FogLifetime = 5f;
    public const int FirstRandomPlatformLevel = 3;

    private const string StartMoveSpikesCall = "StartMoveSpikes";
    private const string HideFogCall = "HideFog";

    private static GameManager? _instance;

    private readonly List<Character> _allCharacters = [];
    private readonly List<Character> _allAiCharacters = [];
    private readonly List<Character> _rightCharacters = [];
    private readonly List<IGlobalListener> _globalListeners = [];

    // Kept: every fog booster schedules it again.
    private Action? _hideFog;
    private readonly Character?[] _characters = new Character?[2];

    private GameMode _mode;
    private GameSettings _gameSettings = GameSettings.Load();
    private CharactersStorage _charactersStorage = CharactersStorage.Load();
    private int _teamLeftScore;
    private int _teamRightScore;
    private bool _leftTeamReady;
    private bool _rightTeamReady;
    private float _moneyInRound;
    private float _rightMoneyInRound;
    private AiSelecter? _aiSelecter;
    private bool _useSpikesPlatform;
    private Characters _leftCharacterType;
    private Characters _rightCharacterType;
    private Characters _lastRightCharacterType;
    private SceneObject? _fog;
    private bool _tempResult;
    private bool _resultPending;
    private GameGuiOverlay? _gameGuiOverlay;
    private Tutorial? _tutorial;
    private bool _matchRequested;
    private MatchSettings? _requestedSettings;
    private bool _extraLifeRequested;
    private MatchSettings? _settings;
    private bool _matchRunning;
    private long _matchStep;
    private double _matchStartedAt;
    private double _decidedAfter;

    public enum Team
    {
        Left = 0,
        Right = 1,
    }

    public enum GameMode
    {
        Single = 0,
        Pvp = 1,
    }

    public enum Characters
    {
        Archer = 0,
        CookPig = 1,
        Cowboy = 2,
        CyberCat = 3,
        Grenadier = 4,
        Robot = 5,
        Soldier = 6,
        Spearman = 7,
        Wizard = 8,
        Ninja = 9,
    }

    public static GameManager Instance => SceneInstance.Find(ref _instance);

    internal static void ResetForNewRun() => _instance = null;

    public GameMode Mode => _mode;

    public GameSettings GameSettings => _gameSettings;

    public CharactersStorage CharactersStorage => _charactersStorage;

    public BoostersStorage BoostersStorage => Wiring.BoostersStorage ?? throw new InvalidOperationException("The battle scene has no booster catalogue.");

    public bool FogShowed => _fog is not null && _fog.ActiveSelf;

    public int TeamLeftScore => _teamLeftScore;

    public int TeamRightScore => _teamRightScore;

    public float MoneyInRound => _moneyInRound;

    /// <summary>The coins a side's fighter collected in this match; the Right side collects only online.</summary>
    public float MoneyOf(Team team) => team == Team.Left ? _moneyInRound : _rightMoneyInRound;

    /// <summary>The online duel of the scene, when the machine can play one.</summary>
    public OnlineMatch? Online => Wiring.Online;

    /// <summary>A match has been won or lost and its result is still to be shown (the extra-life offer may stand between).</summary>
    public bool IsResultPending => _resultPending;

    public bool UseSpikesPlatform => _useSpikesPlatform;

    public IReadOnlyList<IGlobalListener> GlobalListeners => _globalListeners;

    public Character? LeftCharacter => _characters[0];

    public Character? RightCharacter => _characters[1];

    /// <summary>
    /// Both fighters are in the round and alive: the stretch of a match that must allocate nothing. The
    /// deciding death ends it; the match flow around rounds (countdown, score, results) is outside.
    /// </summary>
    public bool IsRoundRunning =>
        _characters[0] is { InRound: true, IsDead: false } && _characters[1] is { InRound: true, IsDead: false };

    /// <summary>
    /// A replay is being watched: its matches end without a result window, an ad, coins or a level, and the
    /// extra-life offer waits for the replay's own decision instead of asking.
    /// </summary>
    public bool Spectating { get; set; }

    /// <summary>The settings of the running match, or of the last one; null before the first.</summary>
    public MatchSettings? Settings => _settings;

    /// <summary>True from the step a match begins until its result is shown or it is abandoned.</summary>
    public bool IsMatchRunning => _matchRunning;

    /// <summary>The current step of the match, counted from 0 at the step it began.</summary>
    public long MatchStep => _matchStep;

    /// <summary>Game seconds from the match's beginning to the death that decided it; 0 until one did.</summary>
    public double DecidedAfter => _decidedAfter;

    /// <summary>Raised as a match begins, after the arena is set up and before its first step runs on.</summary>
    public event Action<MatchSettings>? MatchStarted;

    /// <summary>Raised as each step of a running match begins, once its controls are taken (the step index is <see cref="MatchStep"/>).</summary>
    public event Action? MatchStepBegun;

    /// <summary>Raised when a running match ends: its result is shown (true) or it is abandoned (false).</summary>
    public event Action<bool>? MatchEnded;

    /// <summary>The scene's wiring, set by the battle scene builder before the controller is created.</summary>
    public BattleWiring Wiring { get; set; } = new();

    public void SetGameMode(GameMode mode)
    {
        _mode = mode;
        Input.Instance.SetInputs(mode);
    }

    public void SetCharacter(int characterId, Team team)
    {
        var type = Characters.Archer;
        foreach (var available in CharactersStorage.GetAvailableCharacters())
        {
            if ((int)available == characterId)
            {
                type = available;
                break;
            }
        }
        if (team == Team.Right)
        {
            _lastRightCharacterType = type;
            _rightCharacterType = type;
        }
        else
        {
            _leftCharacterType = type;
        }
        string key = team == Team.Right ? GameKeys.LAST_RIGHT_CHARACTER : GameKeys.LAST_LEFT_CHARACTER;
        if (Preferences.GetInt(key, -1) != (int)type) Preferences.SetInt(key, (int)type);
    }

    public Characters GetCurrentCharacter(Team team) => team == Team.Right ? _lastRightCharacterType : _leftCharacterType;

    public void StartGame()
    {
        // Online, each side picks its own fighter and the match begins when both have.
        if (Online is { IsConnected: true } online)
        {
            online.ChooseFighter(GetCurrentCharacter(online.LocalTeam));
            return;
        }
        string key = _mode == GameMode.Pvp ? GameKeys.TUTOR_PVP : GameKeys.TUTOR_SINGLE;
        if (Preferences.GetInt(key, 0) != 0 || _tutorial is null) InitNewRound();
        else _tutorial.Init(InitNewRound, _mode);
    }

    /// <summary>A new match with the current mode and characters, beginning with the next step.</summary>
    public void InitNewRound()
    {
        _matchRequested = true;
        _requestedSettings = null;
        _extraLifeRequested = false;
    }

    /// <summary>
    /// A match with exactly these settings (a replay, an online duel), beginning with the next step; a match
    /// still running is abandoned as <see cref="Restart"/> abandons it.
    /// </summary>
    public void BeginMatch(MatchSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Restart();
        _requestedSettings = settings;
    }

    public void Continue()
    {
        if (Online is { IsConnected: true })
        {
            StartGame();
            return;
        }
        EndMatch(shown: false);
        ResetGameState();
        InitNewRound();
    }

    public void Restart()
    {
        EndMatch(shown: false);
        StopAllRoutines();
        CancelScheduled(StartMoveSpikesCall);
        Broadcast(static l => l.OnRoundEnd());
        ResetGameState();
        InitNewRound();
    }

    public void ToMainMenu()
    {
        if (Online is { IsConnected: true } online) online.Leave();
        EndMatch(shown: false);
        _matchRequested = false;
        _extraLifeRequested = false;
        Broadcast(static l => l.OnRoundEnd());
        ResetGameState();
        GUIManager.Instance.PushScreen<MainMenu>(false);
        CancelScheduled(StartMoveSpikesCall);
        StopAllRoutines();
        _gameGuiOverlay?.SceneObject.SetActive(false);
    }

    /// <summary>Takes back the Right side's last round win; the next round starts at once, as the next step begins.</summary>
    public void ExtraLife()
    {
        _resultPending = false;
        _teamRightScore--;
        _gameGuiOverlay?.SetScore(_teamLeftScore, _teamRightScore);
        _extraLifeRequested = true;
    }

    /// <summary>True when an extra life was granted and takes effect as the current step began.</summary>
    public bool ExtraLifeThisStep { get; private set; }

    /// <summary>
    /// Ends the decided match: the result window pays its coins at once and shows. A second call for the same
    /// match (a late extra-life time-out, autoplay declining the offer) does nothing.
    /// </summary>
    public void ShowResult()
    {
        if (!_resultPending) return;
        _resultPending = false;
        // Online, no advert interrupts the result and each side is paid what its own fighter collected.
        var online = Online is { IsPlaying: true } duel ? duel : null;
        EndMatch(shown: true);
        if (Spectating) return;
        bool win = _tempResult;
        _teamLeftScore = 0;
        _teamRightScore = 0;
        if (online is null) AdmobController.Instance.ShowEvent(AdsEvent.Continue);
        var result = GUIManager.Instance.FoundScreen<ResultWindow>();
        result?.Init(_mode, win, online is null ? _moneyInRound : MoneyOf(online.LocalTeam), online?.LocalWon(win));
        Log.Info($"Match over: {(win ? "Left" : "Right")} wins, {(result?.MoneyInRound ?? 0f).ToString(CultureInfo.InvariantCulture)} coins");
        GUIManager.Instance.ShowScreen<ResultWindow>(false);
        // The result has its own counter; the match's score and captions go until the next match starts.
        _gameGuiOverlay?.SceneObject.SetActive(false);
        if (win && _mode == GameMode.Single) StaticData.CurrentLevel++;
    }

    public void OnCharacterSelected(int index, Team team)
    {
        if (team == Team.Right)
        {
            _lastRightCharacterType = (Characters)index;
            _rightCharacterType = (Characters)index;
        }
        else
        {
            _leftCharacterType = (Characters)index;
        }
        SpawnCharacters(team);
    }

    public void OnHit(Team whoDamaged) => Wiring.CameraShake?.Shake();

    public void OnHeal(Team team) => _gameGuiOverlay?.ShowEffect(team, false);

    public void OnDeath(Team team)
    {
        Broadcast(static l => l.OnRoundEnd());
        CancelScheduled(StartMoveSpikesCall);
        if (team == Team.Right) _teamLeftScore++;
        else _teamRightScore++;
        _gameGuiOverlay?.SetScore(_teamLeftScore, _teamRightScore);
        if (_teamLeftScore >= RoundsToWin || _teamRightScore >= RoundsToWin)
        {
            _decidedAfter = Time.GameTime - _matchStartedAt;
            _tempResult = team == Team.Right;
            _resultPending = true;
            StartRoutine(ResultDelay(team));
        }
        else
        {
            StartRoutine(RestartRound());
        }
        HideFog();
    }

    public void AddRoundMoney(float money) => _moneyInRound += money;

    /// <summary>Coins for the side that shot a coin booster: online each side keeps its own; otherwise only the Left side's count.</summary>
    public void AddRoundMoney(Team team, float money)
    {
        if (team == Team.Left) _moneyInRound += money;
        else if (Online is { IsPlaying: true }) _rightMoneyInRound += money;
    }

    public void CreateFog()
    {
        CancelScheduled(HideFogCall);
        if (!FogShowed && Wiring.FogTemplate is { } template)
        {
            _fog = Pool.QueueObject(template, Vector3.Zero, Quaternion.Identity);
            _fog.GetComponent<Fog>()?.Appear();
        }
        Schedule(HideFogCall, FogLifetime, _hideFog ??= HideFog);
    }

    public void HideFog()
    {
        if (_fog is null) return;
        _fog.GetComponent<Fog>()?.Hide();
        _fog = null;
    }

    public SceneObject CreateExplosion(Vector2 pos) =>
        Pool.QueueObject(Required(Wiring.ExplosionTemplate, "explosion"), new Vector3(pos, 0f), Quaternion.Identity);

    public SceneObject CreateShield() => Pool.QueueObject(Required(Wiring.ShieldTemplate, "shield"), Vector3.Zero, Quaternion.Identity);

    public SceneObject CreateFreeze() => Pool.QueueObject(Required(Wiring.FreezeTemplate, "freeze"), Vector3.Zero, Quaternion.Identity);

    public SceneObject CreateHeal(bool bigHeal) =>
        Pool.QueueObject(Required(bigHeal ? Wiring.BigHealTemplate : Wiring.SmallHealTemplate, "heal"), Vector3.Zero, Quaternion.Identity);

    public void AddGlobalListeners(IGlobalListener listener)
    {
        if (!_globalListeners.Contains(listener)) _globalListeners.Add(listener);
    }

    public void RemoveGlobalListeners(IGlobalListener listener) => _globalListeners.Remove(listener);

    public void StartRestartRound() => StartRoutine(RestartRound());

    public void StartImmediatelly()
    {
        Broadcast(static l => l.OnRestart());
        OnPlayerReady(Team.Left);
        OnPlayerReady(Team.Right);
    }

    public void StartMoveSpikes() => Wiring.SpikePlatform?.StartMove();

    public Platform.PlatformType InitPlatforms() => InitPlatforms(StaticData.CurrentLevel);

    private Platform.PlatformType InitPlatforms(int level)
    {
        var type = Platform.PlatformType.Static;
        if (level > FirstRandomPlatformLevel - 1) type = (Platform.PlatformType)Random.Range(0, 4);
        foreach (var platform in Wiring.Platforms) platform.Init(type);
        return type;
    }

    public void InitWall() => Wiring.Wall?.Init();

    /// <summary>The wall's own view of the parts it hands events to; the state hash reads them.</summary>
    internal IReadOnlyList<IGlobalListener> WallParts => Wiring.Wall?.Parts ?? [];

    public void OnPlayerReady(Team team)
    {
        if (team == Team.Left) _leftTeamReady = true;
        else _rightTeamReady = true;
        SpawnCharacters(team);
        if (_leftTeamReady && _rightTeamReady)
        {
            StartRoutine(Countdown());
            _leftTeamReady = false;
            _rightTeamReady = false;
            _gameGuiOverlay?.ShowRoundInfo(_teamLeftScore + _teamRightScore + 1, _settings?.Level ?? StaticData.CurrentLevel);
        }
    }

    /// <summary>Developer hook: logs the next AI pick and raises the level.</summary>
    public void TestAiSelect()
    {
        Log.Info(new AiSelecter().GetAiType().ToString());
        StaticData.CurrentLevel++;
    }

    /// <summary>Developer hook: shows the toast a failed video shows.</summary>
    public void Test() => ToastMessage.ShowCustom(TextTable.Get("video_failed"));

    public void ShowExtraLife()
    {
        if (Spectating) return;
        GUIManager.Instance.FoundScreen<ExtraLifePopup>()?.Init(ExtraLife, ShowResult);
        GUIManager.Instance.ShowScreen<ExtraLifePopup>(false);
    }

    protected override void OnCreate()
    {
        _instance = this;
        _mode = Wiring.StartMode;
        _allCharacters.AddRange(Wiring.LeftCharacters);
        _allAiCharacters.AddRange(Wiring.AiCharacters);
        _rightCharacters.AddRange(Wiring.RightCharacters);
        _gameGuiOverlay = Wiring.GameGuiOverlay;
        _tutorial = Wiring.Tutorial;
        _characters[0] = Wiring.LeftCharacters.Count > 0 ? Wiring.LeftCharacters[0] : null;
        _characters[1] = Wiring.RightCharacters.Count > 0 ? Wiring.RightCharacters[0] : null;
        _charactersStorage.Init();
        _leftCharacterType = Remembered(GameKeys.LAST_LEFT_CHARACTER);
        _lastRightCharacterType = Remembered(GameKeys.LAST_RIGHT_CHARACTER);
        _aiSelecter = new AiSelecter();
        StaticData.Init();
    }

    protected override void OnStart()
    {
        GUIManager.Instance.PushScreen<LoadingScreen>(false);
        Input.Instance.SetInputs(_mode);
        if (_gameGuiOverlay is not null) AddGlobalListeners(_gameGuiOverlay);
        if (Wiring.SpikePlatform is { } spikes) AddGlobalListeners(spikes);
        if (Wiring.ChestContoller is { } chests) AddGlobalListeners(chests);
        foreach (var platform in Wiring.Platforms) AddGlobalListeners(platform);
        if (Wiring.Wall is { } wall) AddGlobalListeners(wall);
        if (_gameGuiOverlay is not null) _gameGuiOverlay.OnCharacterSelected += OnCharacterSelected;
        Analytics.Start(Log);
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// The step's beginning: a match asked for begins (or a granted extra life takes effect), both sides'
    /// controls are taken, and the running match counts the step.
    /// </summary>
    public void OnStepBegin()
    {
        ExtraLifeThisStep = false;
        bool began = false;
        if (_matchRequested)
        {
            _matchRequested = false;
            _extraLifeRequested = false;
            StartMatch(_requestedSettings ?? ChooseSettings());
            began = true;
        }
        else if (_extraLifeRequested)
        {
            _extraLifeRequested = false;
            if (_matchRunning)
            {
                ExtraLifeThisStep = true;
                _decidedAfter = 0;
                StartImmediatelly();
            }
        }
        if (_matchRunning && !began) _matchStep++;
        Input.Instance.BeginStep(_matchStep);
        if (_matchRunning) MatchStepBegun?.Invoke();
    }

    // A player's last choice, while that fighter is still unlocked (the cheats can lock them again).
    private static Characters Remembered(string key)
    {
        int id = SavedValues.ReadId(key, (int)Characters.Archer, static id => Enum.IsDefined((Characters)id));
        return CharactersStorage.IsUnlockedCharacter(id) ? (Characters)id : Characters.Archer;
    }

    private AiSelecter Selecter => _aiSelecter ??= new AiSelecter();

    /// <summary>
    /// A match of the current mode and characters: the AI's pick is made here, from the menus' random
    /// draws, before the match's own seed takes over.
    /// </summary>
    private MatchSettings ChooseSettings()
    {
        var right = _mode == GameMode.Single ? Selecter.GetAiType() : _lastRightCharacterType;
        return new MatchSettings(unchecked((int)Random.NextUInt()), _mode, _leftCharacterType, right, StaticData.CurrentLevel);
    }

    private void StartMatch(MatchSettings settings)
    {
        if (_mode != settings.Mode) SetGameMode(settings.Mode);
        _leftCharacterType = settings.Left;
        if (settings.Mode == GameMode.Single) _rightCharacterType = settings.Right;
        else _lastRightCharacterType = settings.Right;
        _settings = settings;
        MatchReset.Prepare(this, settings.Seed);
        _matchRunning = true;
        _matchStep = 0;
        _matchStartedAt = Time.GameTime;
        _decidedAfter = 0;
        Wiring.Wall?.Init(settings.Level);
        _useSpikesPlatform = InitPlatforms(settings.Level) == Platform.PlatformType.Static;
        _gameGuiOverlay?.SceneObject.SetActive(true);
        _gameGuiOverlay?.OnNewLevel();
        OnPlayerReady(Team.Left);
        OnPlayerReady(Team.Right);
        MatchStarted?.Invoke(settings);
    }

    private void EndMatch(bool shown)
    {
        if (!_matchRunning) return;
        _matchRunning = false;
        MatchEnded?.Invoke(shown);
    }

    /// <summary>Every fighter of the scene, each once: the Left ones, the Right players' and the AI's.</summary>
    internal IEnumerable<Character> AllFighters()
    {
        foreach (var fighter in _allCharacters) yield return fighter;
        foreach (var fighter in _rightCharacters) yield return fighter;
        foreach (var fighter in _allAiCharacters) yield return fighter;
    }

    private static ObjectPooler Pool => ObjectPooler.SharedInstance ?? throw new InvalidOperationException("The battle scene has no object pool.");

    private static Template Required(Template? template, string what) =>
        template ?? throw new InvalidOperationException($"The battle scene has no {what} template.");

    private void SpawnCharacters(Team team)
    {
        if (team == Team.Left)
        {
            var fighter = Spawn(_allCharacters, _leftCharacterType, 0);
            fighter.Init(Team.Left, _characters[1]);
            Wire(fighter);
            _characters[1]?.SetTarget(fighter);
        }
        else
        {
            var list = _mode == GameMode.Pvp ? _rightCharacters : _allAiCharacters;
            var key = _mode == GameMode.Pvp ? _lastRightCharacterType : _rightCharacterType;
            var fighter = Spawn(list, key, 1);
            fighter.Init(Team.Right, _characters[0]);
            Wire(fighter);
            _characters[0]?.SetTarget(fighter);
        }
    }

    private Character Spawn(List<Character> list, Characters type, int slot)
    {
        foreach (var fighter in list) fighter.SceneObject.SetActive(false);
        Character? chosen = null;
        foreach (var fighter in list)
        {
            if (fighter.ChracterType == type)
            {
                chosen = fighter;
                break;
            }
        }
        chosen ??= list.Count > 0 ? list[0] : throw new InvalidOperationException($"No fighter can stand in slot {slot}.");
        if (chosen.ChracterType != type) Log.Warning($"The battle scene has no {type} fighter for slot {slot}; {chosen.ChracterType} stands in.");
        _characters[slot] = chosen;
        chosen.SceneObject.SetActive(true);
        return chosen;
    }

    private void Wire(Character fighter)
    {
        fighter.ClearDeathListeners();
        fighter.OnDeath += OnDeath;
        fighter.AddHitListener(this);
        if (_gameGuiOverlay is not null) fighter.AddHitListener(_gameGuiOverlay);
        AddGlobalListeners(fighter);
    }

    private void Broadcast(Action<IGlobalListener> call)
    {
        foreach (var listener in _globalListeners.ToArray()) call(listener);
    }

    private void ResetGameState()
    {
        _teamLeftScore = 0;
        _teamRightScore = 0;
        _gameGuiOverlay?.SetScore(0, 0);
        Broadcast(static l => l.Reset());
        foreach (var fighter in _allCharacters) RemoveGlobalListeners(fighter);
        foreach (var fighter in _allAiCharacters) RemoveGlobalListeners(fighter);
        foreach (var fighter in _rightCharacters) RemoveGlobalListeners(fighter);
        _moneyInRound = 0f;
        _rightMoneyInRound = 0f;
        _resultPending = false;
        HideFog();
    }

    private IEnumerator Countdown()
    {
        int tick = 3;
        while (true)
        {
            if (tick < 0)
            {
                StartRound();
                yield break;
            }
            Engine.Sound.Play(Wiring.CountDownSounds[tick]);
            _gameGuiOverlay?.SetStartCountdown(tick);
            tick--;
            yield return new WaitForSeconds(1f);
        }
    }

    private void StartRound()
    {
        Broadcast(static l => l.OnRoundStart());
        if (_useSpikesPlatform) Schedule(StartMoveSpikesCall, SpikesStartDelay, StartMoveSpikes);
    }

    private IEnumerator RestartRound()
    {
        yield return new WaitForSeconds(RoundRestartDelay);
        Broadcast(static l => l.OnRestart());
        OnPlayerReady(Team.Left);
        OnPlayerReady(Team.Right);
    }

    private IEnumerator ResultDelay(Team loseTeam)
    {
        yield return new WaitForSeconds(ResultDelaySeconds);
        // A second death after the deciding one (both fighters down at once) finds the result already shown.
        if (!_resultPending) yield break;
        // Online there is no extra life to offer: both sides go to the result at the same step.
        if (loseTeam == Team.Right || Online is { IsPlaying: true }) ShowResult();
        else ShowExtraLife();
    }
}
