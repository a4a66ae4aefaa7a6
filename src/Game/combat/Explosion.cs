using Arenum;
using Arenum.Engine;

/// <summary>
/// The blast shown where area damage struck; it deals none itself. Each hand-out plays the animation once,
/// a frame late, and goes back to the pool two seconds after it came out, however long the animation is.
/// </summary>
public class Explosion : Component
{
    public const string AnimationName = "explosion";

    private const string ReturnToPoolCall = "ReturnToPool";
    private const float LifeTime = 2f;
    private const string DeferredAnimRoutine = "DeferredAnim";

    private readonly Action _returnToPool;
    private readonly RestartableRoutine _deferredAnim;
    private SkeletonAnimator? _armatureComponent;
    private Poolable? _poolable;

    public Explosion()
    {
        _returnToPool = ReturnToPool;
        _deferredAnim = new RestartableRoutine(null, null, Boom);
    }

    public SkeletonAnimator? Armature
    {
        get => _armatureComponent;
        set => _armatureComponent = value;
    }

    public Poolable? Poolable => _poolable ??= GetComponent<Poolable>();

    public void ReturnToPool()
    {
        if (Poolable is { } poolable) poolable.ReturnToPool();
        else SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        Schedule(ReturnToPoolCall, LifeTime, _returnToPool);
        _deferredAnim.Run(this, DeferredAnimRoutine);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        CancelScheduled(ReturnToPoolCall);
    }

    /// <summary>A frame late: whoever queued the blast has placed it by then, and the boom lands with its first drawn frame.</summary>
    private void Boom()
    {
        _armatureComponent?.Play(AnimationName, repeat: 1);
        Engine.Sound.Play(CombatSounds.Explosion);
    }
}
