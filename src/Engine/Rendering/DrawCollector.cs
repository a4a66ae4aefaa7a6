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
    private readonly List<Camera> _cameras = [];

    /// <summary>The camera picked as main; it wins over the first one while it is enabled and active.</summary>
    public Camera? ChosenCamera { get; set; }

    public Camera? MainCamera => ChosenCamera is { IsActiveAndEnabled: true } ? ChosenCamera : _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>Keeps enabled cameras in creation order, so the first camera of a scene stays main when others come and go.</summary>
    public void AddCamera(Camera camera)
    {
        int index = _cameras.Count;
        while (index > 0 && _cameras[index - 1].Order > camera.Order) index--;
        _cameras.Insert(index, camera);
    }

    public void RemoveCamera(Camera camera) => _cameras.Remove(camera);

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
        var camera = MainCamera;
        list.CameraPosition = camera?.Position ?? System.Numerics.Vector2.Zero;
        list.OrthographicSize = camera?.OrthographicSize ?? Camera.DefaultOrthographicSize;
        list.Aspect = camera?.Aspect ?? Camera.DefaultAspect;
        list.ClearColor = camera?.BackgroundColor ?? Color.Black;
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
