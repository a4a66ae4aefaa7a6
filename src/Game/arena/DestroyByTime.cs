using Arenum.Engine;

/// <summary>Ends its object's life a fixed time after each hand-out: back to its pool, or destroyed.</summary>
public class DestroyByTime : Component
{
    private const string DestroyCall = "DestroyObject";

    private float _lifeTime = 2f;
    private Poolable? _poolable;
    private readonly Action _destroyObject;

    // Made once: a pooled object is handed out again and again.
    public DestroyByTime() => _destroyObject = DestroyObject;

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

    protected override void OnEnable() => Schedule(DestroyCall, _lifeTime, _destroyObject);

    protected override void OnDisable() => CancelAllScheduled();
}
