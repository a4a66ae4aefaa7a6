namespace Arenum.Engine;

/// <summary>What the event system remembers of one pointer between frames; reused for later pointers.</summary>
internal sealed class PointerState
{
    public PointerState(int pointerId) => Reset(pointerId);

    public PointerEventData Data { get; } = new();

    /// <summary>The nearest object with a click handler above what the press hit.</summary>
    public SceneObject? ClickTarget { get; set; }

    /// <summary>Something above the pressed object handles drags.</summary>
    public bool CanDrag { get; set; }

    public bool HasPosition { get; set; }

    public bool Seen { get; set; }

    public void Reset(int pointerId)
    {
        Data.Reset(pointerId);
        ClickTarget = null;
        CanDrag = false;
        HasPosition = false;
    }
}
