using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The deciding hit again, in slow motion: while a round runs the engine keeps the last seconds of the
/// world (<see cref="DrawHistory"/>); when a death ends the round, half a second more is kept and the
/// history stops. Between rounds a "Replay" button offers it (the match waits meanwhile), and the result
/// window offers the match's deciding hit. It shows the <see cref="SecondsBefore"/> seconds before the hit
/// and a little after at half speed under a "REPLAY" badge, between letterbox bars, the picture slightly
/// washed out; any key, pad button or click skips it, and the game is back where it was. A replay being
/// watched offers none.
/// </summary>
public class DecidingHitReplay : Component, IGlobalListener
{
    public const float SecondsBefore = 4f;
    public const float SecondsAfter = 0.5f;
    public const float Speed = 0.5f;
    private const int StepsPerSecond = 60;

    private static readonly KeyboardButton[] Keys = Enum.GetValues<KeyboardButton>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private GameManager? _manager;
    private long _hitStep = -1;
    private bool _available;
    private bool _playing;
    private bool _pausedTheMatch;
    private float _timeScaleBefore = 1f;
    private double _shown;
    private long _startedAtFrame;

    /// <summary>The round-end offer: a "Replay" button shown between rounds.</summary>
    public SceneObject? Offer { get; init; }

    /// <summary>What is drawn over the replayed picture: the badge, the bars, the veil, the skip hint.</summary>
    public SceneObject? Presentation { get; init; }

    /// <summary>True when a deciding hit has been kept and can be shown.</summary>
    public bool IsAvailable => _available;

    public bool IsPlaying => _playing;

    /// <summary>Shows the kept hit; with none kept (or while a replay is watched) a toast says it cannot.</summary>
    public void Play()
    {
        if (_playing) return;
        if (!_available || Manager().Spectating)
        {
            ToastMessage.ShowCustom(TextTable.Get("replay_unavailable"));
            return;
        }
        _playing = true;
        _shown = 0;
        _startedAtFrame = Time.FrameCount;
        // Between rounds the match waits; after it, nothing runs that needs to.
        _pausedTheMatch = Manager().IsMatchRunning;
        if (_pausedTheMatch)
        {
            _timeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        Offer?.SetActive(false);
        Presentation?.SetActive(true);
        Engine.DrawHistory.PlaybackStep = StartStep;
    }

    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        Engine.DrawHistory.PlaybackStep = null;
        Presentation?.SetActive(false);
        if (_pausedTheMatch) Time.TimeScale = _timeScaleBefore;
        if (Manager().IsMatchRunning && _available) Offer?.SetActive(true);
    }

    public void OnRoundStart()
    {
        Stop();
        _available = false;
        _hitStep = -1;
        Offer?.SetActive(false);
        var history = Engine.DrawHistory;
        history.Clear();
        history.Recording = !Manager().Spectating;
    }

    public void OnRoundEnd()
    {
        if (Engine.DrawHistory.Recording) _hitStep = Time.FrameCount;
    }

    public void OnRestart()
    {
        Stop();
        Offer?.SetActive(false);
    }

    public void Reset()
    {
        Stop();
        _available = false;
        Offer?.SetActive(false);
        Engine.DrawHistory.Recording = false;
    }

    protected override void OnStart()
    {
        Manager().AddGlobalListeners(this);
        Offer?.SetActive(false);
        Presentation?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var history = Engine.DrawHistory;
        if (_hitStep >= 0 && history.Recording && Time.FrameCount >= _hitStep + (long)(SecondsAfter * StepsPerSecond))
        {
            history.Recording = false;
            _available = history.Count > 0;
            // The round's own end offers it; the match's last hit is offered by the result window.
            bool decided = Manager().TeamLeftScore >= GameManager.RoundsToWin || Manager().TeamRightScore >= GameManager.RoundsToWin;
            if (_available && !decided) Offer?.SetActive(true);
        }
        if (!_playing) return;
        // Real time: the match stands still meanwhile.
        _shown += Time.UnscaledDelta;
        double step = StartStep + _shown * StepsPerSecond * Speed;
        if (step > _hitStep + SecondsAfter * StepsPerSecond || (Time.FrameCount > _startedAtFrame && AnyControlPressed()))
        {
            Stop();
            return;
        }
        history.PlaybackStep = step;
    }

    private long StartStep => Math.Max(Engine.DrawHistory.OldestStep, _hitStep - (long)(SecondsBefore * StepsPerSecond));

    private GameManager Manager() => _manager ??= GameManager.Instance;

    private bool AnyControlPressed()
    {
        var input = Engine.Input;
        foreach (var key in Keys)
        {
            if (input.WentDown(key)) return true;
        }
        for (int pad = 0; pad < 2; pad++)
        {
            foreach (var button in PadButtons)
            {
                if (input.WentDown(pad, button)) return true;
            }
        }
        var pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].WentDown) return true;
        }
        return false;
    }
}
