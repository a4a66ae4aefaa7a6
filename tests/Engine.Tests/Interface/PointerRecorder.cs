/*
 * Logs pointer events in the order they arrive, so that a test can compare the whole sequence. The
 * handlers hand their event to Record, which adds the line and then, if UseEvents is set, marks
 * the event as used.
 */
namespace Arenum.Engine.Tests.Interface;

/// <summary>Writes down every pointer event it hears, as "name:event", and uses them when told to.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    public bool UseEvents { get; set; }

    public void OnPointerDown(PointerEventData data) => Record("down", data);

    public void OnPointerUp(PointerEventData data) => Record("up", data);

    public void OnPointerClick(PointerEventData data) => Record("click", data);

    public void OnPointerEnter(PointerEventData data) => Record("enter", data);

    public void OnPointerExit(PointerEventData data) => Record("exit", data);

    public void OnBeginDrag(PointerEventData data) => Record("begin", data);

    /// <summary>
    /// Also logs the movement, rounded to whole pixels: on an object named "Box", a delta of (12,
    /// −3) gives "Box:drag 12,-3".
    /// </summary>
    public void OnDrag(PointerEventData data) => Record($"drag {data.Delta.X:0},{data.Delta.Y:0}", data);

    public void OnEndDrag(PointerEventData data) => Record("end", data);

    private void Record(string name, PointerEventData data)
    {
        Events.Add($"{SceneObject.Name}:{name}");
        if (UseEvents) data.Use();
    }
}
