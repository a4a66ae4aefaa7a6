using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A graphic over the whole canvas that swallows every press, drag and click aimed at whatever lies behind
/// it in drawing order. Placed directly behind a popup (<see cref="PlaceBehind"/>), it leaves only the popup
/// usable; its colour dims the rest (clear by default). A click on it calls <see cref="OnClick"/>, which a
/// drop-down list uses to close.
/// </summary>
public sealed class ClickBlocker : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ClickBlocker() => Color = Color.Clear;

    public UiEvent OnClick { get; } = new();

    /// <summary>Activates the blocker as the sibling right behind <paramref name="popup"/>.</summary>
    public void PlaceBehind(Transform popup)
    {
        if (Transform.Parent != popup.Parent) Transform.SetParent(popup.Parent, keepWorldPose: false);
        SceneObject.SetActive(true);
        int popupIndex = popup.GetSiblingIndex();
        int ownIndex = Transform.GetSiblingIndex();
        Transform.SetSiblingIndex(ownIndex < popupIndex ? popupIndex - 1 : popupIndex);
    }

    public void OnPointerDown(PointerEventData data) => data.Use();

    public void OnPointerUp(PointerEventData data) => data.Use();

    public void OnPointerClick(PointerEventData data)
    {
        data.Use();
        OnClick.Invoke();
    }

    public void OnBeginDrag(PointerEventData data) => data.Use();

    public void OnDrag(PointerEventData data) => data.Use();

    public void OnEndDrag(PointerEventData data) => data.Use();

    internal override bool HitTest(Vector2 canvasPoint) => true;

    internal override void Draw(DrawList list, in UiDrawContext context)
    {
        var color = Shade(Color, context);
        if (color.A <= 0f) return;
        var canvas = Canvas.ReferenceRect;
        list.Add(new DrawCommand
        {
            Space = DrawSpace.Screen,
            Kind = DrawKind.Rectangle,
            Transform = Matrix3x2.CreateScale(canvas.Width, canvas.Height),
            Color = color,
            SortingOrder = context.SortingOrder,
            Source = SceneObject,
        });
    }
}
