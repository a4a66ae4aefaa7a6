using System.Numerics;
using Arenum.Engine;

/// <summary>
/// Lays its active children out side by side, centred, each at its own width with <see cref="Spacing"/>
/// between them: a screen's row of actions. A button switched on or off (an offer a mode does not make, an
/// action added later) closes or opens the gap by itself on the next frame.
/// </summary>
public class ActionRow : Component
{
    private float _spacing = 40f;

    public float Spacing { get => _spacing; init => _spacing = value; }

    /// <summary>Places the children now; the row also does it after every frame's steps.</summary>
    public void Arrange()
    {
        var children = Transform.Children;
        float total = -_spacing;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf) total += RectTransform.Of(children[i].SceneObject).SizeDelta.X + _spacing;
        }
        float x = -total / 2f;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var rect = RectTransform.Of(child);
            float width = rect.SizeDelta.X;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + width / 2f, 0f);
            x += width + _spacing;
        }
    }

    protected override void OnEnable() => Arrange();

    protected override void OnLateUpdate() => Arrange();
}
