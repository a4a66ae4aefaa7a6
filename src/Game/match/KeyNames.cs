/*
 * Turns keyboard keys and gamepad buttons into the short labels a player reads. Two overloads map
 * a single key or button through a switch, falling back to the enum member's own name. The third
 * walks the binding slots of one control, sends each filled slot through the matching overload and
 * joins the results. Nothing is stored, so each call reflects the bindings as they are at that
 * moment.
 */
using Arenum.Engine;

namespace Arenum;

/// <summary>How keys and pad buttons are written on the Controls page and in the help: as on the keycaps.</summary>
public static class KeyNames
{
    /// <summary>
    /// Digit labels are computed from the key's distance to the zero key, so they rely on the enum
    /// keeping each digit run consecutive and ascending: Kp0 + 7 gives '0' + 7, hence "Num 7". A
    /// key with no arm here shows its enum name, so renaming that member changes the visible text.
    /// </summary>
    public static string Of(KeyboardButton key) => key switch
    {
        >= KeyboardButton.Zero and <= KeyboardButton.Nine => ((char)('0' + (key - KeyboardButton.Zero))).ToString(),
        >= KeyboardButton.Kp0 and <= KeyboardButton.Kp9 => "Num " + (char)('0' + (key - KeyboardButton.Kp0)),
        KeyboardButton.Up => "↑",
        KeyboardButton.Down => "↓",
        KeyboardButton.Left => "←",
        KeyboardButton.Right => "→",
        KeyboardButton.PageUp => "Page Up",
        KeyboardButton.PageDown => "Page Down",
        KeyboardButton.LeftShift => "Left Shift",
        KeyboardButton.RightShift => "Right Shift",
        KeyboardButton.LeftControl => "Left Ctrl",
        KeyboardButton.RightControl => "Right Ctrl",
        KeyboardButton.LeftAlt => "Left Alt",
        KeyboardButton.RightAlt => "Right Alt",
        KeyboardButton.LeftSuper => "Left Super",
        KeyboardButton.RightSuper => "Right Super",
        KeyboardButton.KeyboardMenu => "Menu",
        KeyboardButton.CapsLock => "Caps Lock",
        KeyboardButton.ScrollLock => "Scroll Lock",
        KeyboardButton.NumLock => "Num Lock",
        KeyboardButton.PrintScreen => "Print Screen",
        KeyboardButton.Apostrophe => "'",
        KeyboardButton.Comma => ",",
        KeyboardButton.Minus => "-",
        KeyboardButton.Period => ".",
        KeyboardButton.Slash => "/",
        KeyboardButton.Semicolon => ";",
        KeyboardButton.Equal => "=",
        KeyboardButton.LeftBracket => "[",
        KeyboardButton.Backslash => "\\",
        KeyboardButton.RightBracket => "]",
        KeyboardButton.Grave => "`",
        KeyboardButton.KpDecimal => "Num .",
        KeyboardButton.KpDivide => "Num /",
        KeyboardButton.KpMultiply => "Num *",
        KeyboardButton.KpSubtract => "Num -",
        KeyboardButton.KpAdd => "Num +",
        KeyboardButton.KpEnter => "Num Enter",
        KeyboardButton.KpEqual => "Num =",
        _ => key.ToString(),
    };

    public static string Of(GamepadButton button) => button switch
    {
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        GamepadButton.DPadRight => "D-pad →",
        _ => button.ToString(),
    };

    /// <summary>A control's keys ("W / Space"), or its pad buttons with <paramref name="pad"/>; "—" when it has none.</summary>
    public static string Of(ControlBindings bindings, ControlBindings.Control control, bool pad)
    {
        string text = "";
        for (int slot = 0; slot < ControlBindings.Slots; slot++)
        {
            // The pattern matches unwrap the nullable binding, and the type of b or k picks the
            // overload; an empty slot yields null.
            string? name = pad ? bindings.PadButton(control, slot) is { } b ? Of(b) : null : bindings.Key(control, slot) is { } k ? Of(k) : null;
            // Skipping before the join keeps a gap from leaving a stray separator: an empty first
            // slot and Space in the second give "Space", not " / Space".
            if (name is null) continue;
            text = text.Length == 0 ? name : text + " / " + name;
        }
        return text.Length == 0 ? "—" : text;
    }
}
