using System.Globalization;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The end of a match. Single mode: a win or lose title, the level just played and the coins earned (the
/// match's coins plus 50 for a win); Pvp mode: which player won, or online this side's win or defeat. The
/// coins are credited when the result is decided and then fly into the counter; a rewarded video doubles
/// them once, another pays 50 more. The choosers of the shown mode let the players change or unlock
/// characters for the next match. Continue starts the next match with the same settings; the main-menu button
/// leaves; every third result after the first asks for a rating, or the next result does when an ad came with
/// that one.
/// </summary>
public class ResultWindow : GUIScreen
{
    public const float WinBonus = 50f;
    public const int RatePromptEvery = 3;
    public const float RewardCoins = 50f;

    private Button? _settingsButton;
    private Button? _replayButton;
    private Button[] _continueButtons = [];
    private Button[] _mainMenuButtons = [];
    private SelectCharactersBlock[] _blocks = [];
    private string? _unlockCharacter;
    private string? _winSound;
    private string? _loseSound;
    private string? _coinSound;
    private string? _successReward;
    private SceneObject? _singleModeContainer;
    private Button? _rewardButton;
    private Button? _doubleButton;
    private SceneObject? _winTitle;
    private SceneObject? _loseTitle;
    private Label? _levelText;
    private Label? _moneyInRoundText;
    private float _moneyInRound;
    private SceneObject? _pvpModeContainer;
    private SceneObject? _winnerHeading;
    private SceneObject? _onlineWinTitle;
    private SceneObject? _onlineLoseTitle;
    private Label? _playerText;
    private RatingPrompt? _ratingPrompt;
    private CoinFlight? _coinFlight;
    private RoundResult _lastResult;
    private GameManager.GameMode _gameMode;
    private int _resultNumber;
    private float _coinsOnTheWay;
    private bool _ratingDue;
    private bool _adCameWithResult;

    public enum RoundResult
    {
        Win = 0,
        Lose = 1,
    }

    public Button? SettingsButton { get => _settingsButton; init => _settingsButton = value; }

    /// <summary>Shows the match's deciding hit again in slow motion; there while one was kept.</summary>
    public Button? ReplayButton { get => _replayButton; init => _replayButton = value; }

    public Button[] ContinueButtons { get => _continueButtons; init => _continueButtons = value; }

    public Button[] MainMenuButtons { get => _mainMenuButtons; init => _mainMenuButtons = value; }

    public string? UnlockCharacterSound { get => _unlockCharacter; init => _unlockCharacter = value; }

    public string? SuccessRewardSound { get => _successReward; init => _successReward = value; }

    public Button? RewardButton { get => _rewardButton; init => _rewardButton = value; }

    /// <summary>One of the appear objects; it leaves them once the doubling was paid.</summary>
    public Button? DoubleButton { get => _doubleButton; init => _doubleButton = value; }

    /// <summary>Asked to show on every third result after the first.</summary>
    public RatingPrompt? RatingPrompt { get => _ratingPrompt; init => _ratingPrompt = value; }

    /// <summary>Carries credited coins to the coin counter.</summary>
    public CoinFlight? CoinFlight { get => _coinFlight; init => _coinFlight = value; }

    /// <summary>The choosers of the shown mode, taken when the window has finished showing.</summary>
    public IReadOnlyList<SelectCharactersBlock> Blocks => _blocks;

    public string? WinSound { get => _winSound; init => _winSound = value; }

    public string? LoseSound { get => _loseSound; init => _loseSound = value; }

    /// <summary>Played when the window credits coins.</summary>
    public string? CoinSound { get => _coinSound; init => _coinSound = value; }

    public SceneObject? SingleModeContainer { get => _singleModeContainer; init => _singleModeContainer = value; }

    public SceneObject? WinTitle { get => _winTitle; init => _winTitle = value; }

    public SceneObject? LoseTitle { get => _loseTitle; init => _loseTitle = value; }

    public Label? LevelText { get => _levelText; init => _levelText = value; }

    public Label? MoneyInRoundText { get => _moneyInRoundText; init => _moneyInRoundText = value; }

    public SceneObject? PvpModeContainer { get => _pvpModeContainer; init => _pvpModeContainer = value; }

    /// <summary>Which player won, for two players at one machine.</summary>
    public SceneObject? WinnerHeading { get => _winnerHeading; init => _winnerHeading = value; }

    /// <summary>An online match's outcome from this machine's side.</summary>
    public SceneObject? OnlineWinTitle { get => _onlineWinTitle; init => _onlineWinTitle = value; }

    public SceneObject? OnlineLoseTitle { get => _onlineLoseTitle; init => _onlineLoseTitle = value; }

    public Label? PlayerText { get => _playerText; init => _playerText = value; }

    public float MoneyInRound => _moneyInRound;

    public RoundResult LastResult => _lastResult;

    public GameManager.GameMode GameMode => _gameMode;

    protected override Selectable? MainAction => _continueButtons.Length > 0 ? _continueButtons[0] : null;

    /// <summary>The result has no back button: the back key leaves for the main menu, as its menu button does.</summary>
    protected override bool OnBack() => Press(_mainMenuButtons.Length > 0 ? _mainMenuButtons[0] : null);

    /// <summary>
    /// Called right before the window is shown; <paramref name="win"/> is true when the Left team won. The
    /// match's coins are credited here, once, so a window left before its animation ends still pays; the
    /// result counter advances here for the same reason. <paramref name="localWon"/> is given for an online
    /// match: whether this machine's side won, which the heading, the text and the sound tell; no video
    /// interrupts an online match, so none is offered.
    /// </summary>
    public void Init(GameManager.GameMode gameMode, bool win, float roundMoney, bool? localWon = null)
    {
        _gameMode = gameMode;
        _resultNumber++;
        bool single = gameMode == GameManager.GameMode.Single;
        _singleModeContainer?.SetActive(single);
        _pvpModeContainer?.SetActive(!single);
        _rewardButton?.SceneObject.SetActive(localWon is null);
        if (single)
        {
            _winTitle?.SetActive(win);
            _loseTitle?.SetActive(!win);
            // The level was not raised yet: this is the one just played, counted from 1.
            if (_levelText is not null) _levelText.Text = TextTable.Get(GameTexts.LEVEL) + " " + (StaticData.CurrentLevel + 1).ToString(CultureInfo.InvariantCulture);
            _moneyInRound = win ? roundMoney + WinBonus : roundMoney;
            if (_moneyInRoundText is not null) _moneyInRoundText.Text = FormatNumber(_moneyInRound);
        }
        else
        {
            _winnerHeading?.SetActive(localWon is null);
            _onlineWinTitle?.SetActive(localWon == true);
            _onlineLoseTitle?.SetActive(localWon == false);
            if (_playerText is not null)
            {
                _playerText.Text = localWon is { } won
                    ? TextTable.Get(won ? "online_you_win" : "online_you_lose")
                    : TextTable.Get(GameTexts.PLAYER) + (win ? " 1" : " 2");
            }
            // A Pvp match pays the coins collected in it, without a win bonus.
            _moneyInRound = roundMoney;
        }
        _lastResult = win ? RoundResult.Win : RoundResult.Lose;
        var sound = (localWon ?? win) ? _winSound : _loseSound;
        if (sound is not null) Engine.Sound.Play(sound, SoundKind.Interface);
        // Doubling nothing is no offer.
        _doubleButton?.SceneObject.SetActive(_moneyInRound > 0f && localWon is null);
        _coinsOnTheWay = 0f;
        if (_moneyInRound > 0f)
        {
            // The counter shows the old balance until the coins have flown into it.
            _coinsOnTheWay = _moneyInRound;
            StaticData.AddMoney(_moneyInRound);
        }
        int results = SavedValues.ReadInt(GameKeys.RESULT_COUNTER, 0, 0, int.MaxValue);
        if (results != 0 && results % RatePromptEvery == 0) _ratingDue = true;
        // The match asked for its interstitial just before: a rating question on top of an ad is asked badly.
        _adCameWithResult = AdmobController.isShowing;
        // The count stops at the top rather than wrapping to a negative one.
        Preferences.SetInt(GameKeys.RESULT_COUNTER, results == int.MaxValue ? results : results + 1);
    }

    public void OnContinue()
    {
        GUIManager.Instance.HideScreen<ResultWindow>();
        GameManager.Instance.Continue();
    }

    public void ToMainMenu()
    {
        GUIManager.Instance.HideScreen<ResultWindow>();
        GameManager.Instance.ToMainMenu();
    }

    public void ToSettings() => GUIManager.Instance.PushScreen<SettingsScreen>(true);

    public void OnReward() => RewardedAds.Instance.ShowRewardedVideo(null, () =>
    {
        if (_successReward is not null) Engine.Sound.Play(_successReward, SoundKind.Interface);
        StaticData.AddMoney(RewardCoins);
        FlyCoins(_rewardButton);
    }, null, null);

    public void OnDoubleReward()
    {
        // A video that reports after the next result has begun must not double that one.
        int result = _resultNumber;
        RewardedAds.Instance.ShowRewardedVideo(null, () =>
        {
            if (result == _resultNumber) DoubleReward();
        }, null, null);
    }

    /// <summary>Pays the match's coins a second time; the button is gone until the next result.</summary>
    public void DoubleReward()
    {
        // A second payout for one result would be a free coin source.
        if (_doubleButton is null || !_doubleButton.SceneObject.ActiveSelf) return;
        ForgetAppearedObject();
        Tweens.Kill(_doubleButton.Transform);
        _doubleButton.Transform.LocalScale = System.Numerics.Vector3.One;
        _doubleButton.SceneObject.SetActive(false);
        StaticData.AddMoney(_moneyInRound);
        if (_moneyInRoundText is not null) _moneyInRoundText.Text = FormatNumber(_moneyInRound * 2f);
        FlyCoins(_moneyInRoundText);
    }

    /// <summary>A chooser unlocked a character: every chooser here shows it unlocked.</summary>
    public void OnUnlockHandler(int id, GameManager.Team team)
    {
        foreach (var block in _blocks)
        {
            if (_unlockCharacter is not null) Engine.Sound.Play(_unlockCharacter, SoundKind.Interface);
            block.SetUnlockState(id, true);
        }
    }

    public void OnFail() => PlayClickSound();

    public void OnClick() => PlayClickSound();

    protected override void OnCreate()
    {
        base.OnCreate();
        _settingsButton?.OnClick.AddListener(ToSettings);
        _replayButton?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            Engine.FindObjectOfType<DecidingHitReplay>()?.Play();
        });
        AddClickHandler(_doubleButton, OnDoubleReward);
        AddClickHandler(_rewardButton, OnReward);
        foreach (var button in _continueButtons)
        {
            button.OnClick.AddListener(() =>
            {
                PlayClickSound();
                OnContinue();
            });
        }
        foreach (var button in _mainMenuButtons)
        {
            button.OnClick.AddListener(() =>
            {
                PlayClickSound();
                ToMainMenu();
            });
        }
    }

    public override void OnMoneyChange(float newValue) => base.OnMoneyChange(newValue - _coinsOnTheWay);

    protected override void OnShow()
    {
        base.OnShow();
        _replayButton?.SceneObject.SetActive(Engine.FindObjectOfType<DecidingHitReplay>()?.IsAvailable == true);
        TakeBlocks();
        if (_coinsOnTheWay > 0f)
        {
            if (_coinSound is not null) Engine.Sound.Play(_coinSound, SoundKind.Interface);
            FlyCoins(_moneyInRoundText, LandCoins);
        }
        // A prompt that cannot be asked now waits for the next result (the counter persists across runs, the
        // interstitials are counted per run, so the two can fall on one result).
        if (_ratingDue && !_adCameWithResult && !AdmobController.isShowing)
        {
            _ratingDue = false;
            _ratingPrompt?.RequestPrompt();
        }
        if (_doubleButton is not null && _doubleButton.SceneObject.ActiveSelf)
        {
            Tweens.Scale(_doubleButton.Transform, 1.3f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        LandCoins();
        _ratingPrompt?.Close();
        if (_doubleButton is null) return;
        Tweens.Kill(_doubleButton.Transform);
        _doubleButton.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    private void FlyCoins(Component? from, Action? landed = null)
    {
        if (_coinFlight is null || from is null || Money is null || !from.SceneObject.ActiveInHierarchy)
        {
            landed?.Invoke();
            return;
        }
        _coinFlight.Fly(RectTransform.Of(from.SceneObject), RectTransform.Of(Money.SceneObject), landed);
    }

    // The credited coins have reached the counter (or the window left before they could).
    private void LandCoins()
    {
        if (_coinsOnTheWay == 0f) return;
        _coinsOnTheWay = 0f;
        OnMoneyChange(StaticData.GetMoney());
    }

    private void TakeBlocks()
    {
        bool single = GameManager.Instance.Mode == GameManager.GameMode.Single;
        var container = single ? _singleModeContainer : _pvpModeContainer;
        if (container is null) return;
        container.SetActive(true);
        _blocks = SelectCharactersBlock.Take(container, OnUnlockHandler, OnFail, OnClick);
    }
}
