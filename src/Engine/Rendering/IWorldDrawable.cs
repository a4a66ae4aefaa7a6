namespace Arenum.Engine;

/// <summary>A component that draws in world space (sprites, armatures, particles).</summary>
public interface IWorldDrawable
{
    /// <summary>Adds this frame's world commands; called only while the component is active and enabled.</summary>
    void CollectDraw(DrawList list);
}
