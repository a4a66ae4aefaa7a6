namespace Arenum.Engine;

/// <summary>
/// A set of top-level scene objects. While a scene is being built it is not loaded yet, so its objects wait;
/// when loading completes every top-level object is activated in order and its components are created.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>Index of the scene in the engine's scene list; −1 for the scene of objects kept across loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; private set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Creates a scene object, at the top of the scene or under <paramref name="parent"/>. Created with
    /// <paramref name="active"/> false, its components' creation waits until it is first activated, which is
    /// how a whole tree is assembled before any of it wakes up.
    /// </summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool active = true)
    {
        var scene = parent?.SceneObject.Scene ?? this;
        var sceneObject = new SceneObject(scene, name, active);
        if (parent is null) scene._roots.Add(sceneObject);
        else sceneObject.Transform.SetParent(parent, keepWorldPose: false);
        if (active && sceneObject.ParentActiveInHierarchy) Engine.Lifecycle.SetHierarchyActive(sceneObject, true);
        return sceneObject;
    }

    internal void MarkLoaded()
    {
        IsLoaded = true;
        foreach (var root in _roots.ToArray())
        {
            if (root.ActiveSelf && !root.IsDestroyed) Engine.Lifecycle.SetHierarchyActive(root, true);
        }
    }

    internal void Unload()
    {
        foreach (var root in _roots.ToArray()) root.Destroy();
        IsLoaded = false;
    }

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int RootIndexOf(SceneObject sceneObject) => _roots.IndexOf(sceneObject);

    internal void MoveRoot(SceneObject sceneObject, int index)
    {
        _roots.Remove(sceneObject);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), sceneObject);
    }
}
