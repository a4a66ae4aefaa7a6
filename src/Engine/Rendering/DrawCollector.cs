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

    /// <summary>The last seconds of the world, kept and played back as an instant replay.</summary>
    public DrawHistory History { get; } = new();

    public void Collect(DrawList list, long step)
    {
        bool replaying = History.IsPlaying;
        if (replaying) History.WritePlayback(list);
        else CollectWorld(list, step);

        _screenBatch.Clear();
        foreach (var component in _screen)
        {
            // Under a replayed picture only its own layers are drawn: the live interface belongs to the present.
            if (component.IsActiveAndEnabled && (!replaying || ((IScreenDrawable)component).ScreenOrder >= DrawHistory.OverlayOrder))
                _screenBatch.Add((IScreenDrawable)component);
        }
        // A stable sort keeps registration order among equal orders.
        StableSort.ByKey(CollectionsMarshal.AsSpan(_screenBatch), static (in IScreenDrawable drawable) => drawable.ScreenOrder);
        foreach (var drawable in _screenBatch) drawable.CollectDraw(list);
    }

    private void CollectWorld(DrawList list, long step)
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
        History.Capture(list, step);
    }
}
