using Arenum.Engine;
using Raylib_cs;
using PadButton = Arenum.Engine.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Arenum.Desktop.Host;

/// <summary>
/// Reports raylib's mouse, touch, keyboard and gamepads to the engine once a frame, as the presses and releases
/// that happened since the last frame: the mouse is pointer 0, touch points are pointers 1 and up, and the
/// first two gamepads are pads 0 and 1.
/// <para>
/// raylib's state functions never see a press and release that both fall between two frames, so taps come
/// from elsewhere. Keys: raylib's key queue holds every press, and a key in the queue that is no longer down
/// was tapped. Mouse buttons and the wheel: XInput2 raw events (<see cref="XInputRawButtons"/>) where the
/// display has them; elsewhere the sampled state, which misses only clicks shorter than a frame.
/// </para>
/// </summary>
public sealed class InputFeeder : IDisposable
{
    public const int Gamepads = 2;

    /// <summary>Triggers count as pressed past this much of their travel.</summary>
    public const float TriggerThreshold = 0.5f;

    private const int MaxTouches = 10;
    private const int LeftButton = 1;
    private const int WheelUp = 4;
    private const int WheelDown = 5;

    /// <summary>Frames raylib's button state may disagree with the raw events before it is believed.</summary>
    private const int StaleStateFrames = 3;

