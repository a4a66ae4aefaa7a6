namespace Arenum.Engine;

/// <summary>
/// Turns keys and gamepads into navigation commands once a step: moves from W A S D, the arrows, each pad's
/// D-pad and left stick (a held direction repeats after <see cref="RepeatDelay"/>, every
/// <see cref="RepeatInterval"/>, on real time); submit from Enter, Space and pad A; cancel from Escape,
/// Backspace and pad B; Tab and Shift+Tab to the next and previous group of controls.
/// </summary>
internal sealed class NavigationInput
{
    public const float RepeatDelay = 0.4f;
    public const float RepeatInterval = 0.1f;
    public const float StickPress = 0.5f;
    public const float StickRelease = 0.3f;

    private const int MaxCommands = 16;

    private static readonly KeyboardButton[] LetterKeys = [KeyboardButton.W, KeyboardButton.S, KeyboardButton.A, KeyboardButton.D];
    private static readonly KeyboardButton[] ArrowKeys = [KeyboardButton.Up, KeyboardButton.Down, KeyboardButton.Left, KeyboardButton.Right];
    private static readonly GamepadButton[] DPad = [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight];

    // One held direction per source: the letter keys, the arrows, and each pad's D-pad and stick.
    private readonly Held[] _held = new Held[2 + 2 * InputDevices.MaxGamepads];
    private readonly NavigationCommand[] _commands = new NavigationCommand[MaxCommands];
    private int _count;

    public int Count => _count;

    public NavigationCommand this[int index] => _commands[index];

    /// <summary>
    /// Reads this step's commands; <paramref name="realDelta"/> advances the repeats. While
    /// <paramref name="typing"/>, the keys a text field takes (letters, Space, Enter, Backspace) are left to it.
    /// </summary>
    public void Read(InputDevices input, float realDelta, bool typing)
    {
        _count = 0;
        if (typing) _held[0] = default;
        else ReadKeys(input, LetterKeys, ref _held[0], NavigationDevice.LetterKeys, realDelta);
        ReadKeys(input, ArrowKeys, ref _held[1], NavigationDevice.ArrowKeys, realDelta);
        if (!typing && (input.WentDown(KeyboardButton.Enter) || input.WentDown(KeyboardButton.KpEnter) || input.WentDown(KeyboardButton.Space)))
            Add(NavigationCommandKind.Submit, default, NavigationDevice.Keyboard, -1);
        if (input.WentDown(KeyboardButton.Escape) || (!typing && input.WentDown(KeyboardButton.Backspace)))
            Add(NavigationCommandKind.Cancel, default, NavigationDevice.Keyboard, -1);
        if (input.WentDown(KeyboardButton.Tab))
        {
            bool shift = input.IsDown(KeyboardButton.LeftShift) || input.IsDown(KeyboardButton.RightShift);
            Add(shift ? NavigationCommandKind.PreviousScope : NavigationCommandKind.NextScope, default, NavigationDevice.Keyboard, -1);
        }
        for (int pad = 0; pad < InputDevices.MaxGamepads; pad++)
        {
            ref var dpad = ref _held[2 + 2 * pad];
            ref var stick = ref _held[3 + 2 * pad];
            if (!input.IsPadConnected(pad))
            {
                dpad = default;
                stick = default;
                continue;
            }
            ReadPadButtons(input, pad, ref dpad, realDelta);
            ReadStick(input, pad, ref stick, realDelta);
            if (input.WentDown(pad, GamepadButton.A)) Add(NavigationCommandKind.Submit, default, NavigationDevice.Gamepad, pad);
            if (input.WentDown(pad, GamepadButton.B)) Add(NavigationCommandKind.Cancel, default, NavigationDevice.Gamepad, pad);
        }
    }

    private void ReadKeys(InputDevices input, KeyboardButton[] keys, ref Held held, NavigationDevice device, float realDelta)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (input.WentDown(keys[i])) Press(ref held, (MoveDirection)i, device, -1);
        }
        if (held.Active && !input.IsDown(keys[(int)held.Direction])) held = default;
        Repeat(ref held, device, -1, realDelta);
    }

    private void ReadPadButtons(InputDevices input, int pad, ref Held held, float realDelta)
    {
        for (int i = 0; i < DPad.Length; i++)
        {
            if (input.WentDown(pad, DPad[i])) Press(ref held, (MoveDirection)i, NavigationDevice.Gamepad, pad);
        }
        if (held.Active && !input.IsDown(pad, DPad[(int)held.Direction])) held = default;
        Repeat(ref held, NavigationDevice.Gamepad, pad, realDelta);
    }

    /// <summary>The stick presses a direction past <see cref="StickPress"/> and lets go below <see cref="StickRelease"/>.</summary>
    private void ReadStick(InputDevices input, int pad, ref Held held, float realDelta)
    {
        float x = input.Axis(pad, 0);
        float y = input.Axis(pad, 1);
        float size = MathF.Max(MathF.Abs(x), MathF.Abs(y));
        if (held.Active && size < StickRelease) held = default;
        if (size >= StickPress)
        {
            // The stick's y grows downwards, as on screen.
            var direction = MathF.Abs(x) > MathF.Abs(y) ? (x < 0f ? MoveDirection.Left : MoveDirection.Right) : (y < 0f ? MoveDirection.Up : MoveDirection.Down);
            if (!held.Active || held.Direction != direction) Press(ref held, direction, NavigationDevice.Gamepad, pad);
        }
        Repeat(ref held, NavigationDevice.Gamepad, pad, realDelta);
    }

    private void Press(ref Held held, MoveDirection direction, NavigationDevice device, int pad)
    {
        held = new Held { Active = true, Direction = direction, Time = 0f, NextRepeat = RepeatDelay };
        Add(NavigationCommandKind.Move, direction, device, pad);
    }

    private void Repeat(ref Held held, NavigationDevice device, int pad, float realDelta)
    {
        if (!held.Active) return;
        held.Time += realDelta;
        if (held.Time < held.NextRepeat) return;
        held.NextRepeat += RepeatInterval;
        Add(NavigationCommandKind.Move, held.Direction, device, pad);
    }

    private void Add(NavigationCommandKind kind, MoveDirection direction, NavigationDevice device, int pad)
    {
        if (_count < MaxCommands) _commands[_count++] = new NavigationCommand(kind, direction, device, pad);
    }

    private struct Held
    {
        public bool Active;
        public MoveDirection Direction;
        public float Time;
        public float NextRepeat;
    }
}
