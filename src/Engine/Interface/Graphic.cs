using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Something a canvas draws: an image, a label, a click blocker. Its drawn colour is
/// <see cref="Color"/> × <see cref="Tint"/> (the tint belongs to button transitions, so game code and tweens
/// may set the colour freely), with the alpha of every enclosing <see cref="CanvasGroup"/> multiplied in.
/// A graphic with <see cref="RaycastTarget"/> takes pointer events, which go on to the handlers on its
/// object or its ancestors.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha alone, for fades.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a <see cref="Selectable"/>'s colour-tint transition; white otherwise.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(SceneObject);

    protected override void OnCreate() => _ = RectTransform;

    /// <summary>Adds this graphic's commands; only called while it is active and enabled.</summary>
    internal abstract void Draw(DrawList list, in UiDrawContext context);

    internal virtual bool HitTest(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    /// <summary>A colour as drawn: tinted, and faded by the enclosing groups.</summary>
    internal Color Shade(Color color, in UiDrawContext context)
    {
        var tinted = color * Tint;
        return tinted.WithAlpha(tinted.A * context.Alpha);
    }
}
