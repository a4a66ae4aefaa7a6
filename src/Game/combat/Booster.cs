using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// A booster capsule released by a broken chest. It drifts on in a straight line; whoever hits it collects it
/// (coins, a heal, a shield, a one-shot weapon mode, fog or a dynamite blast) and it pops with a sound and a
/// burst. Nobody hitting it for 15 seconds sends it back to the pool.
/// </summary>
public class Booster : Component, IDamageReceiver
{
    public const float Lifetime = 15f;
    public const float ExplosionRadius = 5f;
    public const float DestroyEffectLifetime = 2f;
    public const int MinMoney = 1;
    public const int MaxMoney = 10;

    // The pop-in when a chest lets the capsule out.
    private const float AppearTime = 0.25f;
    private const float AppearFromScale = 0.3f;

    // Sized for a crowded blast, so that a pooled capsule's first explosion grows nothing.
    private readonly List<Collider2D> _blastHits = new(64);
    private BoosterType _type;
    private SpriteRenderer? _icon;
    private string? _applyCommonSound;
    private SkeletonAnimator? _armatureComponent;
    private Template? _destroyEffect;
    private Transform? _visual;
    private string? _destroySound;
    private string? _applySpecificSound;
    private IDamageDealer? _owner;
    private Vector2 _velocity;
    private Vector2 _newPos;
    private bool _destroyed;
    private Poolable? _poolable;

    public enum BoosterType
    {
        Money = 0,
        SmallHeal = 1,
        BigHeal = 2,
        Dynamite = 3,
        Shield = 4,
        RocketLauncher = 5,
        Fog = 6,
        Ammunition = 7,
    }

    public SpriteRenderer? Icon
    {
        get => _icon;
        set => _icon = value;
    }

    /// <summary>The pickup jingle played with every effect the capsule gives.</summary>
    public string? ApplyCommonSound
    {
        get => _applyCommonSound;
        set => _applyCommonSound = value;
    }

    /// <summary>An animated look that replaces the icon when set.</summary>
    public SkeletonAnimator? Armature
    {
        get => _armatureComponent;
        set => _armatureComponent = value;
    }

    public Template? DestroyEffect
    {
        get => _destroyEffect;
        set => _destroyEffect = value;
    }

    /// <summary>What pops in when the capsule appears; scaled apart from the collider, which keeps its size.</summary>
    public Transform? Visual
    {
        get => _visual;
        set => _visual = value;
    }

    public Vector2 Velocity => _velocity;

    /// <summary>The fighter that broke the chest; a dynamite blast hits on its behalf.</summary>
    public IDamageDealer? Owner => _owner;

    public Poolable? Poolable => _poolable ??= GetComponent<Poolable>();

    public void Init(BoosterType type, Vector2 velocity, IDamageDealer? owner)
    {
        _type = type;
        Init(velocity, owner);
        Poolable?.ReturnWithDelay(Lifetime);
    }

    public void Init(Vector2 velocity, IDamageDealer? owner)
    {
        _velocity = velocity;
        _newPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        Transform.Position = new Vector3(_newPos, 0f);
        var storage = GameManager.Instance.BoostersStorage;
        if (_icon is not null) _icon.Sprite = storage.GetBoosterIcon(_type);
        _destroySound = storage.GetDestroySound(_type);
        _applySpecificSound = storage.GetApplySound(_type);
        _owner = owner;
        _icon?.SceneObject.SetActive(_armatureComponent is null);
        if (_armatureComponent?.Rig?.DefaultAnimation is { } animation) _armatureComponent.Play(animation);
        if (_visual is not null)
        {
            Tweens.Kill(_visual);
            _visual.LocalScale = new Vector3(AppearFromScale, AppearFromScale, 1f);
            Tweens.Scale(_visual, 1f, AppearTime).SetEase(Ease.OutBack);
        }
    }

    public BoosterType GetBoosterType() => _type;

    public void OnHit(IDamageDealer? hitOwner)
    {
        // A capsule already back in the pool (caught twice by blasts of one chain) must not be returned twice.
        if (_destroyed || !SceneObject.ActiveInHierarchy) return;
        _destroyed = true;
        DestroyBooster(hitOwner);
    }