    internal static readonly (KeyboardButton Button, KeyboardKey Key)[] KeyMap =
        [.. Enum.GetValues<KeyboardButton>().Select(button => (button, Enum.Parse<KeyboardKey>(button.ToString())))];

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
        (PadButton.LeftBumper, RaylibPadButton.LeftTrigger1),
        (PadButton.RightBumper, RaylibPadButton.RightTrigger1),
        (PadButton.LeftStick, RaylibPadButton.LeftThumb),
        (PadButton.RightStick, RaylibPadButton.RightThumb),
    ];

    /// <summary>Triggers are buttons on some pads and axes on others; either one presses them.</summary>
    internal static readonly (PadButton Button, RaylibPadButton Raylib, GamepadAxis Axis)[] TriggerMap =
    [
        (PadButton.LeftTrigger, RaylibPadButton.LeftTrigger2, GamepadAxis.LeftTrigger),
        (PadButton.RightTrigger, RaylibPadButton.RightTrigger2, GamepadAxis.RightTrigger),
    ];

    /// <summary>Engine key by raylib key code; -1 for codes the engine does not know.</summary>
    private static readonly int[] ButtonOfKey = BuildKeyLookup();

    private readonly XInputRawButtons? _rawButtons = XInputRawButtons.Open();
    private readonly List<KeyboardButton> _keysDown = [];
    private int[] _touches = new int[MaxTouches];
    private int[] _previousTouches = new int[MaxTouches];
    private int _touchCount;
    private bool _mouseDown;
    private int _stateDisagreedFrames;

    /// <summary>True when quick clicks are read from raw X events; false where only the sampled state is known.</summary>
    public bool SeesQuickClicks => _rawButtons is not null;

    public void Feed(InputDevices input)
    {
        input.SetWindowSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        input.WindowFocused = Raylib.IsWindowFocused();
        FeedMouse(input);
        FeedTouches(input);
        FeedKeys(input);
        for (int pad = 0; pad < Gamepads; pad++) FeedPad(input, pad);
    }

    public void Dispose() => _rawButtons?.Dispose();

    private void FeedMouse(InputDevices input)
    {
        var position = Raylib.GetMousePosition();
        if (_rawButtons is null)
        {
            input.SetPointer(0, position, Raylib.IsMouseButtonDown(MouseButton.Left));
            input.AddScroll(Raylib.GetMouseWheelMove());
            return;
        }
        bool any = false, pressedHere = false;
        // Presses count only over the game's window; a release always ends the press it belongs to.
        bool over = Raylib.IsCursorOnScreen();
        // A held button keeps the window's moves from us; raylib follows the pointer through the grab.
        if (_mouseDown && _rawButtons.TracksPointer) _rawButtons.Pointer = position;
        while (_rawButtons.TryRead(out int button, out bool down))
        {
            if (button == LeftButton)
            {
                any = true;
                if (down == _mouseDown || (down && !over)) continue;
                _mouseDown = down;
                // A quick click is where the pointer was as it came, which raylib's sample may have moved past;
                // a release after a hold is where raylib followed the pointer to.
                var at = down || pressedHere ? _rawButtons.Pointer ?? position : position;
                pressedHere = down;
                input.SetPointer(0, at, down);
            }
            else if (down && over && button is WheelUp or WheelDown) input.AddScroll(button == WheelUp ? 1f : -1f);
        }
        // raylib's state trails the raw events: it is polled at the end of the frame before, and a quick click's
        // press and release can fall into two of its polls, so it shows down a frame after the raw release.
        // Taken at once, that stale press was a second click. Only a disagreement that lasts, with no raw
        // event meanwhile, means a raw event was lost, and then raylib's state is right.
        if (any || Raylib.IsMouseButtonDown(MouseButton.Left) == _mouseDown) _stateDisagreedFrames = 0;
        else if (++_stateDisagreedFrames >= StaleStateFrames)
        {
            _mouseDown = !_mouseDown;
            _stateDisagreedFrames = 0;
        }
        input.SetPointer(0, _mouseDown ? position : _rawButtons.Pointer ?? position, _mouseDown);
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

    /// <summary>
    /// Every queued press goes down (after a release first when the key was already down: it was let go and hit
    /// again); then each key held so far that raylib no longer sees down comes up, which ends a tap. raylib
    /// queues typed characters apart from the keys: each one goes in after the press of a key that prints, so
    /// a Backspace or Enter hit in the same frame keeps its place before or after it.
    /// </summary>
    private void FeedKeys(InputDevices input)
    {
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if ((uint)code < ButtonOfKey.Length && ButtonOfKey[code] >= 0)
            {
                var button = (KeyboardButton)ButtonOfKey[code];
                if (_keysDown.Contains(button)) input.SetKey(button, false);
                else _keysDown.Add(button);
                input.SetKey(button, true);
            }
            if (Prints((KeyboardKey)code)) TypeNext(input);
        }
        // Characters of keys held down (repeats) and of keys the map does not know.
        while (TypeNext(input))
        {
        }
        for (int i = _keysDown.Count - 1; i >= 0; i--)
        {
            var button = _keysDown[i];
            if (Raylib.IsKeyDown(KeyOf(button))) continue;
            input.SetKey(button, false);
            _keysDown.RemoveAt(i);
        }
    }

    private static void FeedPad(InputDevices input, int pad)
    {
        bool available = Raylib.IsGamepadAvailable(pad);
        input.SetPadConnected(pad, available);
        foreach (var (button, raylibButton) in PadMap) input.SetPadButton(pad, button, available && Raylib.IsGamepadButtonDown(pad, raylibButton));
        foreach (var (button, raylibButton, axis) in TriggerMap)
        {
            bool down = available && (Raylib.IsGamepadButtonDown(pad, raylibButton) || Raylib.GetGamepadAxisMovement(pad, axis) > TriggerThreshold);
            input.SetPadButton(pad, button, down);
        }
        for (int axis = 0; axis < InputDevices.AxesPerPad; axis++)
            input.SetPadAxis(pad, axis, available ? Raylib.GetGamepadAxisMovement(pad, (GamepadAxis)axis) : 0f);
    }

    /// <summary>Hands on raylib's next typed character; false when none is left.</summary>
    private static bool TypeNext(InputDevices input)
    {
        int character = Raylib.GetCharPressed();
        if (character == 0) return false;
        // Characters beyond the basic plane cannot be part of an address.
        if (character is > 0 and < char.MaxValue) input.TypeCharacter((char)character);
        return true;
    }

    /// <summary>A key that types a character on a US layout (without Ctrl); others keep their characters for the end of the frame.</summary>
    private static bool Prints(KeyboardKey key) => key is KeyboardKey.Space or KeyboardKey.Apostrophe or KeyboardKey.Semicolon
        or KeyboardKey.Equal or KeyboardKey.Grave or KeyboardKey.KpEqual
        or (>= KeyboardKey.Comma and <= KeyboardKey.Nine)
        or (>= KeyboardKey.A and <= KeyboardKey.RightBracket)
        or (>= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd);

    private static KeyboardKey KeyOf(KeyboardButton button) => KeyMap[(int)button].Key;

    private static int[] BuildKeyLookup()
    {
        int largest = 0;
        foreach (var (_, key) in KeyMap) largest = Math.Max(largest, (int)key);
        var lookup = new int[largest + 1];
        Array.Fill(lookup, -1);
        foreach (var (button, key) in KeyMap) lookup[(int)key] = (int)button;
        return lookup;
    }
}
