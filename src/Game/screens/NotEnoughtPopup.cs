using Arenum.Engine;

/// <summary>
/// Opens over the character selection when a fighter costs more than the balance, and offers a rewarded
/// video worth 50 coins. Its close button (the back button) shows up only a second after the popup has
/// arrived, so the offer is seen before it can be dismissed. The video is asked for only once the popup has
/// completely hidden, and a paid-out video reports the wanted fighter back to the chooser.
/// </summary>
public class NotEnoughtPopup : GUIScreen
{
    public const float VIDEO_REWARD = 50f;
    public const float CLOSE_BUTTON_DELAY = 1f;
    private const string ShowCloseButtonCall = "ShowCloseButton";

    private Button? _watchButton;
    private Button[] _closeButtons = [];
    private string? _successReward;
    private int _id;
    private bool _needShowReward;

    public Button? WatchButton { get => _watchButton; init => _watchButton = value; }

    public Button[] CloseButtons { get => _closeButtons; init => _closeButtons = value; }

    public string? SuccessReward { get => _successReward; init => _successReward = value; }

    /// <summary>Called with the wanted fighter's id after the video paid out; set by <see cref="Init"/>.</summary>
    public Action<int>? OnSuccess { get; private set; }

    /// <summary>The fighter the player wanted.</summary>
    public int Id => _id;

    public void Init(int id, Action<int>? onSuccess)
    {
        _id = id;
        OnSuccess = onSuccess;
    }

    protected override Selectable? MainAction => _watchButton;

    public void ShowCloseButton() => BackButton?.SceneObject.SetActive(true);

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var button in _closeButtons)
        {
            button.OnClick.AddListener(() =>
            {
                PlayClickSound();
                GUIManager.Instance.HideCurrentScreen();
            });
        }
        _watchButton?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            GUIManager.Instance.HideCurrentScreen();
            _needShowReward = true;
        });
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (AppearSound is not null) Engine.Sound.Play(AppearSound, SoundKind.Interface);
        Schedule(ShowCloseButtonCall, CLOSE_BUTTON_DELAY, ShowCloseButton);
    }

    protected override void OnHide()
    {
        base.OnHide();
        BackButton?.SceneObject.SetActive(false);
        CancelAllScheduled();
        if (_needShowReward)
        {
            RewardedAds.Instance.ShowRewardedVideo(null, () =>
            {
                if (_successReward is not null) Engine.Sound.Play(_successReward, SoundKind.Interface);
                StaticData.AddMoney(VIDEO_REWARD);
                OnSuccess?.Invoke(_id);
            }, null, null);
        }
        _needShowReward = false;
    }
}
