using System.Numerics;

namespace Arenum;

/// <summary>
/// One side's controls for one simulation step: the presses, holds and releases of its two buttons and the
/// shoot button's drag. The drag is kept in whole 1/256ths of a world unit, so the same value is exact in
/// the live match, in a replay file and in a network packet, and a step fits in five bytes.
/// </summary>
public readonly record struct SideControls(ControlFlags Buttons, short DragX, short DragY)
{
    public const float DragUnit = 1f / 256f;

    public static readonly SideControls None = default;

    public Vector2 Drag => new(DragX * DragUnit, DragY * DragUnit);

    public bool Has(ControlFlags flags) => (Buttons & flags) != 0;

    /// <summary>The controls with the drag rounded to the nearest step; drags beyond ±128 units are clamped.</summary>
    public static SideControls Of(ControlFlags buttons, Vector2 drag) => new(buttons, Quantize(drag.X), Quantize(drag.Y));

    private static short Quantize(float value)
    {
        if (!float.IsFinite(value)) return 0;
        return (short)Math.Clamp(MathF.Round(value / DragUnit), short.MinValue, short.MaxValue);
    }
}
