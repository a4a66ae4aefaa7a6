namespace Arenum.Engine;

/// <summary>Put on a scroll view's handle by the view: dragging the handle scrolls the view.</summary>
internal sealed class ScrollbarDrag(ScrollView view) : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData data) => data.Use();

    public void OnBeginDrag(PointerEventData data) => data.Use();

    public void OnDrag(PointerEventData data)
    {
        data.Use();
        view.DragHandle(data.Delta.Y);
    }

    public void OnEndDrag(PointerEventData data) => data.Use();
}
