using System.Collections;
using Arenum.Engine;

/// <summary>
/// Owns every screen and popup: the registry (screens already in the scene, then those made from the
/// templates), the screen stack, the click blocker that lies directly behind the top popup, the pause counter
/// with its listeners, and the click sound shared by the buttons of all screens.
/// <para>
/// Screens are shown three ways: directly, outside the stack (<see cref="ShowScreen(GUIScreen, bool)"/>);
/// pushed, replacing the top or as a popup over it (<see cref="PushScreen(GUIScreen, bool)"/>); or popped
/// (<see cref="HideCurrentScreen"/>). A full screen pushed over another waits until the old one's items have
/// left, and a pausing screen it replaces gives up its share of the pause counter. The device back key does
/// nothing here: every screen offers its own way back.
/// </para>
/// </summary>
public class GUIManager : Singleton<GUIManager>
{
    private SceneObject? _screensRoot;
    private GUIScreen[] _currentScreens = [];
    private Template[] _screenPrefabs = [];
    private readonly List<GUIScreen> _screens = [];
    private readonly Stack<GUIScreen> _screenStack = new();
    private readonly HashSet<GUIScreen> _popups = [];
    private readonly List<IGUIGlobalListener> _listeners = [];
    private int _pauseStack;
    private string? _clickSound;
    private ClickBlocker? _clickBlocker;

    /// <summary>Parent of the screens made from templates; the manager's own object when unset.</summary>
    public SceneObject? ScreensRoot
    {
        get => _screensRoot;
        init => _screensRoot = value;
    }

    public GUIScreen[] CurrentScreens
    {
        get => _currentScreens;
        init => _currentScreens = value;
    }

    public Template[] ScreenPrefabs
    {
        get => _screenPrefabs;
        init => _screenPrefabs = value;
    }

    /// <summary>The clip every collected button plays on a click, as an interface sound; none when unset.</summary>
    public string? ClickSound
    {
        get => _clickSound;
        init => _clickSound = value;
    }

    /// <summary>The full-screen input catcher, a sibling of the screens.</summary>
    public ClickBlocker? ClickBlocker
    {
        get => _clickBlocker;
        init => _clickBlocker = value;
    }

    public bool IsGamePaused => _pauseStack > 0;

    public int PauseStack => _pauseStack;

    /// <summary>The registry itself, in registration order.</summary>
    public List<GUIScreen> Screens => _screens;

    /// <summary>The stack from the top down.</summary>
    public IEnumerable<GUIScreen> ScreenStack => _screenStack;

    public T? FoundScreen<T>() where T : GUIScreen => (T?)FoundScreen(typeof(T));

    public GUIScreen? FoundScreen(Type typeScreen)
    {
        foreach (var screen in _screens)
        {
            if (screen.GetType() == typeScreen) return screen;
        }
        return null;
    }

    public void ShowScreen<T>(bool hideAll) where T : GUIScreen
    {
        if (Registered<T>() is { } screen) ShowScreen(screen, hideAll);
    }

    public void ShowScreen(GUIScreen screen, bool hideAll)
    {
        if (hideAll)
        {
            foreach (var other in _screens)
            {
                if (other.GetType() != screen.GetType()) other.Hide();
            }
            _screenStack.Clear();
        }
        screen.Show();
        if (screen.IsPausedGame) IncrementPauseStack();
    }

    public void PushScreen<T>(bool isPopup) where T : GUIScreen
    {
        if (Registered<T>() is not { } screen) return;
        if (_screenStack.Contains(screen))
        {
            Log.Info("Попытка повторного добавления в стэк");
            return;
        }
        PushScreen(screen, isPopup);
    }

    public void PushScreen(GUIScreen screen, bool isPopup)
    {
        if (isPopup || _screenStack.Count == 0)
        {
            Put(screen);
            if (isPopup)
            {
                _popups.Add(screen);
                SetClickBlocker(true, screen.Transform);
            }
        }
        else
        {
            var hiding = _screenStack.Pop();
            hiding.Hide();
            // A pausing popup replaced by a full screen no longer pauses anything.
            if (hiding.IsPausedGame) DecrementPauseStack();
            if (hiding.SceneObject.ActiveSelf)
            {
                StartRoutine(WaitingForHiding(hiding, screen));
                return;
            }
            Put(screen);
        }
        if (screen.IsPausedGame) IncrementPauseStack();
    }

    public void HideScreen<T>() where T : GUIScreen
    {
        if (Registered<T>() is not { } screen) return;
        screen.Hide();
        if (screen.IsPausedGame) DecrementPauseStack();
    }

    /// <summary>Pops and hides the top screen; what lies below is left as it is. The stack must not be empty.</summary>
    public void HideCurrentScreen()
    {
        var screen = _screenStack.Pop();
        screen.Hide();
        if (screen.IsPausedGame) DecrementPauseStack();
    }

