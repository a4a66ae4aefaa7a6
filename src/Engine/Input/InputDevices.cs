using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// What the host reports between steps (window size and focus, pointers, keys, gamepads, the wheel, typed
/// text) and the stable view of it that the game reads during a step.
/// <para>
/// Presses, releases and typed characters wait in one queue, in the order the host reported them, and every
/// engine step takes from its front: each button or pointer changes at most once per step, and the queue stops
/// at the first report that would change one a second time (or move a pointer pressed or released in the
/// step), so what follows it keeps its order too. A press
/// and a release reported between two steps (a tap shorter than a frame) is therefore down for one step and up
/// the next, and a step that runs several times per frame, or not at all in a short frame, loses nothing. The
/// host reports states (<see cref="SetKey"/> with the key's state now) or transitions (down, then up) alike:
/// only changes are queued.
/// </para>
/// </summary>
public sealed class InputDevices
{
    public const int MaxGamepads = 4;
    public const int AxesPerPad = 6;

    /// <summary>Stands in <see cref="TypedCharacters"/> for a press of Backspace, in its place among the characters.</summary>
    public const char Backspace = '\b';

    /// <summary>Stands in <see cref="TypedCharacters"/> for a press of Enter (either one), in its place among the characters.</summary>
    public const char Enter = '\r';

    private static readonly int KeyCount = Enum.GetValues<KeyboardButton>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly InputEventQueue _queue = new();
    private readonly ButtonStates _keys = new(KeyCount);
    private readonly ButtonStates _pads = new(PadButtonCount * MaxGamepads);
    private readonly float[] _rawAxes = new float[AxesPerPad * MaxGamepads];
    private readonly float[] _axes = new float[AxesPerPad * MaxGamepads];
    private readonly bool[] _padsConnected = new bool[MaxGamepads];
    private readonly List<ReportedPointer> _reportedPointers = [];
    private readonly List<StepPointer> _stepPointers = [];
    private readonly List<PointerSample> _pointers = [];
    private float _rawScroll;
    private readonly List<char> _typed = [];

    /// <summary>The window's client area in pixels.</summary>
    public Vector2 WindowSize { get; private set; } = new(1920, 1080);

    /// <summary>False while another window has the keyboard; a running match pauses then.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Pointers of this step, including one that was lifted in it (with <c>WentUp</c>).</summary>
    public IReadOnlyList<PointerSample> Pointers => _pointers;

