using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// One pointer's state as the event system hands it to handlers; one instance per pointer, reused from
/// frame to frame. Positions are canvas pixels (y down).
/// <para>
/// An event first goes to the handlers on the object that was hit, then climbs to the next ancestor that
/// has handlers of that kind, and so on, until a handler calls <see cref="Use"/>. Enter and exit go to
/// every ancestor the pointer entered or left, whatever they do.
/// </para>
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 is the mouse; touches have their own ids.</summary>
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 WindowPosition { get; internal set; }

    /// <summary>Movement since the previous frame; in the first drag event, movement since the press.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel steps of this frame, positive away from the player (scrolls up); given to scroll handlers.</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer, or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The raycast target hit when the pointer went down.</summary>
    public SceneObject? PressTarget { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Still a click if released over the pressed object: no handled drag has begun.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler took the event; it climbs no further.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ClearUsed() => Used = false;

    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = WindowPosition = Delta = PressPosition = Vector2.Zero;
        ScrollDelta = 0f;
        Hovered = PressTarget = null;
        IsPressed = IsDragging = EligibleForClick = Used = false;
    }
}
