namespace Arenum.Engine;

/// <summary>
/// Clips the children of its object to the object's rectangle (the axis-aligned bounds when turned):
/// they are drawn only inside it and take pointers only inside it. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Component
{
}
