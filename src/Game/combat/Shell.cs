using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A pooled projectile. It moves itself by hand every physics step, straight or along a falling arc, tells its
/// weapon once when it no longer counts as in flight, and ends at the first collider other than its shooter
/// that its trigger touches: it hits that thing (or, as an area shell, everything around it), applies its
/// status effect, and goes back to the pool.
/// </summary>
public class Shell : Component
{
    public const float DefaultLifetime = 6f;

    private const string DestroyByTimeCall = "DestroyByTime";
    private const float FlyingSoundFade = 0.25f;

    private bool _useGravity;
    private float _gravity = -1f;
    private Effect.EffectType _effectType;
    private string? _specificHitSound;
    private string? _destroyAudioClip;
    private string? _flyingSound;
    private bool _useAoe;
    private float _aoeRadius = 5f;
    private int _flyingSoundId = -1;
    private bool _notActive;
    private Action<Shell>? _away;
    private float _speed;
    private readonly float _lifetime = DefaultLifetime;
    private Vector2 _velocity;
    private Vector2 _newPos;
    private Vector2 _direction;
    private Vector2 _startPos;
    private float _maxDistance;
    private IDamageDealer? _owner;
    private Transform? _target;
    private Poolable? _poolable;

    private readonly Action _destroyByTime;
    // Sized for a crowded blast, so that a pooled shell's first explosion grows nothing.
    private readonly List<Collider2D> _inBlast = new(64);

    public Shell() => _destroyByTime = DestroyByTime;

    public bool UseGravity { get => _useGravity; init => _useGravity = value; }

    /// <summary>Vertical acceleration in units per second² while <see cref="UseGravity"/> is set.</summary>
    public float Gravity { get => _gravity; init => _gravity = value; }

    public Effect.EffectType EffectType { get => _effectType; init => _effectType = value; }

    /// <summary>Played when the shell hits a fighter, on top of the fighter's own hit sound.</summary>
    public string? SpecificHitSound { get => _specificHitSound; init => _specificHitSound = value; }

    /// <summary>Played by an area shell's blast, once for every collider it finds.</summary>
    public string? DestroyAudioClip { get => _destroyAudioClip; init => _destroyAudioClip = value; }

    /// <summary>Looped while the shell flies.</summary>
    public string? FlyingSound { get => _flyingSound; init => _flyingSound = value; }

    public bool UseAoe { get => _useAoe; init => _useAoe = value; }

    public float AoeRadius { get => _aoeRadius; init => _aoeRadius = value; }

    public float Speed => _speed;

    public Vector2 Velocity => _velocity;

    /// <summary>The unit direction of flight in world space.</summary>
    public Vector2 Direction => _direction;

    /// <summary>The x of the away line.</summary>
    public float MaxDistance => _maxDistance;

    public Transform? Target => _target;

    /// <summary>The sound player's handle of the looping flying sound; −1 without one.</summary>
    public int FlyingSoundId => _flyingSoundId;

    /// <summary>Whether the shell still counts as in flight for its weapon.</summary>
    public bool IsCounted => _away is not null;

    public Poolable? Poolable => _poolable ??= GetComponent<Poolable>();

    /// <summary>Sets the shell flying from where the pool put it; <paramref name="direction"/> is in the shell's own frame.</summary>
    public void SetUp(float speed, Vector2 direction, IDamageDealer? owner, float maxDistance, Action<Shell>? onAway)
    {
        _notActive = false;
        _speed = speed;
        _owner = owner;
        _maxDistance = maxDistance;
        var turned = Vector3.Transform(new Vector3(direction, 0f), Transform.Rotation);
        _direction = new Vector2(turned.X, turned.Y);
        var position = Transform.Position;
        _startPos = _newPos = new Vector2(position.X, position.Y);
        _velocity = _speed * _direction;
        _away = onAway;
        if (_flyingSound is not null) _flyingSoundId = Engine.Sound.Play(_flyingSound, SoundKind.Effect, 1f, loop: true);
        CancelScheduled(DestroyByTimeCall);
        Schedule(DestroyByTimeCall, _lifetime, _destroyByTime);
    }

