using System.Reflection;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Records every match the match controller plays: each step's controls of both sides (the AI's presses
/// too, as a check), whether the step was paused or granted an extra life, and a state hash every
/// <see cref="Replay.HashInterval"/> steps. It writes into buffers made up front, so a running round
/// allocates nothing; when a match's result is shown it becomes a <see cref="Replay"/>, written to the
/// replays folder off the frame. A replay being watched records nothing.
/// </summary>
public class ReplayRecorder : Component
{
    /// <summary>Ten minutes of steps before the buffers have to grow.</summary>
    private const int StepsInAdvance = 10 * 60 * 60;

    private readonly FightHash _hash = new();
    private ReplayStep[] _steps = new ReplayStep[StepsInAdvance];
    private ulong[] _hashes = new ulong[StepsInAdvance / Replay.HashInterval];
    private int _count;
    private int _hashCount;
    private MatchSettings? _settings;
    private GameManager? _manager;
    private Task? _saving;
    private bool _keepUnfinished;

    /// <summary>The game version written into every replay: the game assembly's informational version.</summary>
    public static string GameVersion { get; } =
        typeof(ReplayRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>Where finished matches are written; null keeps them in memory only.</summary>
    public string? Folder { get; set; }

    /// <summary>Off while a replay plays: watching a match is not playing one.</summary>
    public bool Recording { get; set; } = true;

    /// <summary>
    /// Keeps the match being played although it will end without a result: an online match whose two machines
    /// went out of step is kept on both for diagnosis.
    /// </summary>
    public void KeepUnfinished() => _keepUnfinished = _settings is not null;

    /// <summary>Raised when a finished match has become a replay, before it is written.</summary>
    public event Action<Replay>? Recorded;

    protected override void OnStart()
    {
        _manager = GameManager.Instance;
        _manager.MatchStarted += OnMatchStarted;
        _manager.MatchStepBegun += OnStep;
        _manager.MatchEnded += OnMatchEnded;
    }

    protected override void OnDestroy()
    {
        if (_manager is null) return;
        _manager.MatchStarted -= OnMatchStarted;
        _manager.MatchStepBegun -= OnStep;
        _manager.MatchEnded -= OnMatchEnded;
    }

    /// <summary>A replay still being written when the game quits is finished first.</summary>
    protected override void OnApplicationQuit()
    {
        if (_saving is { } saving && !saving.Wait(TimeSpan.FromSeconds(5))) Log.Warning("The last replay was still being written when the game quit.");
    }

    protected override void OnUpdate()
    {
        if (_saving is not { IsCompleted: true } saving) return;
        _saving = null;
        if (saving.Exception?.InnerException is { } failure) Log.Warning($"The replay could not be written: {failure.Message}");
    }

    private void OnMatchStarted(MatchSettings settings)
    {
        _settings = Recording ? settings : null;
        _count = 0;
        _hashCount = 0;
    }

    private void OnStep()
    {
        if (_settings is null || _manager is null) return;
        long step = _manager.MatchStep;
        if (step > 0 && step % Replay.HashInterval == 0)
        {
            if (_hashCount == _hashes.Length) Array.Resize(ref _hashes, _hashes.Length * 2);
            _hashes[_hashCount++] = _hash.Compute(_manager);
        }
        var flags = ReplayStepFlags.None;
        if (Time.Delta <= 0f) flags |= ReplayStepFlags.Paused;
        if (_manager.ExtraLifeThisStep) flags |= ReplayStepFlags.ExtraLife;
        if (_count == _steps.Length) Array.Resize(ref _steps, _steps.Length * 2);
        var input = Input.Instance;
        _steps[_count++] = new ReplayStep(flags, input.Controls(GameManager.Team.Left), input.Controls(GameManager.Team.Right));
    }

    private void OnMatchEnded(bool shown)
    {
        if (_settings is null) return;
        if (shown || _keepUnfinished)
        {
            var replay = Build();
            Recorded?.Invoke(replay);
            if (Folder is { } folder)
            {
                // One file at a time, in the order the matches ended.
                var previous = _saving;
                _saving = Task.Run(() =>
                {
                    previous?.ContinueWith(static _ => { }).Wait();
                    ReplayLibrary.Save(folder, replay);
                });
            }
        }
        _settings = null;
        _keepUnfinished = false;
    }

    private Replay Build() =>
        new(GameVersion, _settings!, DateTime.UtcNow, _steps[.._count], _hashes[..Replay.HashCountFor(_count)]);
}
