/*
 * Hands out idle instances, last returned first, and makes one more when none is left, so
 * SpawnPool only fills ahead; Configure must run first, or QueueLine throws for want of a
 * template.
 */
using Arenum.Engine;

/// <summary>A pool of one template whose idle instances wait as its own children, placement kept.</summary>
public class LinesPool : Component, IPool
{
    private readonly List<Poolable> _pool = [];
    private Template? m_objectToPool;
    private int m_amountToPool;

    public void Configure(Template objectToPool, int amountToPool)
    {
        m_objectToPool = objectToPool;
        m_amountToPool = amountToPool;
    }

    /// <summary>
    /// Adds the full amount on each call, whatever already waits idle.
    /// </summary>
    public void SpawnPool()
    {
        for (int i = 0; i < m_amountToPool; i++) SpawnNewItem();
    }

    public SceneObject QueueLine()
    {
        if (_pool.Count == 0) SpawnNewItem();
        var instance = _pool[^1];
        _pool.RemoveAt(_pool.Count - 1);
        instance.QueueFromPool();
        return instance.SceneObject;
    }

    public void ReturnObject(Poolable used)
    {
        _pool.Add(used);
        used.Transform.SetParent(Transform, keepWorldPose: false);
    }

    private void SpawnNewItem()
    {
        var template = m_objectToPool ?? throw new InvalidOperationException($"{SceneObject.Name} has no template to pool.");
        var instance = template.InstantiateInactive(SceneObject.Scene, Transform);
        var poolable = instance.AddComponent<Poolable>();
        // Attached before the return, so that ReturnToPool leads to this pool's ReturnObject;
        // QueueLine counts on finding the new instance in the list straight after.
        poolable.Attach(template, this);
        poolable.ReturnToPool();
    }
}