    public IDamageDealer? GetOwner() => _owner;

    /// <summary>Steers the shell toward <paramref name="target"/> from its start point every step; null flies straight on.</summary>
    public virtual void SetTarget(Transform? target) => _target = target;

    public void DestroyByTime()
    {
        if (Poolable is null) return;
        OnReturnToPool();
        Poolable.ReturnToPool();
    }

    public void OnReturnToPool()
    {
        CancelScheduled(DestroyByTimeCall);
        CallAway();
        if (_flyingSound is not null && _flyingSoundId >= 0)
        {
            if (Engine.Sound.IsPlaying(_flyingSoundId)) Engine.Sound.FadeOut(_flyingSoundId, FlyingSoundFade);
            _flyingSoundId = -1;
        }
    }

    /// <summary>Hurts every receiver and affects every effect user within the blast radius, the shooter included.</summary>
    public void Explosion()
    {
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        Engine.Physics.OverlapCircle(position, _aoeRadius, PhysicsLayers.DefaultRaycastLayers, _inBlast);
        for (int i = 0; i < _inBlast.Count; i++)
        {
            var found = _inBlast[i];
            // The shell's own trigger is not something the blast found.
            if (found.SceneObject == SceneObject) continue;
            if (found.SceneObject.GetComponent<IDamageReceiver>() is { } receiver) Hit(receiver);
            if (found.SceneObject.GetComponent<IEffectUser>() is { } user) ApplyEffect(user);
            if (_destroyAudioClip is not null) Engine.Sound.Play(_destroyAudioClip);
        }
        _inBlast.Clear();
        GameManager.Instance.CreateExplosion(position);
    }

    public void Hit(IDamageReceiver victim)
    {
        victim.OnHit(_owner);
        if (victim is Character && _specificHitSound is not null) Engine.Sound.Play(_specificHitSound);
    }

    public void ApplyEffect(IEffectUser user) => user.ApplyEffect(_effectType);

    protected override void OnCreate()
    {
        // While the pool fills, so that the first blast of a kind in a round allocates nothing.
        if (_useAoe) Engine.Physics.PrepareCircleQueries(_aoeRadius);
    }

    protected override void OnStart() => _poolable ??= GetComponent<Poolable>();

    protected override void OnDisable() => CancelAllScheduled();

    protected override void OnFixedUpdate()
    {
        float dt = Time.Delta;
        if (_target is not null)
        {
            var toTarget = new Vector2(_target.Position.X, _target.Position.Y) - _startPos;
            if (toTarget != Vector2.Zero) _direction = Vector2.Normalize(toTarget);
            _velocity = _speed * _direction;
        }
        if (_useGravity) _velocity.Y += _gravity * dt;
        // The unit direction rides on top of the velocity: a straight shell covers its speed plus one per second.
        _newPos += (_velocity + _direction) * dt;
        Transform.Position = new Vector3(_newPos, 0f);
        if (_useGravity)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(_velocity.Y, _velocity.X));
        }
        if ((_maxDistance < _startPos.X && _newPos.X < _maxDistance) || (_maxDistance > _startPos.X && _newPos.X > _maxDistance)) CallAway();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (_notActive || (_owner is not null && other.SceneObject == _owner.GetGameobject())) return;
        if (!other.IsDestroyed)
        {
            var touched = other.SceneObject;
            if (touched.GetComponent<IEffectUser>() is { } user) ApplyEffect(user);
            if (!_useAoe && touched.GetComponent<IDamageReceiver>() is { } receiver && !ReferenceEquals(receiver, _owner)) Hit(receiver);
        }
        if (_useAoe) Explosion();
        _notActive = true;
        OnReturnToPool();
        if (Poolable is { } poolable) poolable.ReturnToPool();
        else SceneObject.SetActive(false);
    }

    private void CallAway()
    {
        var away = _away;
        if (away is null) return;
        _away = null;
        away(this);
    }
}
