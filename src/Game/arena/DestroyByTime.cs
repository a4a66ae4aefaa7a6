using Arenum.Engine;

/// <summary>Ends its object's life a fixed time after each hand-out: back to its pool, or destroyed.</summary>
public class DestroyByTime : Component
{
    private const string DestroyCall = "DestroyObject";

    private float _lifeTime = 2f;
    private Poolable? _poolable;

    public float LifeTime
    {
        get => _lifeTime;
        set => _lifeTime = value;
    }

    private Poolable? Poolable => _poolable ??= GetComponent<Poolable>();

    public void DestroyObject()
    {
        if (Poolable is { } poolable)
        {
            poolable.ReturnToPool();
            CancelAllScheduled();
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnStart() => _poolable = GetComponent<Poolable>();

    protected override void OnEnable() => Schedule(DestroyCall, _lifeTime, DestroyObject);

    protected override void OnDisable() => CancelAllScheduled();
}
