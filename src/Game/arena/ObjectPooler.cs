using System.Collections;
using System.Numerics;
using Arenum.Engine;

/// <summary>
/// The shared pool: a last-in-first-out stack of idle instances per template, filled in advance from its fill
/// list and grown on demand. Idle instances wait inactive under a group object named after their template.
/// </summary>
public class ObjectPooler : Component, IPool
{
    public static ObjectPooler? SharedInstance { get; private set; }

    public List<ObjectPoolItem> itemsToPool = [];
    public bool DDOL;
    public bool loadAsync;

    private readonly Dictionary<Template, List<Poolable>> _pools = new(ReferenceEqualityComparer.Instance);

    // Every instance made, in the order made: a match's fresh start walks them in that order.
    private readonly List<Poolable> _made = [];
    private bool _filled;

    public event Action? poolFilledEvent;

    public bool isFilled => _filled;

    /// <summary>Hands out an active instance at <paramref name="position"/>; the zero vector leaves it where it was.</summary>
    public SceneObject QueueObject(Template template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_pools.TryGetValue(template, out var stack) || stack.Count == 0)
        {
            _SpawnNewItem(template);
            stack = _pools[template];
        }
        var instance = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        if (position.LengthSquared() >= 1e-10f) instance.Transform.Position = position;
        instance.Transform.Rotation = rotation;
        instance.QueueFromPool();
        return instance.SceneObject;
    }

    public void ReturnObject(Poolable used)
    {
        var template = used.Prefab ?? throw new InvalidOperationException($"{used.SceneObject.Name} was not made by a pool.");
        if (!_pools.TryGetValue(template, out var stack))
        {
            stack = [];
            _pools.Add(template, stack);
        }
        stack.Add(used);
        used.Transform.SetParent(GroupOf(template.Name), keepWorldPose: true);
    }

    /// <summary>Every instance the pool has made, in the order made.</summary>
    public IReadOnlyList<Poolable> Made => _made;

    /// <summary>How many idle instances of the template wait in the pool.</summary>
    public int IdleCount(Template template) => _pools.TryGetValue(template, out var stack) ? stack.Count : 0;

    /// <summary>
    /// Takes every instance back, whatever it was doing, and orders each idle stack so that the instances
    /// made first are handed out first. A match calls it as it begins, so which instance plays which part does
    /// not depend on what earlier matches left behind or how far the pool had grown.
    /// </summary>
    public void ReturnAll()
    {
        foreach (var poolable in _made)
        {
            if (!poolable.SceneObject.ActiveSelf || poolable.Held) continue;
            Settle(poolable.SceneObject);
            poolable.ReturnToPool();
        }
        foreach (var stack in _pools.Values) stack.Sort(static (a, b) => b.Order.CompareTo(a.Order));
    }

    /// <summary>Stops the scheduled calls and tweens of a whole instance, which deactivation alone leaves running.</summary>
    private void Settle(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++) components[i].CancelAllScheduled();
        Tweens.Kill(sceneObject.Transform);
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Settle(children[i].SceneObject);
    }

    public Poolable _SpawnNewItem(Template template)
    {
        var instance = template.InstantiateInactive(SceneObject.Scene, Transform);
        var poolable = instance.AddComponent<Poolable>();
        _made.Add(poolable);
        poolable.Attach(template, this);
        // Out once and straight back while the pool fills: its components are made now (a shell's physics body
        // among them), not in the round that first needs this instance.
        poolable.QueueFromPool();
        poolable.ReturnToPool();
        return poolable;
    }

    public void TriggerFilledEvent()
    {
        _filled = true;
        poolFilledEvent?.Invoke();
    }

    protected override void OnCreate()
    {
        SharedInstance = this;
        if (DDOL) SceneObject.KeepAcrossLoads();
    }

    protected override void OnStart() => StartRoutine(spawnPool());

    protected override void OnDestroy()
    {
        if (SharedInstance == this) SharedInstance = null;
    }

    internal static void ResetForNewRun() => SharedInstance = null;

    private IEnumerator spawnPool()
    {
        foreach (var item in itemsToPool)
        {
            for (int i = 0; i < item.amountToPool; i++)
            {
                if (loadAsync) yield return null;
                _SpawnNewItem(item.objectToPool);
            }
        }
        TriggerFilledEvent();
    }

    private Transform GroupOf(string templateName)
    {
        // By index: every hand-out and return looks its group up, and a foreach would box an enumerator.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Name == templateName) return children[i];
        }
        return SceneObject.CreateChild(templateName).Transform;
    }
}
