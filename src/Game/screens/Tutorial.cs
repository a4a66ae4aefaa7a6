using Arenum;
using Arenum.Engine;

/// <summary>
/// The hints shown before the first match of a mode. Each step is a button with its hint labels; pressing
/// the current one hides its hint and shows the next, and pressing the last stores that this mode's
/// tutorial is done, hides the tutorial and starts the match. Nothing else closes it.
/// <para>
/// Without a pointer the current step is pressed with the jump or shoot control of the side it points at
/// (any side's, for a step that points at no side), with Enter, or with A on any pad.
/// </para>
/// </summary>
public class Tutorial : Component
{
    private SceneObject? _singleContainer;
    private Button[] _singleButtons = [];
    private SceneObject? _pvpContainer;
    private Button[] _pvpButtons = [];
    private GameManager.Team?[] _singleSides = [];
    private GameManager.Team?[] _pvpSides = [];
    private ControlBindings? _bindings;
    private Action? _onComplete;
    private GameManager.GameMode _mode;
    private string? _clickSound;
    private long _shownInFrame = -1;

    public SceneObject? SingleContainer { get => _singleContainer; init => _singleContainer = value; }

    public Button[] SingleButtons { get => _singleButtons; init => _singleButtons = value; }

    public SceneObject? PvpContainer { get => _pvpContainer; init => _pvpContainer = value; }

    public Button[] PvpButtons { get => _pvpButtons; init => _pvpButtons = value; }

    /// <summary>The side whose controls each Single step is about, or null for a step about neither.</summary>
    public GameManager.Team?[] SingleSides { get => _singleSides; init => _singleSides = value; }

    public GameManager.Team?[] PvpSides { get => _pvpSides; init => _pvpSides = value; }

    public string? ClickSound { get => _clickSound; init => _clickSound = value; }

    public GameManager.GameMode Mode => _mode;

    public void Init(Action? onComplete, GameManager.GameMode mode)
    {
        _onComplete = onComplete;
        _mode = mode;
        _shownInFrame = Engine.Clock.FrameCount;
        SceneObject.SetActive(true);
        _singleContainer?.SetActive(mode == GameManager.GameMode.Single);
        _pvpContainer?.SetActive(mode == GameManager.GameMode.Pvp);
        if (_singleButtons.Length > 0) ShowStep(_singleButtons[0], true);
        if (_pvpButtons.Length > 0) ShowStep(_pvpButtons[0], true);
    }

    public void Complete()
    {
        Preferences.SetInt(_mode == GameManager.GameMode.Pvp ? GameKeys.TUTOR_PVP : GameKeys.TUTOR_SINGLE, 1);
        SceneObject.SetActive(false);
        _onComplete?.Invoke();
    }

    protected override void OnUpdate()
    {
        // The key that pressed Fight! is still down in this frame: it started the match, it passes no step.
        if (Engine.Clock.FrameCount == _shownInFrame) return;
        bool pvp = _mode == GameManager.GameMode.Pvp;
        var steps = pvp ? _pvpButtons : _singleButtons;
        var sides = pvp ? _pvpSides : _singleSides;
        for (int i = 0; i < steps.Length; i++)
        {
            if (!steps[i].Interactable) continue;
            if (Pressed(i < sides.Length ? sides[i] : null)) steps[i].OnClick.Invoke();
            return;
        }
    }

    protected override void OnCreate()
    {
        Wire(_singleButtons);
        if (_pvpButtons.Length > 1) _pvpButtons[1].Interactable = false;
        Wire(_pvpButtons);
    }

    private void Wire(Button[] steps)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            int step = i;
            steps[i].OnClick.AddListener(() =>
            {
                Click();
                ShowStep(steps[step], false);
                if (step >= steps.Length - 1) Complete();
                else ShowStep(steps[step + 1], true);
            });
        }
    }

    private bool Pressed(GameManager.Team? side)
    {
        var input = Engine.Input;
        if (input.WentDown(KeyboardButton.Enter) || input.WentDown(KeyboardButton.KpEnter)) return true;
        for (int pad = 0; pad < InputDevices.MaxGamepads; pad++)
        {
            if (input.WentDown(pad, GamepadButton.A)) return true;
        }
        // A tutorial shown on its own (no battle around it) knows only the default keys.
        var bindings = _bindings ??= Engine.FindObjectOfType<Input>(includeInactive: true)?.Bindings ?? new ControlBindings();
        foreach (var control in ControlBindings.Controls())
        {
            if ((side is null || control.Side == side) && bindings.WentDown(input, control)) return true;
        }
        return false;
    }

    private static void ShowStep(Button step, bool shown)
    {
        step.Interactable = shown;
        foreach (var label in step.SceneObject.GetComponentsInChildren<Label>(includeInactive: true))
        {
            if (label.SceneObject != step.SceneObject) label.SceneObject.SetActive(shown);
        }
    }

    private void Click()
    {
        if (_clickSound is not null) Engine.Sound.Play(_clickSound, SoundKind.Interface);
    }
}
