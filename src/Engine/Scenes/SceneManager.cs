namespace Arenum.Engine;

/// <summary>
/// The scenes of the game, each built by code and loaded by its index. A load requested during a frame
/// happens at the end of that frame, so the component that asked finishes its step first.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _scenes = [];
    private int _pendingLoad = -1;

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        Persistent = new Scene(engine, "KeptAcrossLoads", -1);
        Persistent.MarkLoaded();
        Active = new Scene(engine, "Empty", -1);
        Active.MarkLoaded();
    }

    /// <summary>The scene loaded last (an empty one until a load).</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene Persistent { get; }

    public int Count => _scenes.Count;

    /// <summary>Adds a scene to the list and returns its index.</summary>
    public int Add(string name, Action<Scene> build)
    {
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public void Load(int index)
    {
        if (index < 0 || index >= _scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {_scenes.Count} scenes.");
        if (_engine.IsStepping) _pendingLoad = index;
        else LoadNow(index);
    }

    public void KeepAcrossLoads(SceneObject sceneObject)
    {
        if (sceneObject.Transform.Parent is not null)
            throw new InvalidOperationException($"Only a top-level object can be kept across loads; '{sceneObject.Name}' has a parent.");
        if (sceneObject.Scene == Persistent) return;
        sceneObject.Transform.DetachFromParent();
        sceneObject.MoveToScene(Persistent);
        Persistent.AddRoot(sceneObject);
    }

    internal void RunPendingLoad()
    {
        if (_pendingLoad < 0) return;
        int index = _pendingLoad;
        _pendingLoad = -1;
        LoadNow(index);
    }

    private void LoadNow(int index)
    {
        Active.Unload();
        var (name, build) = _scenes[index];
        Active = new Scene(_engine, name, index);
        build(Active);
        Active.MarkLoaded();
    }
}
