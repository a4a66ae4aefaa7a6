using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Turns the frame's pointers (<see cref="InputDevices.Pointers"/>) into UI events at the start of every
/// frame, before any component steps. Each pointer is mapped from window pixels into canvas pixels through
/// the letterbox and hits the topmost raycast target: canvases from the highest sort order down, within a
/// canvas the last drawn first. Every pointer keeps its own pressed object, so several touches work at once.
/// <para>
/// Per pointer and frame: enter/exit as the hovered object changes, down, drag (begin once past
/// <see cref="DragThreshold"/>, then every move, end on release), up (to the pressed object), and click
/// when the pointer comes up over the object whose click handler took the press. A handled drag cancels
/// the click. How events climb to ancestors is told on <see cref="PointerEventData"/>. The wheel goes to what
/// the mouse is over (<see cref="IScrollHandler"/>).
/// </para>
/// <para>
/// After the pointers, the keyboard and gamepads: the event system keeps the focused control
/// (<see cref="Selected"/>) and turns the navigation keys into moves, submits and the back action
/// (<see cref="NavigationInput"/>, <see cref="FocusNavigation"/>, <see cref="FocusScope"/>).
/// </para>
/// One event system serves an engine; canvases create it on demand, on an object kept across loads.
/// </summary>
public sealed class EventSystem : Component, IFrameStartListener
{
    public const int MouseId = 0;

