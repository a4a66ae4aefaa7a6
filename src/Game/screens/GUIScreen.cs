using System.Collections;
using System.Globalization;
using Arenum.Engine;

/// <summary>
/// Base of every full screen and popup. Showing activates the screen and slides its appear objects in one
/// after another; it counts as shown when the last has arrived. Hiding slides them out in reverse order and
/// deactivates the screen when the last has left. While items move the screen takes no clicks. Every screen
/// shows the coin balance in its money label, when it has one.
/// <para>
/// The fields are authored by the screen templates before the screen is first switched on; the on-creation
/// setup (<see cref="OnCreate"/>) runs at that first activation.
/// </para>
/// <para>
/// Each screen is a focus group: once shown it takes the keyboard and pad focus at its main action
/// (<see cref="MainAction"/>), and Escape, Backspace or pad B do what its back or close button does
/// (<see cref="OnBack"/>).
/// </para>
/// </summary>
public class GUIScreen : Component, IChangeMoneyListener, ICancelHandler
{
    private Button? _backButton;
    private string? _onClick;
    private Label? _money;
    private string? _appearSound;
    private float _appearDuration = 0.15f;
    private AppearObject[] _appearObjects = [];
    private List<Button> _ignoreForPlayClickSoundButtons = [];
    private bool _isPausedGame;
    private int _appearObjectsAmount;
    private bool _showed;
    private int _appearObjectsCounter;
    private CanvasGroup? _canvasGroup;

    public Button? BackButton
    {
        get => _backButton;
        init => _backButton = value;
    }

    /// <summary>The clip <see cref="PlayClickSound"/> plays as an interface sound.</summary>
    public string? OnClickSound
    {
        get => _onClick;
        init => _onClick = value;
    }

    public Label? Money
    {
        get => _money;
        init => _money = value;
    }

    /// <summary>Played by the popups that announce themselves when they finish showing.</summary>
    public string? AppearSound
    {
        get => _appearSound;
        init => _appearSound = value;
    }

    public float AppearDuration
    {
        get => _appearDuration;
        init => _appearDuration = value;
    }

    /// <summary>The animated items in showing order.</summary>
    public AppearObject[] AppearObjects
    {
        get => _appearObjects;
        init => _appearObjects = value;
    }

    public List<Button> IgnoreForPlayClickSoundButtons
    {
        get => _ignoreForPlayClickSoundButtons;
        init => _ignoreForPlayClickSoundButtons = value;
    }

    /// <summary>Showing this screen counts toward the screen manager's pause counter.</summary>
    public bool IsPausedGame
    {
        get => _isPausedGame;
        init => _isPausedGame = value;
    }

    public bool IsShowed => _showed;

    /// <summary>Shown, and every item that took part in the show run has arrived: the screen takes taps.</summary>
    public bool IsFullyShown => _showed && _appearObjectsCounter == _appearObjectsAmount;

    /// <summary>Arrivals minus departures of the items; equals the item count while the screen is shown.</summary>
    public int AppearObjectsCounter => _appearObjectsCounter;

    public void Show()
    {
        _showed = true;
        if (_canvasGroup is not null) _canvasGroup.BlocksRaycasts = false;
        SceneObject.SetActive(true);
        OnStartShow();
        StartRoutine(ShowButtons(true));
        if (_appearObjects.Length == 0) Shown();
    }

    public void Hide()
    {
        _showed = false;
        if (_canvasGroup is not null) _canvasGroup.BlocksRaycasts = false;
        // An inactive screen has nothing on screen to move out.
        if (SceneObject.ActiveInHierarchy) StartRoutine(ShowButtons(false));
        if (_appearObjects.Length == 0) OnHide();
    }

    /// <summary>Counts every item as arrived; a screen whose items were moved outside a show run calls it when it is shown.</summary>
    public void ResetCounter() => _appearObjectsCounter = _appearObjects.Length;

    /// <summary>One arrived item was switched off while shown, so the hide run will not count it.</summary>
    public void ForgetAppearedObject() => _appearObjectsCounter--;

    public void PlayClickSound()
    {
        if (_onClick is not null) Engine.Sound.Play(_onClick, SoundKind.Interface);
    }

