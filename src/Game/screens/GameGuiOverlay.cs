using System.Globalization;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The heads-up layer over the arena during a match: score, coin balance, the pre-round countdown, round and
/// level captions, the pause button, and on each side a row of glass cracks that grows with every hit that
/// side's fighter takes and shrinks as it heals. Not a screen: the match controller switches its object on
/// for a match and off in the menus, and drives it through the game events and direct calls. Two debug lists
/// let a tester swap a team's fighter.
/// <para>
/// Without a pointer, P, Escape and a pad's Start open the pause popup and close it again; the window losing
/// the keyboard, or a player's pad going away, pauses a running match.
/// </para>
/// </summary>
public class GameGuiOverlay : Component, IGlobalListener, IHitListener, IChangeMoneyListener
{
    public const string StartText = "START";

    private Label? _scoreText;
    private Label? _levelText;
    private Label? _roundText;
    private Label? _startCountdown;
    private Button? _pauseButton;
    private Label? _moneyText;
    private Dropdown? _dropDown;
    private Dropdown? _aiDropDown;
    private SceneObject[] _leftGlassEffect = [];
    private SceneObject[] _rightGlassEffect = [];
    private string? _clickSound;
    private bool _wasFocused = true;
    private readonly bool[] _padWasConnected = new bool[InputDevices.MaxGamepads];

    /// <summary>A debug list chose a fighter (its index among the characters) for a team.</summary>
    public event Action<int, GameManager.Team>? OnCharacterSelected;

    public Label? ScoreText { get => _scoreText; init => _scoreText = value; }

    public Label? LevelText { get => _levelText; init => _levelText = value; }

    public Label? RoundText { get => _roundText; init => _roundText = value; }

    public Label? StartCountdown { get => _startCountdown; init => _startCountdown = value; }

    public Button? PauseButton { get => _pauseButton; init => _pauseButton = value; }

    public Label? MoneyText { get => _moneyText; init => _moneyText = value; }

    /// <summary>Debug: the fighter of the player's team.</summary>
    public Dropdown? DropDown { get => _dropDown; init => _dropDown = value; }

    /// <summary>Debug: the fighter of the AI's team.</summary>
    public Dropdown? AiDropDown { get => _aiDropDown; init => _aiDropDown = value; }

    /// <summary>The Left side's cracks in growth order: the children of one parent, in child order.</summary>
    public SceneObject[] LeftGlassEffect { get => _leftGlassEffect; init => _leftGlassEffect = value; }

    public SceneObject[] RightGlassEffect { get => _rightGlassEffect; init => _rightGlassEffect = value; }

    /// <summary>Played by the pause button when it opens the pause popup.</summary>
    public string? ClickSound { get => _clickSound; init => _clickSound = value; }

    public void SetScore(int teamLeftScore, int teamRightScore)
    {
        if (_scoreText is null) return;
        _scoreText.Text = teamLeftScore.ToString(CultureInfo.InvariantCulture) + " : " + teamRightScore.ToString(CultureInfo.InvariantCulture);
        if (teamLeftScore + teamRightScore > 0) Pop(_scoreText.Transform, 1.35f, 0.45f, Ease.OutBack);
    }

    /// <summary>Shows a countdown tick: the seconds left, or "START" at 0.</summary>
    public void SetStartCountdown(int value)
    {
        if (_startCountdown is null) return;
        _startCountdown.SceneObject.SetActive(true);
        _startCountdown.Text = value > 0 ? value.ToString(CultureInfo.InvariantCulture) : StartText;
        if (value > 0) Pop(_startCountdown.Transform, 1.8f, 0.4f, Ease.OutBack);
        else Pop(_startCountdown.Transform, 0.4f, 0.7f, Ease.OutElastic);
    }

