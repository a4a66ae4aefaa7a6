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
    private readonly Action _hideEffect;
    private SkeletonAnimator? _armatureComponent;
    private Poolable? _poolable;

    protected Effect(EffectType effectType, bool destroyByTimer, float lifeTime = 2f)
    {
        _effectType = effectType;
        _destroyByTimer = destroyByTimer;
        _lifeTime = lifeTime;
        _hideEffect = HideEffect;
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

    /// <summary>The rig that shows the effect; optional, an effect without one only keeps its timing.</summary>
    public SkeletonAnimator? Armature
    {
        get => _armatureComponent;
        set => _armatureComponent = value;
    }

    public void Init(Action<EffectType>? onStart, Action<EffectType>? onFinish)
    {
        OnStartAction = onStart;
        OnFinishAction = onFinish;
        if (_destroyByTimer)
        {
            // A second Init restarts the timer instead of ending the effect twice.
            CancelScheduled(HideEffectCall);
            Schedule(HideEffectCall, _lifeTime, _hideEffect);
        }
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

    /// <summary>Plays one of the rig's animations from its start; nothing without a rig.</summary>
    protected void PlayAnimation(string animation, int? repeat = null) => _armatureComponent?.Play(animation, repeat);

    protected void PlaySound(string clip, float volume = 1f) => Engine.Sound.Play(clip, SoundKind.Effect, volume);

    /// <summary>Back to the pool, or gone when no pool made this object.</summary>
    protected void ReturnToPool()
    {
        CancelScheduled(HideEffectCall);
        // An idle instance is inactive; returning it again would put it on its stack twice and hand it out twice.
        if (!SceneObject.ActiveSelf) return;
        if (Poolable is { } poolable) poolable.ReturnToPool();
        else SceneObject.SetActive(false);
    }
}
