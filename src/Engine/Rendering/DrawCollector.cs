using System.Runtime.InteropServices;

namespace Arenum.Engine;

/// <summary>
/// Gathers the frame's draw list from every drawing component: world drawables in registration order
/// (then sorted by sorting order), screen drawables by their order after them.
/// </summary>
internal sealed class DrawCollector
{
    private readonly List<Component> _world = [];
    private readonly List<Component> _screen = [];
    private readonly List<IScreenDrawable> _screenBatch = [];

    public void Register(Component component)
    {
        if (component is IWorldDrawable) _world.Add(component);
        if (component is IScreenDrawable) _screen.Add(component);
    }

    public void Unregister(Component component)
    {
        if (component is IWorldDrawable) _world.Remove(component);
        if (component is IScreenDrawable) _screen.Remove(component);
    }

    public void Collect(DrawList list)
    {
        list.Clear();
        foreach (var component in _world)
        {
            if (component.IsActiveAndEnabled) ((IWorldDrawable)component).CollectDraw(list);
        }
        list.SortWorld();

        _screenBatch.Clear();
        foreach (var component in _screen)
        {
            if (component.IsActiveAndEnabled) _screenBatch.Add((IScreenDrawable)component);
        }
        // A stable sort keeps registration order among equal orders.
        StableSort.ByKey(CollectionsMarshal.AsSpan(_screenBatch), static (in IScreenDrawable drawable) => drawable.ScreenOrder);
        foreach (var drawable in _screenBatch) drawable.CollectDraw(list);
    }
}