    /// <param name="round">Counted from 1.</param>
    /// <param name="level">Counted from 0; shown from 1.</param>
    public void ShowRoundInfo(int round, int level)
    {
        if (_roundText is not null)
        {
            _roundText.SceneObject.SetActive(true);
            _roundText.Text = TextTable.Get(GameTexts.ROUND) + " " + round.ToString(CultureInfo.InvariantCulture);
        }
        if (_levelText is not null)
        {
            _levelText.SceneObject.SetActive(true);
            _levelText.Text = TextTable.Get(GameTexts.LEVEL) + " " + (level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>One crack more on that side for a hit, one fewer for a heal.</summary>
    public void ShowEffect(GameManager.Team team, bool isHit)
    {
        var marks = team == GameManager.Team.Right ? _rightGlassEffect : _leftGlassEffect;
        SceneObject? last = null;
        for (int i = marks.Length - 1; i >= 0; i--)
        {
            if (marks[i].ActiveSelf)
            {
                last = marks[i];
                break;
            }
        }
        if (last is null)
        {
            if (isHit && marks.Length > 0) Crack(marks[0]);
            return;
        }
        int p = last.Transform.GetSiblingIndex();
        if (!isHit) last.SetActive(false);
        else if (p < marks.Length - 1) Crack(marks[p + 1]);
    }

    /// <summary>Called when a new match starts; the overlay has nothing to prepare.</summary>
    public void OnNewLevel()
    {
    }

    /// <summary>Debug: fills both lists with the characters' names.</summary>
    public void PopulateList()
    {
        var names = Enum.GetNames<GameManager.Characters>();
        _dropDown?.AddOptions(names);
        _aiDropDown?.AddOptions(names);
    }

    public void DropDownIndexChanged(int index, GameManager.Team team) => OnCharacterSelected?.Invoke(index, team);

    public void OnRoundStart() => HideCaptions(alsoRound: true);

    public void OnRoundEnd()
    {
        HideAllMarks();
        SetScore(0, 0);
        HideCaptions(alsoRound: true);
    }

    public void OnRestart() => HideAllMarks();

    public void Reset()
    {
        HideAllMarks();
        SetScore(0, 0);
        HideCaptions(alsoRound: false);
    }

    public void OnHit(GameManager.Team whoDamaged) => ShowEffect(whoDamaged, true);

    public void OnMoneyChange(float newValue)
    {
        if (_moneyText is not null) _moneyText.Text = GUIScreen.FormatNumber(newValue);
    }

    /// <summary>Opens the pause popup unless some screen is on show (the result, the extra-life offer, a popup).</summary>
    public void OnPauseButton()
    {
        if (GUIManager.Instance.AnyScreenActive()) return;
        if (_clickSound is not null) Engine.Sound.Play(_clickSound, SoundKind.Interface);
        GUIManager.Instance.PushScreen<PauseScreen>(true);
    }

    protected override void OnStart()
    {
        _pauseButton?.OnClick.AddListener(OnPauseButton);
        StaticData.AddChangeGoldAction(this);
        OnMoneyChange(StaticData.GetMoney());
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        // Escape that a screen took was its back key (the pause popup's own resume among them).
        bool escape = input.WentDown(KeyboardButton.Escape) && EventSystem.Of(Engine) is not { BackUsed: true };
        if (input.WentDown(KeyboardButton.P) || escape || AnyPadWentDown(input, GamepadButton.Start)) TogglePause();
        else if ((_wasFocused && !input.WindowFocused) || PlayersPadLeft(input)) OnPauseButton();
        _wasFocused = input.WindowFocused;
        for (int pad = 0; pad < _padWasConnected.Length; pad++) _padWasConnected[pad] = input.IsPadConnected(pad);
    }

    /// <summary>Opens the pause popup in a running match, and closes it again when it is on show.</summary>
    public void TogglePause()
    {
        if (GUIManager.Instance.GetTopPopupScreen() is PauseScreen { IsShowed: true } pause) pause.Resume();
        else OnPauseButton();
    }

    protected override void OnEnable()
    {
        // Pads already gone when the match began are no reason to pause it.
        var input = Engine.Input;
        _wasFocused = input.WindowFocused;
        for (int pad = 0; pad < _padWasConnected.Length; pad++) _padWasConnected[pad] = input.IsPadConnected(pad);
    }

    private static bool AnyPadWentDown(InputDevices input, GamepadButton button)
    {
        for (int pad = 0; pad < InputDevices.MaxGamepads; pad++)
        {
            if (input.WentDown(pad, button)) return true;
        }
        return false;
    }

    /// <summary>Pad 1 plays the Left side, pad 2 the Right side of a Pvp match: one of them went away in this step.</summary>
    private bool PlayersPadLeft(InputDevices input)
    {
        int players = Input.Mode == GameManager.GameMode.Pvp ? 2 : 1;
        for (int pad = 0; pad < players; pad++)
        {
            if (_padWasConnected[pad] && !input.IsPadConnected(pad)) return true;
        }
        return false;
    }

    protected override void OnDestroy() => StaticData.RemoveChangeGoldActoin(this);

    private void Crack(SceneObject mark)
    {
        mark.SetActive(true);
        Pop(mark.Transform, 0.6f, 0.25f, Ease.OutBack);
    }

    private void HideAllMarks()
    {
        foreach (var mark in _leftGlassEffect) mark.SetActive(false);
        foreach (var mark in _rightGlassEffect) mark.SetActive(false);
    }

    private void HideCaptions(bool alsoRound)
    {
        _startCountdown?.SceneObject.SetActive(false);
        if (!alsoRound) return;
        _levelText?.SceneObject.SetActive(false);
        _roundText?.SceneObject.SetActive(false);
    }

    /// <summary>Springs from <paramref name="from"/> times its size back to its size, on real time.</summary>
    private void Pop(Transform target, float from, float duration, Ease ease)
    {
        Tweens.Kill(target);
        var scale = target.LocalScale;
        float sign = scale.X < 0f ? -1f : 1f;
        target.LocalScale = new System.Numerics.Vector3(sign * from, from, 1f);
        Tweens.Scale(target, new System.Numerics.Vector3(sign, 1f, 1f), duration).SetEase(ease).SetUpdate(realTime: true);
    }
}
