namespace Arenum.Engine;

/// <summary>Gamepad buttons in the common face layout (A bottom, X left); stored pad bindings use these names.</summary>
public enum GamepadButton
{
    A,
    B,
    X,
    Y,
    LeftTrigger,
    RightTrigger,
    Start,
    Back,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftBumper,
    RightBumper,
    LeftStick,
    RightStick,
}
