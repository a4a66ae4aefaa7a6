using Arenum.Engine;

/// <summary>
/// The title screen: the start button with its blinking call to start, the settings, a rewarded video for
/// 50 coins, a button to the store page of the maker's other game Quokka, and the menu music.
/// </summary>
public class MainMenu : GUIScreen
{
    public const float RewardCoins = 50f;

    private Button? _settingsButton;
    private Button? _rewardButton;
    private string? _successReward;
    private Button? _quokkaAd;
    private Button? _startButton;
    private Button? _quitButton;
    private Label? _tapText;
    private string? _music;
    private string _tweenId = "super_tween";
    private StoreLinks? _links;

    public Button? SettingsButton { get => _settingsButton; init => _settingsButton = value; }

    public Button? RewardButton { get => _rewardButton; init => _rewardButton = value; }

    /// <summary>Played when the coin video pays out.</summary>
    public string? SuccessRewardSound { get => _successReward; init => _successReward = value; }

    public Button? QuokkaAd { get => _quokkaAd; init => _quokkaAd = value; }

    public Button? StartButton { get => _startButton; init => _startButton = value; }

    /// <summary>Asks whether to quit the game (a desktop has no home button to leave by).</summary>
    public Button? QuitButton { get => _quitButton; init => _quitButton = value; }

    public Label? TapText { get => _tapText; init => _tapText = value; }

    public string? Music { get => _music; init => _music = value; }

    /// <summary>The store pages; the shipped ones when unset.</summary>
    public StoreLinks Links { get => _links ??= StoreLinks.Load(); init => _links = value; }

    public void OnSettingsButton() => GUIManager.Instance.PushScreen<SettingsScreen>(true);

    public void OnRewardButton() => RewardedAds.Instance.ShowRewardedVideo(null, () =>
    {
        if (_successReward is not null) Engine.Sound.Play(_successReward, SoundKind.Interface);
        StaticData.AddMoney(RewardCoins);
    }, null, null);

    public void OnQuokkaAd() => Engine.Device.OpenLink(Links.QuokkaPage);

    protected override Selectable? MainAction => _startButton;

    /// <summary>On the title screen the back key asks whether to quit.</summary>
    protected override bool OnBack()
    {
        OnQuitButton();
        return true;
    }

    /// <summary>Asks "Quit Arenum?" over the menu.</summary>
    public void OnQuitButton() => GUIManager.Instance.PushScreen<QuitPopup>(true);

    /// <summary>Goes to the mode choice.</summary>
    public void OnStartButton() => GUIManager.Instance.PushScreen<ChooseGameMode>(false);

    protected override void OnCreate()
    {
        base.OnCreate();
        AddClickHandler(_settingsButton, OnSettingsButton);
        AddClickHandler(_rewardButton, OnRewardButton);
        AddClickHandler(_quokkaAd, OnQuokkaAd);
        AddClickHandler(_startButton, OnStartButton);
        AddClickHandler(_quitButton, OnQuitButton);
    }

    protected override void OnShow()
    {
        base.OnShow();
        if (_tapText is { } tap)
        {
            Tweens.KillById(_tweenId);
            tap.Color = Color.White;
            Tweens.Fade(() => tap.Color, value => tap.Color = value, 0.3f, 1f)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Yoyo)
                .SetId(_tweenId)
                .SetTarget(tap)
                .SetUpdate(realTime: true);
        }
        // A menu shown again while its music still plays keeps it going.
        if (_music is not null && !Engine.Sound.IsMusicPlaying(_music)) Engine.Sound.PlayMusic(_music, loop: true, volume: 1f);
        ResetCounter();
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (_tapText is null) return;
        Tweens.Kill(_tapText);
        _tapText.Alpha = 1f;
    }
}
