using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Which keys and pad buttons press each side's jump and shoot buttons: two keys and two pad buttons per
/// control, the Left side on pad 1 (index 0), the Right side on pad 2. Keys are one set across both sides, so a
/// key presses one control only; each pad's buttons likewise. Saved in the preference store as the names of
/// <see cref="KeyboardButton"/> and <see cref="GamepadButton"/> (see docs/control-bindings.md).
/// </summary>
public sealed class ControlBindings
{
    public const int Slots = 2;

    /// <summary>Keys the game keeps for itself: back and pause, the help and fullscreen.</summary>
    public static readonly KeyboardButton[] ReservedKeys = [KeyboardButton.Escape, KeyboardButton.P, KeyboardButton.F1, KeyboardButton.F11];

    /// <summary>Start pauses a match.</summary>
    public static readonly GamepadButton[] ReservedPadButtons = [GamepadButton.Start];

    private static readonly GameManager.Team[] Sides = [GameManager.Team.Left, GameManager.Team.Right];
    private static readonly ControlAction[] Actions = [ControlAction.Jump, ControlAction.Shoot];

    private readonly KeyboardButton?[] _keys = new KeyboardButton?[2 * 2 * Slots];
    private readonly GamepadButton?[] _padButtons = new GamepadButton?[2 * 2 * Slots];

    public ControlBindings() => Reset();

    /// <summary>A control of a side: what the Controls page lists.</summary>
    public readonly record struct Control(GameManager.Team Side, ControlAction Action);

    /// <summary>Where a binding was: a control and its slot.</summary>
    public readonly record struct Place(Control Control, int Slot);

    /// <summary>The pad that plays a side: pad 1 (index 0) the Left, pad 2 the Right.</summary>
    public static int PadOf(GameManager.Team side) => (int)side;

    /// <summary>The preference key of a control's keys or pad buttons, e.g. "controls_left_jump_keys".</summary>
    public static string PreferenceKey(Control control, bool pad) =>
        "controls_" + (control.Side == GameManager.Team.Left ? "left" : "right") + "_" + (control.Action == ControlAction.Jump ? "jump" : "shoot") + (pad ? "_pad" : "_keys");

    public static IEnumerable<Control> Controls()
    {
        foreach (var side in Sides)
        {
            foreach (var action in Actions) yield return new Control(side, action);
        }
    }

    public KeyboardButton? Key(Control control, int slot) => _keys[Index(control, slot)];

    public GamepadButton? PadButton(Control control, int slot) => _padButtons[Index(control, slot)];

    /// <summary>Goes up with every change, so a view of the bindings can tell that it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Today's bindings: Left jumps with W or Space and shoots with D, Right jumps with Up and shoots with Left; on a pad A jumps, X or the right trigger shoots.</summary>
    public void Reset()
    {
        Version++;
        Array.Clear(_keys);
        Array.Clear(_padButtons);
        Set(_keys, new Control(GameManager.Team.Left, ControlAction.Jump), KeyboardButton.W, KeyboardButton.Space);
        Set(_keys, new Control(GameManager.Team.Left, ControlAction.Shoot), KeyboardButton.D, null);
        Set(_keys, new Control(GameManager.Team.Right, ControlAction.Jump), KeyboardButton.Up, null);
        Set(_keys, new Control(GameManager.Team.Right, ControlAction.Shoot), KeyboardButton.Left, null);
        foreach (var side in Sides)
        {
            Set(_padButtons, new Control(side, ControlAction.Jump), GamepadButton.A, null);
            Set(_padButtons, new Control(side, ControlAction.Shoot), GamepadButton.X, GamepadButton.RightTrigger);
        }
    }

    /// <summary>True when one of the control's keys, or (with <paramref name="pads"/>) one of its buttons on the side's pad, is held.</summary>
    public bool IsHeld(InputDevices input, Control control, bool pads = true) =>
        Any(input, control, pads, static (i, key) => i.IsDown(key), static (i, pad, button) => i.IsDown(pad, button));

    /// <summary>True when one of the control's keys or pad buttons went down in this step.</summary>
    public bool WentDown(InputDevices input, Control control, bool pads = true) =>
        Any(input, control, pads, static (i, key) => i.WentDown(key), static (i, pad, button) => i.WentDown(pad, button));

    /// <summary>True when one of the control's keys or pad buttons came up in this step.</summary>
    public bool WentUp(InputDevices input, Control control, bool pads = true) =>
        Any(input, control, pads, static (i, key) => i.WentUp(key), static (i, pad, button) => i.WentUp(pad, button));

    /// <summary>
    /// Binds a key to a control's slot. When another slot held that key, the two swap (that slot gets this
    /// slot's old key, or none), and the other slot is returned. Reserved keys are refused.
    /// </summary>
    public Place? BindKey(Control control, int slot, KeyboardButton key)
    {
        if (Array.IndexOf(ReservedKeys, key) >= 0) throw new ArgumentException($"{key} is kept by the game and cannot press a fighter's button.", nameof(key));
        Version++;
        return Bind(_keys, control, slot, key, static (place, _) => true);
    }

