using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// How the 1920 × 1080 reference canvas sits in a window: scaled uniformly to fit and centred, with bars on
/// the two sides that are too long. The host draws with <see cref="CanvasToWindow"/> and the event system
/// reads pointers with <see cref="WindowToCanvas"/>, so both always agree.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset)
{
    public static Letterbox For(Vector2 windowSize)
    {
        float scale = MathF.Min(windowSize.X / Canvas.ReferenceWidth, windowSize.Y / Canvas.ReferenceHeight);
        var used = new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) * scale;
        return new Letterbox(scale, (windowSize - used) / 2f);
    }

    /// <summary>Window pixels to canvas pixels; points on the bars fall outside 0..1920 × 0..1080.</summary>
    public Vector2 WindowToCanvas(Vector2 windowPixel) => (windowPixel - Offset) / Scale;

    public Vector2 CanvasToWindow(Vector2 canvasPixel) => canvasPixel * Scale + Offset;

    /// <summary>The canvas → window transform for the host's drawing (scale, then offset).</summary>
    public Matrix3x2 ToWindowMatrix => Matrix3x2.CreateScale(Scale) * Matrix3x2.CreateTranslation(Offset);
}
