using System.Globalization;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The end of a match. Single mode: a win or lose title, the level just played and the coins earned (the
/// match's coins plus 50 for a win); Pvp mode: which player won. The coins are credited when the window has
/// finished showing. Continue starts the next match with the same settings; the main-menu button leaves.
/// </summary>
public class ResultWindow : GUIScreen
{
    public const float WinBonus = 50f;
    public const int RatePromptEvery = 3;

    private Button[] _continueButtons = [];
    private Button[] _mainMenuButtons = [];
    private string? _winSound;
    private string? _loseSound;
    private string? _coinSound;
    private SceneObject? _singleModeContainer;
    private SceneObject? _winTitle;
    private SceneObject? _loseTitle;
    private Label? _levelText;
    private Label? _moneyInRoundText;
    private float _moneyInRound;
    private SceneObject? _pvpModeContainer;
    private Label? _playerText;
    private RoundResult _lastResult;
    private GameManager.GameMode _gameMode;

    public enum RoundResult
    {
        Win = 0,
        Lose = 1,
    }

    public Button[] ContinueButtons { get => _continueButtons; init => _continueButtons = value; }

    public Button[] MainMenuButtons { get => _mainMenuButtons; init => _mainMenuButtons = value; }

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

    public Label? PlayerText { get => _playerText; init => _playerText = value; }

    public float MoneyInRound => _moneyInRound;

    public RoundResult LastResult => _lastResult;

    public GameManager.GameMode GameMode => _gameMode;

    /// <summary>Called right before the window is shown; <paramref name="win"/> is true when the Left team won.</summary>
    public void Init(GameManager.GameMode gameMode, bool win, float roundMoney)
    {
        _gameMode = gameMode;
        bool single = gameMode == GameManager.GameMode.Single;
        _singleModeContainer?.SetActive(single);
        _pvpModeContainer?.SetActive(!single);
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
            if (_playerText is not null) _playerText.Text = TextTable.Get(GameTexts.PLAYER) + (win ? " 1" : " 2");
            // A Pvp match pays the coins collected in it, without a win bonus.
            _moneyInRound = roundMoney;
        }
        _lastResult = win ? RoundResult.Win : RoundResult.Lose;
        var sound = win ? _winSound : _loseSound;
        if (sound is not null) Engine.Sound.Play(sound, SoundKind.Interface);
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

    protected override void OnCreate()
    {
        base.OnCreate();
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

    protected override void OnShow()
    {
        base.OnShow();
        if (_moneyInRound > 0f)
        {
            StaticData.AddMoney(_moneyInRound);
            if (_coinSound is not null) Engine.Sound.Play(_coinSound, SoundKind.Interface);
        }
        int results = Preferences.GetInt(GameKeys.RESULT_COUNTER, 0);
        if (results != 0 && results % RatePromptEvery == 0) Log.Info("Rating prompt due; no rating package is linked");
        Preferences.SetInt(GameKeys.RESULT_COUNTER, results + 1);
    }
}
