using Arenum.Engine;

/// <summary>
/// A status effect a fighter wears: the pooled visual and its timing. What it does to the fighter is the
/// fighter's business when it applies and removes the effect.
/// </summary>
public abstract class Effect : Component
{
    protected const string HideEffectCall = "HideEffect";

    private readonly float _lifeTime;
    private readonly bool _destroyByTimer;
    private readonly EffectType _effectType;
    private Poolable? _poolable;

    protected Effect(EffectType effectType, bool destroyByTimer, float lifeTime = 2f)
    {
        _effectType = effectType;
        _destroyByTimer = destroyByTimer;
        _lifeTime = lifeTime;
    }

    public enum EffectType
    {
        None = 0,
        Freeze = 1,
        SmallHeal = 2,
        BigHeal = 3,
        Shield = 4,
        RocketLauncherOnce = 5,
        RifleOnce = 6,
    }

    public Action<EffectType>? OnStartAction { get; private set; }

    public Action<EffectType>? OnFinishAction { get; private set; }

    public EffectType Type => _effectType;

    public float LifeTime => _lifeTime;

    public Poolable? Poolable => _poolable ??= GetComponent<Poolable>();

    public void Init(Action<EffectType>? onStart, Action<EffectType>? onFinish)
    {
        OnStartAction = onStart;
        OnFinishAction = onFinish;
        if (_destroyByTimer) Schedule(HideEffectCall, _lifeTime, HideEffect);
        StartEffect();
    }

    public virtual void StartEffect()
    {
        var start = OnStartAction;
        OnStartAction = null;
        start?.Invoke(_effectType);
    }

    public virtual void HideEffect()
    {
        var finish = OnFinishAction;
        OnFinishAction = null;
        finish?.Invoke(_effectType);
    }

    /// <summary>Back to the pool, or gone when no pool made this object.</summary>
    protected void ReturnToPool()
    {
        CancelScheduled(HideEffectCall);
        if (Poolable is { } poolable) poolable.ReturnToPool();
        else SceneObject.SetActive(false);
    }
}
