namespace Arenum.Engine;

/// <summary>
/// Pointer events of its object handed to callbacks wired in code, one list per kind, for components that
/// want press, drag and release without implementing the handler interfaces (on-screen control buttons).
/// An event climbs on to ancestors unless a callback uses it.
/// </summary>
public sealed class PointerEventDispatcher : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly UiEvent<PointerEventData>[] _events = CreateEvents();

    /// <summary>The callbacks of one kind of event, in the order they were added.</summary>
    public UiEvent<PointerEventData> this[PointerEventKind kind] => _events[(int)kind];

    public void AddListener(PointerEventKind kind, Action<PointerEventData> callback) => this[kind].AddListener(callback);

    public void RemoveAllListeners()
    {
        foreach (var listeners in _events) listeners.RemoveAllListeners();
    }

    public void OnPointerDown(PointerEventData data) => this[PointerEventKind.Down].Invoke(data);

    public void OnPointerUp(PointerEventData data) => this[PointerEventKind.Up].Invoke(data);

    public void OnPointerClick(PointerEventData data) => this[PointerEventKind.Click].Invoke(data);

    public void OnPointerEnter(PointerEventData data) => this[PointerEventKind.Enter].Invoke(data);

    public void OnPointerExit(PointerEventData data) => this[PointerEventKind.Exit].Invoke(data);

    public void OnBeginDrag(PointerEventData data) => this[PointerEventKind.BeginDrag].Invoke(data);

    public void OnDrag(PointerEventData data) => this[PointerEventKind.Drag].Invoke(data);

    public void OnEndDrag(PointerEventData data) => this[PointerEventKind.EndDrag].Invoke(data);

    private static UiEvent<PointerEventData>[] CreateEvents()
    {
        var events = new UiEvent<PointerEventData>[Enum.GetValues<PointerEventKind>().Length];
        for (int i = 0; i < events.Length; i++) events[i] = new UiEvent<PointerEventData>();
        return events;
    }
}
