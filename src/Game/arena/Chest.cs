using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// A chest drifting across the arena, spinning as it goes. A hit breaks it into shards and, by its booster
/// chance, lets out a booster capsule that flies on with the chest's velocity; unbroken, it expires after
/// its lifetime. Both ways it goes back to the pool and tells whoever counts it.
/// </summary>
public class Chest : Component, IDamageReceiver
{
    public const float DestroyEffectLifetime = 2f;

    private const string DestroyByTimeCall = "DestroyByTime";

    private readonly List<IHitListener> _listeners = [];
    private readonly Action _destroyByTime;
    private string? _chestdestroySound;
    private Template? _destroyEffect;
    private float _speed;
    private float _rotateSpeed = 3f;
    private float _lifetime = 20f;
    private Vector2 _velocity = Vector2.Zero;
    private Vector2 _newPos = Vector2.Zero;
    private Vector2 _direction;
    private float _boosterChance;
    private Booster.BoosterType _boosterType;
    private Poolable? _poolable;
    private Action<Chest>? _onInit;
    private Action<Chest>? _onReturnToPool;

    public Chest() => _destroyByTime = DestroyByTime;

    public string? DestroySound
    {
        get => _chestdestroySound;
        set => _chestdestroySound = value;
    }

    public Template? DestroyEffect
    {
        get => _destroyEffect;
        set => _destroyEffect = value;
    }

    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = value;
    }

    public float RotateSpeed => _rotateSpeed;

    public Vector2 Velocity => _velocity;

    public Vector2 Direction => _direction;

    public float BoosterChance => _boosterChance;

    public Booster.BoosterType BoosterType => _boosterType;

    public Poolable? Poolable => _poolable ??= GetComponent<Poolable>();

    public void Init(float speed, float rotationSpeed, Vector2 direction, float boosterChance, Booster.BoosterType boosterType,
        Action<Chest>? onInit, Action<Chest>? onReturnToPool)
    {
        _speed = speed;
        _rotateSpeed = rotationSpeed * (Random.Range(0, 2) == 0 ? -1f : 1f);
        // A zero direction cannot be normalised; such a chest hangs where it is until it expires.
        _direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.Zero;
        _newPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        _velocity = _speed * _direction;
        _boosterChance = boosterChance;
        _boosterType = boosterType;
        _onInit = onInit;
        _onReturnToPool = onReturnToPool;
        _onInit?.Invoke(this);
        CancelScheduled(DestroyByTimeCall);
        Schedule(DestroyByTimeCall, _lifetime, _destroyByTime);
    }

    public void OnHit(IDamageDealer? hitOwner)
    {
        // Two shells landing in one step both report; the chest breaks once.
        if (!SceneObject.ActiveInHierarchy) return;
        int r = Random.Range(0, 100);
        CancelScheduled(DestroyByTimeCall);
        if (_boosterChance > r) ReleaseBooster(hitOwner);
        _onReturnToPool?.Invoke(this);
        ExplosionEffect();
        ReturnToPool();
    }

    public void AddHitListener(IHitListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveHitListener(IHitListener listener)
    {
    }

    public void ExplosionEffect()
    {
        if (_chestdestroySound is not null) Engine.Sound.Play(_chestdestroySound);
        if (_destroyEffect is null || ObjectPooler.SharedInstance is not { } pool) return;
        var effect = pool.QueueObject(_destroyEffect, Transform.Position, Quaternion.Identity);
        effect.GetComponent<Poolable>()?.ReturnWithDelay(DestroyEffectLifetime);
    }

    public void DestroyByTime()
    {
        ReturnToPool();
        _onReturnToPool?.Invoke(this);
    }

    protected override void OnFixedUpdate()
    {
        // The direction is added on top of the velocity: a chest travels at its speed plus one unit per second.
        _newPos += (_velocity + _direction) * Time.Delta;
        Transform.Position = new Vector3(_newPos, 0f);
        Transform.RotateZ(_rotateSpeed);
    }

    private void ReleaseBooster(IDamageDealer? hitOwner)
    {
        if (GameManager.Instance.BoostersStorage.GetPrefab(_boosterType) is not { } template || ObjectPooler.SharedInstance is not { } pool) return;
        var capsule = pool.QueueObject(template, Transform.Position, Quaternion.Identity);
        capsule.GetComponent<Booster>()?.Init(_boosterType, _velocity, hitOwner);
    }

    private void ReturnToPool()
    {
        if (Poolable is { } poolable) poolable.ReturnToPool();
        else SceneObject.SetActive(false);
    }
}
