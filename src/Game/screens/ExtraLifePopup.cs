using System.Globalization;
using Arenum.Engine;

/// <summary>
/// Offered when the Left team loses a match: a rewarded video for one round taken back, with a countdown
/// from 5 that tapping the heart speeds up. Exactly one of the two callbacks runs per offer: success after
/// the video, cancel on decline or time-out.
/// </summary>
public class ExtraLifePopup : GUIScreen
{
    public const float FastTimerStep = 0.3f;

    private Button? _watchVideo;
    private Label? _timerText;
    private Button? _fasTimerButton;
    private Transform? _heartIcon;
    private string? _timerSound;
    private float _timer = 6f;
    private bool _startCountdown;
    private int _soundId = -1;
    private Sequence _sequence;
    private int _shownSeconds = -1;

    public Button? WatchVideoButton { get => _watchVideo; init => _watchVideo = value; }

    public Label? TimerText { get => _timerText; init => _timerText = value; }

    public Button? FastTimerButton { get => _fasTimerButton; init => _fasTimerButton = value; }

    public Transform? HeartIcon { get => _heartIcon; init => _heartIcon = value; }

    public string? TimerSound { get => _timerSound; init => _timerSound = value; }

    /// <summary>The match controller's extra-life handler.</summary>
    public Action? OnSuccess { get; private set; }

    /// <summary>The match controller's show-result handler.</summary>
    public Action? OnCancel { get; private set; }

    public void Init(Action? onSuccess, Action? onCancel)
    {
        OnSuccess = onSuccess;
        OnCancel = onCancel;
    }

    public void WatchVideo()
    {
        _startCountdown = false;
        RewardedAds.Instance.ShowRewardedVideo(null, OnSuccessReward, OnFailed, OnSkipped);
        BreakTimerSound();
    }

    public void OnSuccessReward()
    {
        GUIManager.Instance.HideScreen<ExtraLifePopup>();
        OnSuccess?.Invoke();
    }

    /// <summary>The player turned the offer down: it ends like a time-out, once.</summary>
    public void Decline()
    {
        _startCountdown = false;
        BreakTimerSound();
        OnSkipped();
    }

    public void OnFailed() => Cancel();

    public void OnSkipped() => Cancel();

    public void BreakTimerSound()
    {
        if (Engine.Sound.IsPlaying(_soundId)) Engine.Sound.Stop(_soundId);
    }

    protected override Selectable? MainAction => _watchVideo;

    protected override void OnCreate()
    {
        base.OnCreate();
        _watchVideo?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            WatchVideo();
        });
        _fasTimerButton?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            _timer = Math.Max(0f, _timer - FastTimerStep);
        });
        BackButton?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            Decline();
        });
    }

    protected override void OnShow()
    {
        base.OnShow();
        ShowSeconds(5);
        Log.Info("ON SHOW EXTRA LIFE");
        _startCountdown = true;
        _timer = 6f;
        if (_heartIcon is not null)
        {
            _sequence = Tweens.Sequence()
                .Append(Tweens.Scale(_heartIcon, 1.3f, 0.7f).SetEase(Ease.OutElastic))
                .Append(Tweens.Scale(_heartIcon, 1.3f, 0.7f).SetEase(Ease.OutElastic))
                .SetLoops(-1, LoopType.Yoyo);
        }
        if (_timerSound is not null) _soundId = Engine.Sound.Play(_timerSound, SoundKind.Interface, loop: true);
    }

    protected override void OnUpdate()
    {
        if (!_startCountdown) return;
        if (_timer > 0f)
        {
            _timer = Math.Max(0f, _timer - Time.Delta);
        }
        else
        {
            _startCountdown = false;
            BreakTimerSound();
            OnSkipped();
        }
        ShowSeconds((int)_timer);
    }

    protected override void OnHide()
    {
        base.OnHide();
        StopAllRoutines();
        _sequence.Kill();
        if (_heartIcon is not null) _heartIcon.LocalScale = System.Numerics.Vector3.One;
    }

    // The label is written only when the whole second changes: no new string every frame.
    private void ShowSeconds(int seconds)
    {
        if (seconds == _shownSeconds || _timerText is null) return;
        _shownSeconds = seconds;
        _timerText.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void Cancel()
    {
        GUIManager.Instance.HideScreen<ExtraLifePopup>();
        OnCancel?.Invoke();
    }
}