    /// <summary>Makes a press of <paramref name="button"/> play the click sound first and then run <paramref name="action"/>.</summary>
    public void AddClickHandler(Button? button, Action action) => button?.OnClick.AddListener(() =>
    {
        PlayClickSound();
        action();
    });

    /// <summary>The back key reached the screen: it does what the screen's back or close button does, when it has one on show.</summary>
    void ICancelHandler.OnCancel(NavigationEventData data)
    {
        if (OnBack()) data.Use();
    }

    public virtual void OnMoneyChange(float newValue)
    {
        if (_money is not null) _money.Text = FormatNumber(newValue);
    }

    /// <summary>The shortest general form of a number in the device's culture: 120, 12.5.</summary>
    public static string FormatNumber(float value) => value.ToString("G", CultureInfo.CurrentCulture);

    /// <summary>The control the keyboard focus starts on when the screen shows (Play, Fight!, OK, Resume…).</summary>
    protected virtual Selectable? MainAction => _backButton;

    /// <summary>What the back key does; true when it did something. By default it presses the back button, when it is on show.</summary>
    protected virtual bool OnBack() => Press(_backButton);

    /// <summary>Clicks the button as a pointer would, if it is on show and can be pressed.</summary>
    protected static bool Press(Button? button)
    {
        if (button is not { IsActiveAndEnabled: true } || !button.IsInteractable()) return false;
        button.OnClick.Invoke();
        return true;
    }

    /// <summary>Called by <see cref="Show"/> once the screen is active, before its items move.</summary>
    protected virtual void OnStartShow()
    {
    }

    /// <summary>The on-creation setup; subclasses extend it and call the base first.</summary>
    protected override void OnCreate()
    {
        _canvasGroup = GetComponent<CanvasGroup>();
        _appearObjectsAmount = _appearObjects.Length;
        foreach (var item in _appearObjects) item.Init(_appearDuration, CheckAppear);
        foreach (var button in SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.Transition == SelectableTransition.ColorTint && button.GetComponent<ColorChanger>() is null)
                button.SceneObject.AddComponent<ColorChanger>();
        }
        StaticData.AddChangeGoldAction(this);
        if (_money is not null) OnMoneyChange(StaticData.GetMoney());
        var focus = GetComponent<FocusScope>() ?? SceneObject.AddComponent<FocusScope>();
        focus.FirstSelected = MainAction;
    }

    protected override void OnDestroy() => StaticData.RemoveChangeGoldActoin(this);

    /// <summary>The screen has finished showing; overrides call the base first.</summary>
    protected virtual void OnShow()
    {
        if (_canvasGroup is not null) _canvasGroup.BlocksRaycasts = true;
    }

    /// <summary>The screen has finished hiding; overrides call the base first.</summary>
    protected virtual void OnHide()
    {
        if (_canvasGroup is not null) _canvasGroup.BlocksRaycasts = true;
        GUIManager.Instance.OnScreenHidden(this);
        SceneObject.SetActive(false);
    }

    // The screen flow in the log tells a maintainer where a run went, and a driven window when to press on.
    private void Shown()
    {
        Log.Info($"Screen shown: {SceneObject.Name}");
        OnShow();
    }

    private IEnumerator ShowButtons(bool b)
    {
        // Each run walks its own list: a later run may start while this one still waits between items.
        var run = new List<AppearObject>(_appearObjects.Length);
        for (int i = 0; i < _appearObjects.Length; i++)
        {
            var item = _appearObjects[b ? i : _appearObjects.Length - 1 - i];
            if (item.SceneObject.ActiveInHierarchy) run.Add(item);
        }
        _appearObjectsAmount = run.Count;
        foreach (var item in run)
        {
            if (b) item.Appear();
            else item.Hide();
            if (item.NextObjectDelay > 0f) yield return new WaitForSeconds(item.NextObjectDelay);
        }
    }

    // A screen hidden while its items were still arriving never counts as shown: its show work (a countdown,
    // a prompt) would otherwise start on a screen that is already leaving.
    private void CheckAppear(bool b)
    {
        _appearObjectsCounter += b ? 1 : -1;
        if (b && _showed && _appearObjectsCounter == _appearObjectsAmount) Shown();
        else if (!b && !_showed && _appearObjectsCounter == 0) OnHide();
    }
}
