using System.Globalization;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The Controls page of the settings: jump and shoot of each side, two keys and two buttons of the side's pad
/// each. Choosing an entry waits for the next key (a keyboard entry) or button of that side's pad (a pad
/// entry); Escape, or Start on the pad, stops waiting. A key or button already bound elsewhere swaps places
/// with the entry's old one, and a toast says so. "Reset to defaults" brings back the game's own bindings.
/// Every change is saved at once.
/// </summary>
public class ControlsScreen : GUIScreen
{
    /// <summary>Entries per control: two keys, then two pad buttons.</summary>
    public const int Columns = 2 * ControlBindings.Slots;

    private Button[] _entries = [];
    private Label?[] _captions = [];
    private Button? _resetButton;
    private Button[] _backButtons = [];
    private ControlBindings? _bindings;
    private int _waiting = -1;
    private bool _listening;

    /// <summary>The entries row by row in the order of <see cref="ControlBindings.Controls"/>, <see cref="Columns"/> a row.</summary>
    public Button[] Entries { get => _entries; init => _entries = value; }

    public Button? ResetButton { get => _resetButton; init => _resetButton = value; }

    public Button[] BackButtons { get => _backButtons; init => _backButtons = value; }

    /// <summary>The bindings the page shows and changes; the input hub's unless set.</summary>
    public ControlBindings Bindings { get => _bindings ??= Input.Instance.Bindings; init => _bindings = value; }

    /// <summary>The entry waiting for a key or button, or -1.</summary>
    public int WaitingEntry => _waiting;

    /// <summary>Starts waiting for the entry's new key or pad button.</summary>
    public void Choose(int entry)
    {
        if ((uint)entry >= _entries.Length) throw new ArgumentOutOfRangeException(nameof(entry), entry, $"The page has {_entries.Length} entries.");
        if (_waiting >= 0) ShowEntry(_waiting);
        _waiting = entry;
        // The press that chose the entry is not its new key: listening starts with the next step.
        _listening = false;
        PauseNavigation(true);
        if (_captions[entry] is { } caption) caption.Text = TextTable.Get(IsPadEntry(entry) ? "controls_press_button" : "controls_press_key");
    }

    public void ResetBindings()
    {
        StopWaiting();
        Bindings.Reset();
        Save();
        ShowEntries();
        ToastMessage.ShowCustom(TextTable.Get("controls_reset_done"));
    }

    protected override Selectable? MainAction => _entries.Length > 0 ? _entries[0] : null;

    protected override bool OnBack() => Press(_backButtons.Length > 0 ? _backButtons[0] : null);

    protected override void OnCreate()
    {
        base.OnCreate();
        _captions = new Label?[_entries.Length];
        for (int i = 0; i < _entries.Length; i++)
        {
            int entry = i;
            _captions[i] = _entries[i].GetComponentInChildren<Label>(includeInactive: true);
            AddClickHandler(_entries[i], () => Choose(entry));
        }
        AddClickHandler(_resetButton, ResetBindings);
        foreach (var back in _backButtons) AddClickHandler(back, () => GUIManager.Instance.HideCurrentScreen());
    }

    protected override void OnEnable() => ShowEntries();

    protected override void OnDisable() => StopWaiting();

    protected override void OnUpdate()
    {
        if (_waiting < 0) return;
        if (!_listening)
        {
            _listening = true;
            return;
        }
        var input = Engine.Input;
        var (control, slot) = PlaceOf(_waiting);
        if (input.WentDown(KeyboardButton.Escape))
        {
            StopWaiting();
            return;
        }
        if (IsPadEntry(_waiting))
        {
            if (input.FirstPadButtonDown(ControlBindings.PadOf(control.Side)) is not { } button) return;
            if (Array.IndexOf(ControlBindings.ReservedPadButtons, button) >= 0) StopWaiting();
            else Bound(Bindings.BindPadButton(control, slot, button), KeyNames.Of(button), pad: true);
        }
        else if (input.FirstKeyDown() is { } key && Array.IndexOf(ControlBindings.ReservedKeys, key) < 0)
        {
            Bound(Bindings.BindKey(control, slot, key), KeyNames.Of(key), pad: false);
        }
    }

    /// <summary>The control a row of entries belongs to, as the page writes it: "Left · Jump".</summary>
    public static string ControlName(ControlBindings.Control control) =>
        TextTable.Get(control.Side == GameManager.Team.Left ? "controls_side_left" : "controls_side_right") + " · "
        + TextTable.Get(control.Action == ControlAction.Jump ? "jump" : "shoot");

    private void Bound(ControlBindings.Place? moved, string name, bool pad)
    {
        StopWaiting();
        Save();
        ShowEntries();
        if (moved is not { } place) return;
        string where = ControlName(place.Control) + (pad ? " (" + TextTable.Get("controls_gamepad") + ")" : "");
        ToastMessage.ShowCustom(string.Format(CultureInfo.InvariantCulture, TextTable.Get("controls_swapped"), name, where));
    }

    private void StopWaiting()
    {
        if (_waiting < 0) return;
        int entry = _waiting;
        _waiting = -1;
        PauseNavigation(false);
        ShowEntry(entry);
    }

    private void Save()
    {
        Bindings.Save(Preferences.Store);
        Preferences.Save();
    }

    private void ShowEntries()
    {
        for (int i = 0; i < _entries.Length; i++) ShowEntry(i);
    }

    private void ShowEntry(int entry)
    {
        if (_captions.Length <= entry || _captions[entry] is not { } caption) return;
        var (control, slot) = PlaceOf(entry);
        string? name = IsPadEntry(entry)
            ? Bindings.PadButton(control, slot) is { } button ? KeyNames.Of(button) : null
            : Bindings.Key(control, slot) is { } key ? KeyNames.Of(key) : null;
        caption.Text = name ?? "—";
    }

    private void PauseNavigation(bool paused)
    {
        if (EventSystem.Of(Engine) is { } events) events.NavigationPaused = paused;
    }

    private static bool IsPadEntry(int entry) => entry % Columns >= ControlBindings.Slots;

    private static (ControlBindings.Control Control, int Slot) PlaceOf(int entry)
    {
        int row = entry / Columns;
        var control = new ControlBindings.Control((GameManager.Team)(row / 2), (ControlAction)(row % 2));
        return (control, entry % ControlBindings.Slots);
    }
}