    /// <summary>Capsules take no hit listeners; nothing in the game asks them to.</summary>
    public void AddHitListener(IHitListener listener) => throw new NotImplementedException("A booster capsule has no hit listeners.");

    public void RemoveHitListener(IHitListener listener) => throw new NotImplementedException("A booster capsule has no hit listeners.");

    public void DestroyBooster(IDamageDealer? hitOwner)
    {
        if (hitOwner is IEffectUser user) Apply(hitOwner, user);
        if (_type == BoosterType.Fog) GameManager.Instance.CreateFog();
        if (_destroySound is not null) Engine.Sound.Play(_destroySound);
        PlayDestroyEffect();
        if (_visual is not null) Tweens.Kill(_visual);
        if (Poolable is { } poolable) poolable.ReturnToPool();
        else SceneObject.SetActive(false);
        _destroyed = false;
    }

    /// <summary>The dynamite: everything that can be hit within the radius is hit for the chest breaker, the collector too.</summary>
    public void Explosion()
    {
        var center = new Vector2(Transform.Position.X, Transform.Position.Y);
        Engine.Physics.OverlapCircle(center, ExplosionRadius, PhysicsLayers.AllLayers, _blastHits);
        // A receiver hit here may set off another capsule's blast, which fills its own list, never this one.
        for (int i = 0; i < _blastHits.Count; i++)
        {
            if (_blastHits[i].SceneObject.GetComponent<IDamageReceiver>() is { } victim) Hit(victim);
        }
        _blastHits.Clear();
        GameManager.Instance.CreateExplosion(center);
    }

    public void Hit(IDamageReceiver victim) => victim.OnHit(_owner);

    public void PlayApplySpecificSound()
    {
        if (_applySpecificSound is not null) Engine.Sound.Play(_applySpecificSound);
    }

    public void PlayApplyCommonSound()
    {
        if (_applyCommonSound is not null) Engine.Sound.Play(_applyCommonSound);
    }

    public void PlayDestroyEffect()
    {
        if (_destroyEffect is null || ObjectPooler.SharedInstance is not { } pool) return;
        var effect = pool.QueueObject(_destroyEffect, Transform.Position, Quaternion.Identity);
        effect.GetComponent<Poolable>()?.ReturnWithDelay(DestroyEffectLifetime);
    }

    // While the pool fills, so that the first dynamite of a round allocates nothing.
    protected override void OnCreate() => Engine.Physics.PrepareCircleQueries(ExplosionRadius);

    protected override void OnStart() => _poolable = GetComponent<Poolable>();

    protected override void OnFixedUpdate()
    {
        _newPos += _velocity * Time.Delta;
        Transform.Position = new Vector3(_newPos, 0f);
    }

    private void Apply(IDamageDealer hitOwner, IEffectUser user)
    {
        switch (_type)
        {
            case BoosterType.Money:
                var manager = GameManager.Instance;
                if (hitOwner.GetGameobject().GetComponent<Character>() is { } shooter
                    && (shooter.Team == GameManager.Team.Left || manager.Online is { IsPlaying: true }))
                {
                    manager.AddRoundMoney(shooter.Team, Random.Range(MinMoney, MaxMoney + 1));
                }
                PlayApplySpecificSound();
                break;
            case BoosterType.SmallHeal:
                ApplyWithSounds(user, Effect.EffectType.SmallHeal);
                break;
            case BoosterType.BigHeal:
                ApplyWithSounds(user, Effect.EffectType.BigHeal);
                break;
            case BoosterType.Dynamite:
                Explosion();
                break;
            case BoosterType.Shield:
                ApplyWithSounds(user, Effect.EffectType.Shield);
                break;
            case BoosterType.RocketLauncher:
                ApplyWithSounds(user, Effect.EffectType.RocketLauncherOnce);
                break;
            case BoosterType.Ammunition:
                ApplyWithSounds(user, Effect.EffectType.RifleOnce);
                break;
            case BoosterType.Fog:
                break;
        }
    }

    private void ApplyWithSounds(IEffectUser user, Effect.EffectType effect)
    {
        user.ApplyEffect(effect);
        PlayApplySpecificSound();
        PlayApplyCommonSound();
    }
}
