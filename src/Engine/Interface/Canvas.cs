using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// The root of a UI tree. Everything below it is laid out on a 1920 × 1080 reference canvas and drawn in
/// sibling order, depth first (a parent before its children, later siblings on top), skipping inactive
/// objects and the subtrees of nested canvases, which draw themselves.
/// <para>
/// The screen commands it emits are in reference canvas pixels, y down. The host fits the canvas into the
/// window with <see cref="Letterbox"/>: window = canvas × <see cref="Letterbox.Scale"/> +
/// <see cref="Letterbox.Offset"/>, uniform scale, bars on the long sides. The event system maps pointers back
/// through the same letterbox, so what is drawn and what is hit always agree.
/// </para>
/// Canvases draw by ascending <see cref="SortOrder"/> (ties in creation order); the topmost takes pointers first.
/// Enabling a canvas makes sure an <see cref="EventSystem"/> exists.
/// </summary>
public sealed class Canvas : Component, IScreenDrawable
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public static readonly RectangleF ReferenceRect = new(0f, 0f, ReferenceWidth, ReferenceHeight);

    private int _sortOrder;
    private RectTransform? _rect;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsActiveAndEnabled) Engine.Ui.OrderChanged();
        }
    }

    int IScreenDrawable.ScreenOrder => _sortOrder;

    /// <summary>How the canvas fits the current window (<see cref="InputDevices.WindowSize"/>).</summary>
    public Letterbox Letterbox => Letterbox.For(Engine.Input.WindowSize);

    public RectTransform RectTransform
    {
        get
        {
            _rect ??= RectTransform.Of(SceneObject);
            _rect.IsCanvasRoot = true;
            return _rect;
        }
    }

    public Vector2 WindowToCanvas(Vector2 windowPixel) => Letterbox.WindowToCanvas(windowPixel);

    public Vector2 CanvasToWindow(Vector2 canvasPixel) => Letterbox.CanvasToWindow(canvasPixel);

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnEnable()
    {
        Engine.Ui.Add(this);
        EventSystem.Ensure(Engine);
    }

    protected override void OnDisable() => Engine.Ui.Remove(this);

    protected override void OnDestroy()
    {
        if (_rect is { IsDestroyed: false }) _rect.IsCanvasRoot = false;
    }

    public void CollectDraw(DrawList list) => DrawNode(SceneObject, null, 1f, null, list);

    /// <summary>The object of the topmost raycast target under a canvas point, or null.</summary>
    internal SceneObject? Raycast(Vector2 canvasPoint) => RaycastNode(SceneObject, null, null, canvasPoint);

    private void DrawNode(SceneObject node, RectTransform? layout, float alpha, RectangleF? clip, DrawList list)
    {
        layout = LayoutOf(node, layout);
        var components = node.Components;
        var childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is CanvasGroup group) alpha *= group.Alpha;
            else if (component is RectMask && layout is not null) childClip = Narrow(childClip, layout.CanvasBounds);
        }
        if (alpha <= 0f) return;

        var context = new UiDrawContext(alpha, clip, _sortOrder);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic) graphic.Draw(list, context);
        }
        var children = node.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveInHierarchy && !IsNestedCanvas(child)) DrawNode(child, layout, alpha, childClip, list);
        }
    }

    private SceneObject? RaycastNode(SceneObject node, RectTransform? layout, RectangleF? clip, Vector2 point)
    {
        layout = LayoutOf(node, layout);
        var components = node.Components;
        var childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (component is CanvasGroup { BlocksRaycasts: false }) return null;
            if (component is RectMask && layout is not null) childClip = Narrow(childClip, layout.CanvasBounds);
        }

        if (childClip is not { } outer || outer.Contains(point))
        {
            var children = node.Transform.Children;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].SceneObject;
                if (!child.ActiveInHierarchy || IsNestedCanvas(child)) continue;
                var hit = RaycastNode(child, layout, childClip, point);
                if (hit is not null) return hit;
            }
        }

        if (clip is { } inner && !inner.Contains(point)) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } graphic && graphic.HitTest(point)) return node;
        }
        return null;
    }

    /// <summary>The node's own laid-out rectangle, or its parent's when it has none.</summary>
    private static RectTransform? LayoutOf(SceneObject node, RectTransform? parentLayout)
    {
        var own = node.GetComponent<RectTransform>();
        if (own is null) return parentLayout;
        own.RefreshFrom(parentLayout);
        return own;
    }

    private static bool IsNestedCanvas(SceneObject child) => child.GetComponent<Canvas>() is not null;

    private static RectangleF Narrow(RectangleF? clip, RectangleF bounds) => clip is { } outer ? outer.Intersect(bounds) : bounds;
}
