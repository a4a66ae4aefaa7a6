using System.Numerics;
using Arenum.Engine;

namespace Arenum.Desktop.Drawing;

/// <summary>
/// Where the 1920×1080 reference canvas sits in a window: scaled uniformly to fit and centred, so a window
/// of another shape gets black bars instead of a stretched picture. The world camera fills the same area.
/// </summary>
public readonly record struct CanvasView
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    public CanvasView(int windowWidth, int windowHeight)
    {
        Scale = MathF.Min(windowWidth / CanvasWidth, windowHeight / CanvasHeight);
        Width = CanvasWidth * Scale;
        Height = CanvasHeight * Scale;
        Offset = new Vector2((windowWidth - Width) / 2f, (windowHeight - Height) / 2f);
    }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale { get; }

    /// <summary>Window pixel of the canvas's top-left corner.</summary>
    public Vector2 Offset { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>The canvas's area in window pixels.</summary>
    public RectangleF Area => new(Offset.X, Offset.Y, Width, Height);

    /// <summary>Canvas pixels (y down) to window pixels.</summary>
    public Matrix3x2 CanvasToWindow => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);

    /// <summary>Canvas pixels per world unit, up the canvas, for a camera showing 2 × <paramref name="orthographicSize"/> units of height.</summary>
    public static float CanvasPixelsPerUnit(float orthographicSize) => CanvasHeight / (2f * orthographicSize);

    /// <summary>
    /// World units (y up) seen by a camera at <paramref name="camera"/> to window pixels (y down). The camera's
    /// whole view fills the canvas, as the engine's own screen-to-world conversion assumes; with the usual
    /// 16:9 aspect a unit is as wide as it is high.
    /// </summary>
    public Matrix3x2 WorldToWindow(Vector2 camera, float orthographicSize, float aspect)
    {
        float vertical = CanvasPixelsPerUnit(orthographicSize);
        float horizontal = CanvasWidth / (2f * orthographicSize * aspect);
        return Matrix3x2.CreateTranslation(-camera)
            * Matrix3x2.CreateScale(horizontal, -vertical)
            * Matrix3x2.CreateTranslation(CanvasWidth / 2f, CanvasHeight / 2f)
            * CanvasToWindow;
    }

    /// <summary>
    /// A canvas rectangle in window pixels, kept inside the canvas area, its edges on the nearest pixel
    /// boundaries (rounding outwards would let float noise add a row); empty when nothing of it is visible.
    /// </summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(RectangleF canvasRectangle)
    {
        var window = new RectangleF(
            Offset.X + canvasRectangle.X * Scale, Offset.Y + canvasRectangle.Y * Scale,
            canvasRectangle.Width * Scale, canvasRectangle.Height * Scale).Intersect(Area);
        int left = (int)MathF.Round(window.X), top = (int)MathF.Round(window.Y);
        int width = (int)MathF.Round(window.Right) - left, height = (int)MathF.Round(window.Bottom) - top;
        return width > 0 && height > 0 ? (left, top, width, height) : default;
    }
}
