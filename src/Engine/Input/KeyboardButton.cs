namespace Arenum.Engine;

/// <summary>The keyboard keys the game reads; the host maps its own key codes onto these.</summary>
public enum KeyboardButton
{
    W,
    A,
    S,
    D,
    Space,
    Up,
    Down,
    Left,
    Right,
    Enter,
    Escape,
    Backspace,
    P,
    M,
    F1,
    F11,
}