    private static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> DragMove = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);

    private readonly List<PointerState> _pointers = [];
    private readonly List<PointerState> _spare = [];
    private readonly NavigationInput _navigation = new();
    private readonly FocusNavigation _focus;

    public EventSystem() => _focus = new FocusNavigation(this);

    /// <summary>Canvas pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The control that has the keyboard and pad focus, or null.</summary>
    public Selectable? Selected => _focus.Selected;

    /// <summary>
    /// While set the keys and pads navigate nothing: a control being rebound waits for the next key itself.
    /// Pointers go on working.
    /// </summary>
    public bool NavigationPaused { get; set; }

    /// <summary>
    /// True while a <see cref="TextField"/> has the focus: the letter keys, Space, Enter and Backspace are its
    /// own and navigate nothing; the arrows, Escape, Tab and the pads go on moving the focus.
    /// </summary>
    public bool TextEntry => _focus.Selected is TextField { IsActiveAndEnabled: true };

    /// <summary>True in a step in which the back key was taken by a screen; a back key no screen took may pause the game.</summary>
    public bool BackUsed { get; private set; }

    /// <summary>Gives the focus to a control (null: to none); the next step moves it on if the control cannot hold it.</summary>
    public void Select(Selectable? selectable) => _focus.Select(selectable);

    /// <summary>Whether the control could take the focus now: active, interactable and not covered at its centre.</summary>
    public bool CanFocus(Selectable? selectable) => _focus.CanFocus(selectable);

    /// <summary>Nothing covers the object's centre, so a pointer there would reach it.</summary>
    public bool IsReachable(Component control) => _focus.IsReachable(control);

    /// <summary>The engine's event system, if one is running.</summary>
    public static EventSystem? Of(GameEngine engine) => engine.Ui.EventSystem;

    /// <summary>What the pointer with this id is over, or null (also for an unknown pointer).</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        var state = Find(pointerId);
        return state?.Data;
    }

    public bool IsPointerOverUi(int pointerId) => GetPointer(pointerId)?.Hovered is not null;

    /// <summary>The topmost raycast target under a canvas point, over all canvases.</summary>
    public SceneObject? RaycastAt(Vector2 canvasPoint)
    {
        var canvases = Engine.Ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(canvasPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    internal static EventSystem Ensure(GameEngine engine)
    {
        if (engine.Ui.EventSystem is { } running) return running;
        return engine.Scenes.Persistent.CreateObject("EventSystem").AddComponent<EventSystem>();
    }

    protected override void OnEnable()
    {
        if (Engine.Ui.EventSystem is null) Engine.Ui.EventSystem = this;
        else if (Engine.Ui.EventSystem != this) Log.Warning($"A second event system on '{SceneObject.Name}' is ignored.");
    }

    protected override void OnDisable()
    {
        if (Engine.Ui.EventSystem != this) return;
        Engine.Ui.EventSystem = null;
        _spare.AddRange(_pointers);
        _pointers.Clear();
    }

    public void OnFrameStart()
    {
        if (Engine.Ui.EventSystem != this) return;
        var letterbox = Letterbox.For(Engine.Input.WindowSize);
        var samples = Engine.Input.Pointers;
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;
        for (int i = 0; i < samples.Count; i++)
        {
            var state = Find(samples[i].Id) ?? Track(samples[i].Id);
            state.Seen = true;
            Process(state, samples[i], letterbox);
        }
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var state = _pointers[i];
            if (state.Seen) continue;
            if (state.Data.IsPressed) Release(state, null);
            Hover(state, null);
            _pointers.RemoveAt(i);
            _spare.Add(state);
        }
        if (Engine.Input.ScrollDelta != 0f && Find(MouseId) is { Data.Hovered: { } hovered } mouse)
        {
            mouse.Data.ScrollDelta = Engine.Input.ScrollDelta;
            Dispatch(hovered, mouse.Data, Scroll, "OnScroll");
            mouse.Data.ScrollDelta = 0f;
        }
        Navigate();
    }

    private void Navigate()
    {
        BackUsed = false;
        _focus.Refresh();
        _navigation.Read(Engine.Input, Time.UnscaledDelta, TextEntry);
        if (NavigationPaused) return;
        for (int i = 0; i < _navigation.Count; i++)
        {
            var command = _navigation[i];
            switch (command.Kind)
            {
                case NavigationCommandKind.Move:
                    _focus.Navigate(command);
                    break;
                case NavigationCommandKind.Submit:
                    _focus.Submit(command);
                    break;
                case NavigationCommandKind.Cancel:
                    BackUsed |= _focus.Back(command);
                    break;
                case NavigationCommandKind.NextScope:
                    _focus.CycleScope(1);
                    break;
                case NavigationCommandKind.PreviousScope:
                    _focus.CycleScope(-1);
                    break;
            }
        }
    }

    private void Process(PointerState state, in PointerSample sample, Letterbox letterbox)
    {
        var data = state.Data;
        var position = letterbox.WindowToCanvas(sample.Position);
        bool moved = state.HasPosition && sample.Position != data.WindowPosition;
        data.Delta = state.HasPosition ? position - data.Position : Vector2.Zero;
        data.Position = position;
        data.WindowPosition = sample.Position;
        state.HasPosition = true;
        var hit = RaycastAt(position);

        var hovered = data.Hovered;
        Hover(state, hit);
        if (sample.Id == MouseId && moved && hit is not null && hit == hovered) FocusUnderMouse(hit);
        if (sample.WentDown) Press(state, hit);
        if (data.IsPressed && data.Delta != Vector2.Zero) Drag(state);
        if (sample.WentUp && data.IsPressed) Release(state, hit);
        if (sample.Id != MouseId && !sample.IsDown) Hover(state, null);
    }

    private void Press(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.PressPosition = data.Position;
        data.PressTarget = hit;
        state.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        state.CanDrag = FindHandler<IDragHandler>(hit) is not null;
        if (hit is not null) Dispatch(hit, data, Down, "OnPointerDown");
    }

    private void Drag(PointerState state)
    {
        var data = state.Data;
        if (!state.CanDrag || data.PressTarget is not { IsDestroyed: false } target) return;
        if (!data.IsDragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThreshold) return;
            data.IsDragging = true;
            data.EligibleForClick = false;
            data.Delta = data.Position - data.PressPosition;
            Dispatch(target, data, BeginDrag, "OnBeginDrag");
        }
        Dispatch(target, data, DragMove, "OnDrag");
    }

    private void Release(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        var target = data.PressTarget;
        data.IsPressed = false;
        if (target is { IsDestroyed: false })
        {
            Dispatch(target, data, Up, "OnPointerUp");
            if (data.EligibleForClick && state.ClickTarget is { IsDestroyed: false } clickTarget
                && hit is not null && hit.Transform.IsChildOf(clickTarget.Transform))
                Dispatch(clickTarget, data, Click, "OnPointerClick");
            if (data.IsDragging) Dispatch(target, data, EndDrag, "OnEndDrag");
        }
        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PressTarget = null;
        state.ClickTarget = null;
        state.CanDrag = false;
    }

    /// <summary>
    /// The mouse moving over a control gives it the focus. Only a move over the control it was already over
    /// counts: a control that came under a resting mouse (the window opening under it, a popup showing, the
    /// window resized) or that the mouse jumped onto leaves the focus where it is, on the screen's main action.
    /// </summary>
    private void FocusUnderMouse(SceneObject hit)
    {
        if (hit.GetComponentInParent<Selectable>() is { Navigable: true } control && control.IsInteractable()) _focus.Select(control);
    }

    /// <summary>Exits the ancestors the pointer left and enters the ones it reached, up to the one they share.</summary>
    private void Hover(PointerState state, SceneObject? hit)
    {
        var data = state.Data;
        var old = data.Hovered;
        if (old == hit) return;
        data.Hovered = hit;
        Transform? shared = null;
        if (old is not null && hit is not null)
        {
            for (var t = old.Transform; t is not null && shared is null; t = t.Parent)
            {
                if (hit.Transform.IsChildOf(t)) shared = t;
            }
        }
        if (old is not null)
        {
            for (var t = old.Transform; t is not null && t != shared; t = t.Parent) Deliver(t.SceneObject, data, Exit, "OnPointerExit");
        }
        if (hit is not null)
        {
            for (var t = hit.Transform; t is not null && t != shared; t = t.Parent) Deliver(t.SceneObject, data, Enter, "OnPointerEnter");
        }
    }

    private void Dispatch<T>(SceneObject start, PointerEventData data, Action<T, PointerEventData> call, string moment) where T : class
    {
        data.ClearUsed();
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            if (Deliver(t.SceneObject, data, call, moment) && data.Used) return;
        }
    }

    /// <summary>Calls every active handler of type T on one object; true when there was one.</summary>
    private bool Deliver<T>(SceneObject target, PointerEventData data, Action<T, PointerEventData> call, string moment) where T : class
    {
        bool found = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not T handler || !component.IsActiveAndEnabled) continue;
            found = true;
            try { call(handler, data); }
            catch (Exception e) { Engine.Lifecycle.Report(component, e, moment); }
        }
        return found;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled) return t.SceneObject;
            }
        }
        return null;
    }

    private PointerState? Find(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Data.PointerId == pointerId) return _pointers[i];
        }
        return null;
    }

    private PointerState Track(int pointerId)
    {
        PointerState state;
        if (_spare.Count > 0)
        {
            state = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            state.Reset(pointerId);
        }
        else state = new PointerState(pointerId);
        _pointers.Add(state);
        return state;
    }
}
