namespace Arenum.Engine;

/// <summary>A component that draws in canvas space over the world (a UI canvas and its tree).</summary>
public interface IScreenDrawable
{
    /// <summary>Canvases draw by ascending order; ties keep registration order.</summary>
    int ScreenOrder { get; }

    /// <summary>Adds this frame's screen commands; called only while the component is active and enabled.</summary>
    void CollectDraw(DrawList list);
}
