namespace Arenum.Engine;

/// <summary>
/// A node of a scene: a name, an own active flag, a transform with children and a list of components.
/// Activation flows down the tree: an object is active in the hierarchy when it and all its ancestors are
/// active, and only then do its components get their moments.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf;
    private bool _destroying;
    private int _layer;

    internal SceneObject(Scene scene, string name, bool active)
    {
        Scene = scene;
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Free text the game uses to recognise kinds of objects; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index, 0 to 31; 0 is "Default". Names are in <see cref="PhysicsWorld.Layers"/>.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // A layer past 31 would silently alias another one in every 32-bit mask.
            PhysicsLayers.CheckIndex(value);
            _layer = value;
        }
    }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public GameEngine Engine => Scene.Engine;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public override string ToString() => Name;

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (ParentActiveInHierarchy) Engine.Lifecycle.SetHierarchyActive(this, active);
    }

    /// <summary>Adds a new component; on an object active in the hierarchy its creation moment runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component configured beforehand (the code form of fields set in an editor).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.SceneObjectOrNull is not null)
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObjectOrNull.Name}'.");
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.Register(component);
        if (ActiveInHierarchy) Engine.Lifecycle.ActivateComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match) results.Add(match);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>The first component of type T on this object or below it, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Creates an active child; with <paramref name="active"/> false its components wait for activation.</summary>
    public SceneObject CreateChild(string name, bool active = true) => Scene.CreateObject(name, Transform, active);

    /// <summary>
    /// Destroys this object and its subtree now: components of an active tree are disabled, then every
    /// created component hears its destroyed moment, and the objects leave the scene.
    /// </summary>
    public void Destroy()
    {
        // A destroyed moment may ask to destroy its own object again; the first call finishes the job.
        if (IsDestroyed || _destroying) return;
        _destroying = true;
        if (ActiveInHierarchy) Engine.Lifecycle.SetHierarchyActive(this, false);
        DestroyTree();
        Transform.DetachFromParent();
    }

    /// <summary>Keeps this top-level object alive when another scene is loaded.</summary>
    public void KeepAcrossLoads() => Engine.Scenes.KeepAcrossLoads(this);

    internal bool ParentActiveInHierarchy => Transform.Parent?.SceneObject.ActiveInHierarchy ?? Scene.IsLoaded;

    internal void SetActiveInHierarchy(bool value) => ActiveInHierarchy = value;

    internal void OnParentChanged()
    {
        bool shouldBeActive = _activeSelf && ParentActiveInHierarchy;
        if (shouldBeActive != ActiveInHierarchy) Engine.Lifecycle.SetHierarchyActive(this, shouldBeActive);
        Engine.Physics.OnParentChanged(this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.MoveToScene(scene);
    }

    private void DestroyTree()
    {
        _destroying = true;
        foreach (var child in Transform.Children.ToArray()) child.SceneObject.DestroyTree();
        foreach (var component in _components) Engine.Lifecycle.DestroyComponent(component);
        IsDestroyed = true;
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.CollectInChildren(results, includeInactive);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' was destroyed.");
    }
}
