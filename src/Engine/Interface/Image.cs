namespace Arenum.Engine;

/// <summary>
/// A sprite (or, without one, a solid colour) over the object's rectangle. Sliced images keep a border;
/// filled ones show only part of the rectangle, cut along the fill direction (a clip, so it also works for
/// solid colours).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Asset path under assets/ without the extension, e.g. "ui/button_primary"; null draws a solid rectangle.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Border of a sliced image, in canvas pixels (and in the sprite's own SVG units).</summary>
    public float SliceBorder { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.LeftToRight;

    /// <summary>Shown fraction of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(DrawList list, in UiDrawContext context)
    {
        var color = Shade(Color, context);
        if (color.A <= 0f) return;
        var rect = RectTransform.Rect;
        var toCanvas = RectTransform.LayoutToCanvas;
        var clip = context.Clip;
        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0f) return;
            var shown = RectTransform.Bounds(FilledPart(rect), toCanvas);
            clip = clip is { } outer ? outer.Intersect(shown) : shown;
        }
        list.Add(new DrawCommand
        {
            Space = DrawSpace.Screen,
            Kind = Sprite is null ? DrawKind.Rectangle : DrawKind.Sprite,
            Sprite = Sprite,
            Transform = System.Numerics.Matrix3x2.CreateScale(rect.Width, rect.Height)
                * System.Numerics.Matrix3x2.CreateTranslation(rect.X, rect.Y) * toCanvas,
            Color = color,
            SortingOrder = context.SortingOrder,
            Clip = clip,
            Slice = Type == ImageType.Sliced ? SliceBorder : 0f,
            Source = SceneObject,
        });
    }

    private RectangleF FilledPart(RectangleF rect)
    {
        float w = rect.Width * _fillAmount, h = rect.Height * _fillAmount;
        return FillMethod switch
        {
            FillMethod.LeftToRight => rect with { Width = w },
            FillMethod.RightToLeft => new RectangleF(rect.Right - w, rect.Y, w, rect.Height),
            FillMethod.TopToBottom => rect with { Height = h },
            _ => new RectangleF(rect.X, rect.Bottom - h, rect.Width, h),
        };
    }
}
