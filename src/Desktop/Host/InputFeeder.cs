using Arenum.Engine;
using Raylib_cs;
using PadButton = Arenum.Engine.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Arenum.Desktop.Host;

/// <summary>
/// Reads raylib's mouse, touch, keyboard and gamepads once a frame and reports them to the engine: the mouse
/// is pointer 0, touch points are pointers 1 and up, and the first two gamepads are pads 0 and 1.
/// </summary>
public sealed class InputFeeder
{
    public const int Gamepads = 2;

    /// <summary>Triggers count as pressed past this much of their travel.</summary>
    public const float TriggerThreshold = 0.5f;

    private const int MaxTouches = 10;

    internal static readonly (KeyboardButton Button, KeyboardKey[] Keys)[] KeyMap =
    [
        (KeyboardButton.W, [KeyboardKey.W]),
        (KeyboardButton.A, [KeyboardKey.A]),
        (KeyboardButton.S, [KeyboardKey.S]),
        (KeyboardButton.D, [KeyboardKey.D]),
        (KeyboardButton.Space, [KeyboardKey.Space]),
        (KeyboardButton.Up, [KeyboardKey.Up]),
        (KeyboardButton.Down, [KeyboardKey.Down]),
        (KeyboardButton.Left, [KeyboardKey.Left]),
        (KeyboardButton.Right, [KeyboardKey.Right]),
        (KeyboardButton.Enter, [KeyboardKey.Enter, KeyboardKey.KpEnter]),
        (KeyboardButton.Escape, [KeyboardKey.Escape]),
        (KeyboardButton.Backspace, [KeyboardKey.Backspace]),
        (KeyboardButton.P, [KeyboardKey.P]),
        (KeyboardButton.M, [KeyboardKey.M]),
        (KeyboardButton.F1, [KeyboardKey.F1]),
        (KeyboardButton.F11, [KeyboardKey.F11]),
    ];

    internal static readonly (PadButton Button, RaylibPadButton Raylib)[] PadMap =
    [
        (PadButton.A, RaylibPadButton.RightFaceDown),
        (PadButton.B, RaylibPadButton.RightFaceRight),
        (PadButton.X, RaylibPadButton.RightFaceLeft),
        (PadButton.Y, RaylibPadButton.RightFaceUp),
        (PadButton.Start, RaylibPadButton.MiddleRight),
        (PadButton.Back, RaylibPadButton.MiddleLeft),
        (PadButton.DPadUp, RaylibPadButton.LeftFaceUp),
        (PadButton.DPadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DPadLeft, RaylibPadButton.LeftFaceLeft),
        (PadButton.DPadRight, RaylibPadButton.LeftFaceRight),
    ];

    /// <summary>Triggers are buttons on some pads and axes on others; either one presses them.</summary>
    internal static readonly (PadButton Button, RaylibPadButton Raylib, GamepadAxis Axis)[] TriggerMap =
    [
        (PadButton.LeftTrigger, RaylibPadButton.LeftTrigger2, GamepadAxis.LeftTrigger),
        (PadButton.RightTrigger, RaylibPadButton.RightTrigger2, GamepadAxis.RightTrigger),
    ];

    private int[] _touches = new int[MaxTouches];
    private int[] _previousTouches = new int[MaxTouches];
    private int _touchCount;

    public void Feed(InputDevices input)
    {
        input.SetWindowSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        input.SetPointer(0, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        FeedTouches(input);
        foreach (var (button, keys) in KeyMap)
        {
            bool down = false;
            foreach (var key in keys) down |= Raylib.IsKeyDown(key);
            input.SetKey(button, down);
        }
        for (int pad = 0; pad < Gamepads; pad++) FeedPad(input, pad);
    }

    /// <summary>On a desktop raylib reports no touch points (its first "touch" is the mouse), so this stays idle there.</summary>
    private void FeedTouches(InputDevices input)
    {
        (_previousTouches, _touches) = (_touches, _previousTouches);
        int previousCount = _touchCount;
        _touchCount = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        for (int i = 0; i < _touchCount; i++)
        {
            int id = Raylib.GetTouchPointId(i) + 1;
            _touches[i] = id;
            input.SetPointer(id, Raylib.GetTouchPosition(i), down: true);
        }
        for (int i = 0; i < previousCount; i++)
        {
            if (Array.IndexOf(_touches, _previousTouches[i], 0, _touchCount) < 0) input.RemovePointer(_previousTouches[i]);
        }
    }

    private static void FeedPad(InputDevices input, int pad)
    {
        bool available = Raylib.IsGamepadAvailable(pad);
        foreach (var (button, raylibButton) in PadMap) input.SetPadButton(pad, button, available && Raylib.IsGamepadButtonDown(pad, raylibButton));
        foreach (var (button, raylibButton, axis) in TriggerMap)
        {
            bool down = available && (Raylib.IsGamepadButtonDown(pad, raylibButton) || Raylib.GetGamepadAxisMovement(pad, axis) > TriggerThreshold);
            input.SetPadButton(pad, button, down);
        }
        for (int axis = 0; axis < InputDevices.AxesPerPad; axis++)
            input.SetPadAxis(pad, axis, available ? Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)axis) : 0f);
    }
}
