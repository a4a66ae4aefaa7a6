using Arenum.Engine;

/// <summary>
/// Darkens a button's caption and icons while it is pressed or the pointer is over it; the button's own
/// background is tinted by the button itself. Each graphic keeps its own colour at rest: the press
/// multiplies it by the pressed grey rather than painting every graphic white, so dark captions stay dark.
/// </summary>
public class ColorChanger : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private readonly List<Graphic> _graphic = [];
    private readonly List<Color> _restColors = [];
    private readonly Color _pointerDownColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);

    public void OnPointerDown(PointerEventData data) => Press(true);

    public void OnPointerUp(PointerEventData data) => Press(false);

    public void OnPointerEnter(PointerEventData data) => Press(true);

    public void OnPointerExit(PointerEventData data) => Press(false);

    protected override void OnStart()
    {
        var own = GetComponent<Graphic>();
        foreach (var graphic in SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic == own) continue;
            _graphic.Add(graphic);
            _restColors.Add(graphic.Color);
        }
    }

    private void Press(bool down)
    {
        for (int i = 0; i < _graphic.Count; i++)
        {
            var rest = _restColors[i];
            _graphic[i].Color = down
                ? new Color(rest.R * _pointerDownColor.R, rest.G * _pointerDownColor.G, rest.B * _pointerDownColor.B, rest.A)
                : rest;
        }
    }
}