    /// <summary>Pops and hides the top screen and shows the one below again.</summary>
    public void ShowLastScreen()
    {
        if (_screenStack.Count == 0) return;
        HideCurrentScreen();
        if (_screenStack.TryPeek(out var top))
        {
            top.Show();
            top.Transform.SetAsLastSibling();
        }
    }

    /// <summary>Some screen or popup is on show, or still moving in or out.</summary>
    public bool AnyScreenActive()
    {
        for (int i = 0; i < _screens.Count; i++)
        {
            if (_screens[i].SceneObject.ActiveSelf) return true;
        }
        return false;
    }

    public GUIScreen? GetTopPopupScreen() => _screenStack.TryPeek(out var top) ? top : null;

    public void HideAll()
    {
        Log.Info("HideAll");
        foreach (var screen in _screens) screen.Hide();
        _screenStack.Clear();
        _pauseStack = 0;
        DecrementPauseStack();
    }

    /// <summary>
    /// A screen finished hiding: the blocker moves behind the topmost popup still in the stack, or goes off when
    /// none is left, so a popup pushed while another screen was hiding keeps its dim and its tap shield.
    /// </summary>
    public void OnScreenHidden(GUIScreen screen)
    {
        _popups.Remove(screen);
        foreach (var stacked in _screenStack)
        {
            if (stacked != screen && _popups.Contains(stacked) && stacked.SceneObject.ActiveSelf)
            {
                SetClickBlocker(true, stacked.Transform);
                return;
            }
        }
        SetClickBlocker(false, null);
    }

    /// <summary>On: the blocker becomes the sibling directly behind <paramref name="popup"/>. Off: it is switched off.</summary>
    public void SetClickBlocker(bool b, Transform? popup)
    {
        if (_clickBlocker is null) return;
        if (!b || popup is null) _clickBlocker.SceneObject.SetActive(false);
        else _clickBlocker.PlaceBehind(popup);
    }

    public void AddGlobalListener(IGUIGlobalListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveGlobalListener(IGUIGlobalListener listener) => _listeners.Remove(listener);

    public void IncrementPauseStack()
    {
        if (_pauseStack == 0)
        {
            foreach (var listener in _listeners.ToArray()) listener.OnPausedGame();
        }
        _pauseStack++;
    }

    public void DecrementPauseStack()
    {
        _pauseStack = Math.Max(_pauseStack - 1, 0);
        if (_pauseStack != 0) return;
        foreach (var listener in _listeners.ToArray()) listener.OnResumeGame();
    }

    /// <summary>Writes the name of every screen on the stack to the log, top first.</summary>
    public void TakeStack()
    {
        foreach (var screen in _screenStack) Log.Info(screen.SceneObject.Name);
    }

    public void OnButtonClick()
    {
        if (_clickSound is not null) Engine.Sound.Play(_clickSound, SoundKind.Interface);
    }

    protected override void OnCreate()
    {
        Log.Info("GUIController awake");
        Instance = this;
        _screens.AddRange(_currentScreens);

        Log.Info("GuiController start");
        var root = (_screensRoot ?? SceneObject).Transform;
        foreach (var template in _screenPrefabs)
        {
            var instance = template.Instantiate(SceneObject.Scene, root);
            _screens.Add(instance.GetComponent<GUIScreen>()
                ?? throw new InvalidOperationException($"The screen template {template.Name} makes no GUIScreen."));
        }

        var buttons = new List<Button>();
        foreach (var screen in _screens)
        {
            foreach (var button in screen.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            {
                if (!screen.IgnoreForPlayClickSoundButtons.Contains(button)) buttons.Add(button);
            }
        }

        bool oneActive = false;
        foreach (var screen in _screens)
        {
            if (screen.SceneObject.ActiveSelf && !oneActive) oneActive = true;
            else screen.SceneObject.SetActive(false);
        }

        foreach (var button in buttons) button.OnClick.AddListener(OnButtonClick);
    }

    private T? Registered<T>() where T : GUIScreen
    {
        var screen = FoundScreen<T>();
        if (screen is null) Log.Warning("Screen " + typeof(T).Name + " not found!");
        return screen;
    }

    private void Put(GUIScreen screen)
    {
        screen.Transform.SetAsLastSibling();
        screen.Show();
        _screenStack.Push(screen);
    }

    private IEnumerator WaitingForHiding(GUIScreen hidingScreen, GUIScreen showingScreen)
    {
        yield return new WaitWhile(() => hidingScreen.SceneObject.ActiveSelf);
        Put(showingScreen);
        if (showingScreen.IsPausedGame) IncrementPauseStack();
    }
}