    /// <summary>Binds a button of the side's pad to a control's slot; a clash with another slot of the same pad swaps them.</summary>
    public Place? BindPadButton(Control control, int slot, GamepadButton button)
    {
        if (Array.IndexOf(ReservedPadButtons, button) >= 0) throw new ArgumentException($"{button} is kept by the game and cannot press a fighter's button.", nameof(button));
        Version++;
        // Each side has a pad of its own: a button clashes only with the same side's other controls.
        return Bind(_padButtons, control, slot, button, static (place, side) => place.Control.Side == side);
    }

    /// <summary>
    /// Reads the saved bindings; a value naming no known key (or a kept one) is skipped with one warning, and
    /// that control keeps its default. A key that then presses two controls stays with the first one listed.
    /// </summary>
    public void Load(PreferenceStore store, Log log)
    {
        Reset();
        foreach (var control in Controls())
        {
            Read(store, log, control, pad: false, _keys, ReservedKeys);
            Read(store, log, control, pad: true, _padButtons, ReservedPadButtons);
        }
        DropRepeats(_keys, log, static (_, _) => true);
        DropRepeats(_padButtons, log, static (a, b) => a.Control.Side == b.Control.Side);
    }

    /// <summary>Writes every control's keys and pad buttons, e.g. "W,Space", "D", "X,RightTrigger".</summary>
    public void Save(PreferenceStore store)
    {
        foreach (var control in Controls())
        {
            store.SetString(PreferenceKey(control, pad: false), Format(_keys, control));
            store.SetString(PreferenceKey(control, pad: true), Format(_padButtons, control));
        }
    }

    private bool Any(InputDevices input, Control control, bool pads, Func<InputDevices, KeyboardButton, bool> key, Func<InputDevices, int, GamepadButton, bool> button)
    {
        int pad = PadOf(control.Side);
        for (int slot = 0; slot < Slots; slot++)
        {
            int i = Index(control, slot);
            if (_keys[i] is { } k && key(input, k)) return true;
            if (pads && _padButtons[i] is { } b && button(input, pad, b)) return true;
        }
        return false;
    }

    private static int Index(Control control, int slot)
    {
        if ((uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"A control has {Slots} slots.");
        return (((int)control.Side * 2) + (int)control.Action) * Slots + slot;
    }

    private static void Set<T>(T?[] table, Control control, T? first, T? second) where T : struct, Enum
    {
        table[Index(control, 0)] = first;
        table[Index(control, 1)] = second;
    }

    private static Place? Bind<T>(T?[] table, Control control, int slot, T value, Func<Place, GameManager.Team, bool> clashes) where T : struct, Enum
    {
        int target = Index(control, slot);
        foreach (var other in Controls())
        {
            for (int otherSlot = 0; otherSlot < Slots; otherSlot++)
            {
                int i = Index(other, otherSlot);
                var place = new Place(other, otherSlot);
                if (i == target || table[i] is not { } held || !EqualityComparer<T>.Default.Equals(held, value) || !clashes(place, control.Side)) continue;
                table[i] = table[target];
                table[target] = value;
                return place;
            }
        }
        table[target] = value;
        return null;
    }

    private static void Read<T>(PreferenceStore store, Log log, Control control, bool pad, T?[] table, T[] reserved) where T : struct, Enum
    {
        string key = PreferenceKey(control, pad);
        if (!store.HasKey(key)) return;
        string saved = store.GetString(key);
        var names = saved.Split(',');
        var values = new T?[Slots];
        bool valid = names.Length <= Slots;
        for (int slot = 0; valid && slot < names.Length; slot++)
        {
            string name = names[slot].Trim();
            if (name.Length == 0) continue;
            // Names only: a number would parse as any value of the enumeration.
            valid = !char.IsAsciiDigit(name[0]) && name[0] != '-' && Enum.TryParse<T>(name, ignoreCase: false, out var value)
                && Enum.IsDefined(value) && Array.IndexOf(reserved, value) < 0;
            values[slot] = valid ? Enum.Parse<T>(name) : null;
        }
        if (!valid)
        {
            log.Warning($"The saved binding {key} = \"{saved}\" names no usable {(pad ? "pad button" : "key")}; its default is kept.");
            return;
        }
        for (int slot = 0; slot < Slots; slot++) table[Index(control, slot)] = values[slot];
    }

    private static void DropRepeats<T>(T?[] table, Log log, Func<Place, Place, bool> clash) where T : struct, Enum
    {
        var seen = new List<(Place Place, T Value)>();
        foreach (var control in Controls())
        {
            for (int slot = 0; slot < Slots; slot++)
            {
                int i = Index(control, slot);
                if (table[i] is not { } value) continue;
                var place = new Place(control, slot);
                if (seen.Exists(entry => EqualityComparer<T>.Default.Equals(entry.Value, value) && clash(entry.Place, place)))
                {
                    log.Warning($"The saved bindings give {value} to two controls; it stays with the first and leaves {PreferenceKey(control, typeof(T) == typeof(GamepadButton))}.");
                    table[i] = null;
                }
                else seen.Add((place, value));
            }
        }
    }

    private static string Format<T>(T?[] table, Control control) where T : struct, Enum
    {
        var first = table[Index(control, 0)];
        var second = table[Index(control, 1)];
        string a = first?.ToString() ?? "";
        return second is { } b ? a + "," + b.ToString() : a;
    }
}