    /// <summary>Wheel steps of this step, positive away from the player (scrolls up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>
    /// Characters typed in this step, in order, as the keyboard layout made them (for text fields), with
    /// <see cref="Backspace"/> and <see cref="Enter"/> where those keys went down among them: typed quickly, or
    /// in a long frame, "Backspace, 1" is not "1, Backspace".
    /// </summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>Reports waiting for the steps to come.</summary>
    public int PendingEvents => _queue.Count;

    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A window of {width}×{height} has no area.");
        WindowSize = new Vector2(width, height);
    }

    /// <summary>Reports a pointer's position and button; pointer 0 is the mouse.</summary>
    public void SetPointer(int id, Vector2 windowPixel, bool down)
    {
        int index = FindReported(id);
        if (index < 0)
        {
            _reportedPointers.Add(new ReportedPointer(id, false, windowPixel));
            index = _reportedPointers.Count - 1;
            _queue.Enqueue(new InputEvent(InputEventKind.PointerMove, id, false, windowPixel));
        }
        var reported = _reportedPointers[index];
        if (reported.Down != down)
            _queue.Enqueue(new InputEvent(InputEventKind.PointerButton, id, down, windowPixel));
        else if (reported.Position != windowPixel)
            QueueMove(id, windowPixel);
        _reportedPointers[index] = new ReportedPointer(id, down, windowPixel);
    }

    /// <summary>A touch point that ended; lifting it counts as a release.</summary>
    public void RemovePointer(int id)
    {
        int index = FindReported(id);
        if (index < 0) return;
        _queue.Enqueue(new InputEvent(InputEventKind.PointerRemove, id, false, _reportedPointers[index].Position));
        _reportedPointers.RemoveAt(index);
    }

    public void SetKey(KeyboardButton key, bool down)
    {
        if (_keys.Report((int)key, down)) _queue.Enqueue(new InputEvent(InputEventKind.Key, (int)key, down, default));
    }

    public void SetPadButton(int pad, GamepadButton button, bool down)
    {
        int index = PadIndex(pad, button);
        if (_pads.Report(index, down)) _queue.Enqueue(new InputEvent(InputEventKind.PadButton, index, down, default));
    }

    public void SetPadAxis(int pad, int axis, float value) => _rawAxes[AxisIndex(pad, axis)] = value;

    /// <summary>Whether a gamepad is plugged in at that place; the host reports it as pads come and go.</summary>
    public void SetPadConnected(int pad, bool connected) => _padsConnected[PadSlot(pad)] = connected;

    /// <summary>Adds wheel steps (positive away from the player) for the next step.</summary>
    public void AddScroll(float steps) => _rawScroll += steps;

    /// <summary>Reports a character the keyboard typed, after the key reports that came before it.</summary>
    public void TypeCharacter(char character) => _queue.Enqueue(new InputEvent(InputEventKind.Character, character, false, default));

    public bool IsDown(KeyboardButton key) => _keys.IsDown((int)key);

    public bool WentDown(KeyboardButton key) => _keys.WentDown((int)key);

    public bool WentUp(KeyboardButton key) => _keys.WentUp((int)key);

    public bool IsDown(int pad, GamepadButton button) => _pads.IsDown(PadIndex(pad, button));

    public bool WentDown(int pad, GamepadButton button) => _pads.WentDown(PadIndex(pad, button));

    public bool WentUp(int pad, GamepadButton button) => _pads.WentUp(PadIndex(pad, button));

    public float Axis(int pad, int axis) => _axes[AxisIndex(pad, axis)];

    public bool IsPadConnected(int pad) => _padsConnected[PadSlot(pad)];

    /// <summary>The first key that went down in this step, if any (a control being rebound waits for it).</summary>
    public KeyboardButton? FirstKeyDown()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            if (_keys.WentDown(i)) return (KeyboardButton)i;
        }
        return null;
    }

    /// <summary>The first button of that pad that went down in this step, if any.</summary>
    public GamepadButton? FirstPadButtonDown(int pad)
    {
        for (int i = 0; i < PadButtonCount; i++)
        {
            if (_pads.WentDown(PadSlot(pad) * PadButtonCount + i)) return (GamepadButton)i;
        }
        return null;
    }

    /// <summary>Takes this step's share of the queued reports into the view the game reads during the step.</summary>
    internal void Latch()
    {
        _keys.BeginStep();
        _pads.BeginStep();
        Array.Copy(_rawAxes, _axes, _axes.Length);
        ScrollDelta = _rawScroll;
        _rawScroll = 0f;
        _typed.Clear();
        for (int i = 0; i < _stepPointers.Count; i++) _stepPointers[i] = _stepPointers[i] with { WentDown = false, WentUp = false };

        while (_queue.Count > 0 && TryApply(_queue.Peek())) _queue.Dequeue();

        _pointers.Clear();
        for (int i = 0; i < _stepPointers.Count; i++)
        {
            var pointer = _stepPointers[i];
            _pointers.Add(new PointerSample(pointer.Id, pointer.Position, pointer.Down, pointer.WentDown, pointer.WentUp));
        }
        for (int i = _stepPointers.Count - 1; i >= 0; i--)
        {
            if (_stepPointers[i].Removed) _stepPointers.RemoveAt(i);
        }
    }

    /// <summary>Applies one report to this step; false when it must wait for the next.</summary>
    private bool TryApply(in InputEvent report)
    {
        switch (report.Kind)
        {
            case InputEventKind.Key:
                if (_keys.ChangedThisStep(report.Index)) return false;
                _keys.Apply(report.Index, report.Down);
                if (report.Down && (KeyboardButton)report.Index is KeyboardButton.Backspace) _typed.Add(Backspace);
                else if (report.Down && (KeyboardButton)report.Index is KeyboardButton.Enter or KeyboardButton.KpEnter) _typed.Add(Enter);
                return true;
            case InputEventKind.PadButton:
                if (_pads.ChangedThisStep(report.Index)) return false;
                _pads.Apply(report.Index, report.Down);
                return true;
            case InputEventKind.Character:
                _typed.Add((char)report.Index);
                return true;
            default:
                return TryApplyPointer(report);
        }
    }

    private bool TryApplyPointer(in InputEvent report)
    {
        int index = FindStep(report.Index);
        if (index < 0)
        {
            _stepPointers.Add(new StepPointer { Id = report.Index, Position = report.Position });
            index = _stepPointers.Count - 1;
        }
        var pointer = _stepPointers[index];
        // After a press or release in this step, nothing more of that pointer joins it: a second change would
        // be lost, and a move would shift the press or release off the control it was made over.
        if (pointer.WentDown || pointer.WentUp) return false;
        // A touch that ended and began again before this step saw it go: the new one starts afresh.
        if (pointer.Removed) pointer = new StepPointer { Id = report.Index };
        pointer.Position = report.Position;
        if (report.Kind == InputEventKind.PointerRemove)
        {
            if (pointer.Down) pointer.WentUp = true;
            pointer.Down = false;
            pointer.Removed = true;
        }
        else if (report.Kind == InputEventKind.PointerButton && pointer.Down != report.Down)
        {
            pointer.Down = report.Down;
            if (report.Down) pointer.WentDown = true;
            else pointer.WentUp = true;
        }
        _stepPointers[index] = pointer;
        return true;
    }

    /// <summary>A move right after another move of the same pointer replaces it: only where the pointer is matters.</summary>
    private void QueueMove(int id, Vector2 windowPixel)
    {
        if (_queue.Count > 0)
        {
            ref var last = ref _queue.Last();
            if (last.Kind == InputEventKind.PointerMove && last.Index == id)
            {
                last = last with { Position = windowPixel };
                return;
            }
        }
        _queue.Enqueue(new InputEvent(InputEventKind.PointerMove, id, false, windowPixel));
    }

    private int FindReported(int id)
    {
        for (int i = 0; i < _reportedPointers.Count; i++)
        {
            if (_reportedPointers[i].Id == id) return i;
        }
        return -1;
    }

    private int FindStep(int id)
    {
        for (int i = 0; i < _stepPointers.Count; i++)
        {
            if (_stepPointers[i].Id == id) return i;
        }
        return -1;
    }

    private static int PadSlot(int pad)
    {
        if ((uint)pad >= MaxGamepads) throw new ArgumentOutOfRangeException(nameof(pad), $"Gamepad {pad} is not one of the {MaxGamepads} supported.");
        return pad;
    }

    private static int PadIndex(int pad, GamepadButton button) => PadSlot(pad) * PadButtonCount + (int)button;

    private static int AxisIndex(int pad, int axis)
    {
        if ((uint)axis >= AxesPerPad) throw new ArgumentOutOfRangeException(nameof(axis), $"Axis {axis} is not one of the {AxesPerPad} supported.");
        return PadSlot(pad) * AxesPerPad + axis;
    }

    private readonly record struct ReportedPointer(int Id, bool Down, Vector2 Position);

    private record struct StepPointer
    {
        public int Id;
        public Vector2 Position;
        public bool Down;
        public bool WentDown;
        public bool WentUp;
        public bool Removed;
    }
}
