using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A sprite (or, without one, a solid colour) over the object's rectangle. Sliced images keep a border;
/// filled ones show only the part given by the fill amount, cut along the fill direction (bars, timers);
/// with <see cref="PreserveAspect"/> the sprite keeps its proportions inside the rectangle.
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

    /// <summary>Fits the sprite into the rectangle at its own proportions, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's own size (one SVG unit per canvas pixel), anchored at one point.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null || !Engine.Sprites.TryGetSize(Sprite, out var size)) return;
        RectTransform.AnchorMax = RectTransform.AnchorMin;
        RectTransform.SizeDelta = size * SpriteCatalog.PixelsPerUnit;
    }

    internal override void Draw(DrawList list, in UiDrawContext context)
    {
        var color = Shade(Color, context);
        if (color.A <= 0f) return;
        var rect = RectTransform.Rect;
        if (PreserveAspect) rect = Fit(rect);
        RectangleF? region = null;
        if (Type == ImageType.Filled && _fillAmount < 1f)
        {
            if (_fillAmount <= 0f) return;
            (rect, region) = FilledPart(rect);
        }
        list.Add(new DrawCommand
        {
            Space = DrawSpace.Screen,
            Kind = Sprite is null ? DrawKind.Rectangle : DrawKind.Sprite,
            Sprite = Sprite,
            Transform = Matrix3x2.CreateScale(rect.Width, rect.Height)
                * Matrix3x2.CreateTranslation(rect.X, rect.Y) * RectTransform.LayoutToCanvas,
            Region = region,
            Color = color,
            SortingOrder = context.SortingOrder,
            Clip = context.Clip,
            Slice = Type == ImageType.Sliced ? SliceBorder : 0f,
            Source = SceneObject,
        });
    }

    private RectangleF Fit(RectangleF rect)
    {
        if (Sprite is null || !Engine.Sprites.TryGetSize(Sprite, out var size) || rect.Width <= 0f || rect.Height <= 0f) return rect;
        float scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var fitted = size * scale;
        var pivot = RectTransform.Pivot;
        return new RectangleF(rect.X + (rect.Width - fitted.X) * pivot.X, rect.Y + (rect.Height - fitted.Y) * pivot.Y, fitted.X, fitted.Y);
    }

    /// <summary>The shown part of the rectangle, and the same part of the sprite in fractions of it.</summary>
    private (RectangleF Part, RectangleF Region) FilledPart(RectangleF rect)
    {
        float a = _fillAmount;
        return FillMethod switch
        {
            FillMethod.LeftToRight => (rect with { Width = rect.Width * a }, new RectangleF(0f, 0f, a, 1f)),
            FillMethod.RightToLeft => (new RectangleF(rect.Right - rect.Width * a, rect.Y, rect.Width * a, rect.Height), new RectangleF(1f - a, 0f, a, 1f)),
            FillMethod.TopToBottom => (rect with { Height = rect.Height * a }, new RectangleF(0f, 0f, 1f, a)),
            _ => (new RectangleF(rect.X, rect.Bottom - rect.Height * a, rect.Width, rect.Height * a), new RectangleF(0f, 1f - a, 1f, a)),
        };
    }
}
