using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// The input the host feeds in between frames (window size, pointers, keys, gamepads) and the stable view of
/// it that the game reads during a frame. The engine latches the raw state at the start of every frame.
/// </summary>
public sealed class InputDevices
{
    public const int MaxGamepads = 4;
    public const int AxesPerPad = 6;

    private static readonly int KeyCount = Enum.GetValues<KeyboardButton>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _pads = new(PadButtonCount * MaxGamepads);
    private readonly float[] _rawAxes = new float[AxesPerPad * MaxGamepads];
    private readonly float[] _axes = new float[AxesPerPad * MaxGamepads];
    private readonly List<RawPointer> _rawPointers = [];
    private readonly List<PointerSample> _pointers = [];

    /// <summary>The window's client area in pixels.</summary>
    public Vector2 WindowSize { get; private set; } = new(1920, 1080);

    /// <summary>Pointers of this frame, including one that was lifted since the last frame (with <c>WentUp</c>).</summary>
    public IReadOnlyList<PointerSample> Pointers => _pointers;

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}×{height} has no area.");
        WindowSize = new Vector2(width, height);
    }

    /// <summary>Reports a pointer's position and button; pointer 0 is the mouse.</summary>
    public void SetPointer(int id, Vector2 windowPixel, bool down)
    {
        int index = FindRaw(id);
        if (index < 0)
        {
            _rawPointers.Add(new RawPointer { Id = id });
            index = _rawPointers.Count - 1;
        }
        var pointer = _rawPointers[index];
        pointer.Position = windowPixel;
        pointer.Removed = false;
        if (pointer.Down != down)
        {
            pointer.Down = down;
            if (down) pointer.PressedSinceLatch = true;
            else pointer.ReleasedSinceLatch = true;
        }
        _rawPointers[index] = pointer;
    }

    /// <summary>A touch point that ended; lifting it counts as a release.</summary>
    public void RemovePointer(int id)
    {
        int index = FindRaw(id);
        if (index < 0) return;
        var pointer = _rawPointers[index];
        if (pointer.Down) pointer.ReleasedSinceLatch = true;
        pointer.Down = false;
        pointer.Removed = true;
        _rawPointers[index] = pointer;
    }

    public void SetKey(KeyboardButton key, bool down) => _keys.Set((int)key, down);

    public void SetPadButton(int pad, GamepadButton button, bool down) => _pads.Set(PadIndex(pad, button), down);

    public void SetPadAxis(int pad, int axis, float value) => _rawAxes[AxisIndex(pad, axis)] = value;

    public bool IsDown(KeyboardButton key) => _keys.IsDown((int)key);

    public bool WentDown(KeyboardButton key) => _keys.WentDown((int)key);

    public bool WentUp(KeyboardButton key) => _keys.WentUp((int)key);

    public bool IsDown(int pad, GamepadButton button) => _pads.IsDown(PadIndex(pad, button));

    public bool WentDown(int pad, GamepadButton button) => _pads.WentDown(PadIndex(pad, button));

    public bool WentUp(int pad, GamepadButton button) => _pads.WentUp(PadIndex(pad, button));

    public float Axis(int pad, int axis) => _axes[AxisIndex(pad, axis)];

    /// <summary>Freezes what the host reported into this frame's view.</summary>
    internal void Latch()
    {
        _keys.Latch();
        _pads.Latch();
        Array.Copy(_rawAxes, _axes, _axes.Length);

        _pointers.Clear();
        for (int i = 0; i < _rawPointers.Count; i++)
        {
            var raw = _rawPointers[i];
            bool wentUp = raw.ReleasedSinceLatch && (raw.WasDown || raw.PressedSinceLatch);
            _pointers.Add(new PointerSample(raw.Id, raw.Position, raw.Down, raw.PressedSinceLatch, wentUp));
            raw.WasDown = raw.Down;
            raw.PressedSinceLatch = false;
            raw.ReleasedSinceLatch = false;
            _rawPointers[i] = raw;
        }
        for (int i = _rawPointers.Count - 1; i >= 0; i--)
        {
            if (_rawPointers[i].Removed) _rawPointers.RemoveAt(i);
        }
    }

    private int FindRaw(int id)
    {
        for (int i = 0; i < _rawPointers.Count; i++)
        {
            if (_rawPointers[i].Id == id) return i;
        }
        return -1;
    }

    private static int PadIndex(int pad, GamepadButton button)
    {
        if ((uint)pad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(pad), $"Gamepad {pad} is not one of the {MaxGamepads} supported.");
        return pad * PadButtonCount + (int)button;
    }

    private static int AxisIndex(int pad, int axis)
    {
        if ((uint)pad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(pad), $"Gamepad {pad} is not one of the {MaxGamepads} supported.");
        if ((uint)axis >= AxesPerPad) throw new ArgumentOutOfRangeException(nameof(axis), $"Axis {axis} is not one of the {AxesPerPad} supported.");
        return pad * AxesPerPad + axis;
    }

    private struct RawPointer
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool WasDown;
        public bool PressedSinceLatch;
        public bool ReleasedSinceLatch;
        public bool Removed;
    }
}
