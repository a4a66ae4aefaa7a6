using System.Globalization;
using Arenum.Engine;

/// <summary>
/// The simulated ad of development builds: a full-screen panel that says what kind of ad stands here and
/// counts down before its close button appears. Close reports a finished ad; the skip and cancel buttons
/// appear only for a caller that handles those outcomes, and report them.
/// </summary>
public class FakeAdsPanel : Component
{
    public const float CLOSE_COUNTDOWN = 3f;

    private Button? _closeButton;
    private Button? _skippButton;
    private Button? _cancelButton;
    private Label? _fakeAdevertText;
    private Label? _countdownText;
    private Action? finishAction;
    private Action? cancelAction;
    private Action? skippAction;
    private Action? close;
    private float _countdown;
    private int _shownSeconds = -1;

    public Button? CloseButton { get => _closeButton; init => _closeButton = value; }

    public Button? SkippButton { get => _skippButton; init => _skippButton = value; }

    public Button? CancelButton { get => _cancelButton; init => _cancelButton = value; }

    public Label? FakeAdevertText { get => _fakeAdevertText; init => _fakeAdevertText = value; }

    public Label? CountdownText { get => _countdownText; init => _countdownText = value; }

    /// <summary>Real seconds until the close button appears.</summary>
    public float Countdown => _countdown;

    public void Init(string message, Action? finish, Action? cancel, Action? skip, Action? onClose)
    {
        if (_fakeAdevertText is not null) _fakeAdevertText.Text = message;
        finishAction = finish;
        cancelAction = cancel;
        skippAction = skip;
        close = onClose;
        _cancelButton?.SceneObject.SetActive(cancel is not null);
        _skippButton?.SceneObject.SetActive(skip is not null);
        _countdown = CLOSE_COUNTDOWN;
        _shownSeconds = -1;
        _closeButton?.SceneObject.SetActive(false);
        ShowCountdown();
    }

    protected override void OnCreate()
    {
        _closeButton?.OnClick.AddListener(() => Finish(finishAction));
        _skippButton?.OnClick.AddListener(() => Finish(skippAction));
        _cancelButton?.OnClick.AddListener(() => Finish(cancelAction));
    }

    // The ad stops game time, so the countdown runs on real time.
    protected override void OnUpdate()
    {
        if (_countdown <= 0f) return;
        _countdown = Math.Max(0f, _countdown - Time.UnscaledDelta);
        ShowCountdown();
        if (_countdown <= 0f) _closeButton?.SceneObject.SetActive(true);
    }

    private void ShowCountdown()
    {
        int seconds = (int)MathF.Ceiling(_countdown);
        if (seconds == _shownSeconds || _countdownText is null) return;
        _shownSeconds = seconds;
        _countdownText.Text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : "";
    }

    private void Finish(Action? outcome)
    {
        // The panel closes first, so the outcome runs with time and sound back.
        var onClose = close;
        finishAction = cancelAction = skippAction = close = null;
        onClose?.Invoke();
        outcome?.Invoke();
    }
}
