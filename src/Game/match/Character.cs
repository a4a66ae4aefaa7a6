using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// One fighter on the arena: reads its side's buttons, shoots and jumps, takes hits, wears effects, dies at no
/// health or below the screen and then flies off along an arc.
/// </summary>
public class Character : Component, IDamageDealer, IDamageReceiver, IEffectUser, IGlobalListener
{
    private const string ResetGravityCall = "ResetGravity";
    private const float SpawnGravityScale = 8f;
    private const float FlyAwayGravity = -2f;
    private const float FlyAwayAngle = 30f;

    protected AbstractWeapon? _weapon;
    protected CharacterJump? _jumper;
    protected CharacterAnimations? _animations;
    protected bool _go;
    protected bool _dead;
    protected bool _freeze;

    private readonly List<IHitListener> _listeners = [];
    // Room for every effect at once (freeze, shield, heals), so that no pick-up grows it.
    private readonly List<Effect> _effects = new(8);

    // Made once: every shield, heal and freeze hands it to its effect.
    private readonly Action<Effect.EffectType> _removeEffect;
    private GameManager.Team _team;
    private GameManager.Characters _type;
    private string _hitSound = "hit";
    private Character? _enemy;
    private int _health = 3;
    private bool _immortal;
    private Vector2 _startPosition;
    private Vector2 _defaultPlatformPosition;
    private Transform? _defaultParent;
    private Rigidbody2D? _rigidbody;
    private BoxCollider2D? _boxCollider;
    private int _maxHealth = 5;
    private Vector2 _velocity;
    private Vector2 _newPos;
    private float _flyAwaySpeed = 10f;

    public event Action<GameManager.Team>? OnDeath;

    /// <summary>Forgets every death subscriber; the match controller keeps itself as the only one.</summary>
    public void ClearDeathListeners() => OnDeath = null;

    public GameManager.Team Team => _team;

    public Character() => _removeEffect = RemoveEffect;

    public GameManager.Characters ChracterType
    {
        get => _type;
        init => _type = value;
    }

    public string HitSound
    {
        get => _hitSound;
        init => _hitSound = value;
    }

    public Vector2 DefaultPlatformPosition
    {
        get => _defaultPlatformPosition;
        set => _defaultPlatformPosition = value;
    }

    public int Health => _health;

    public int MaxHealth => _maxHealth;

    public bool IsDead => _dead;

    public bool IsFrozen => _freeze;

    public bool IsImmortal => _immortal;

    public bool InRound => _go;

    public Character? Enemy => _enemy;

    public AbstractWeapon? Weapon => _weapon;

    public IReadOnlyList<IHitListener> HitListeners => _listeners;

    public IReadOnlyList<Effect> Effects => _effects;

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    public void Init(GameManager.Team team, Character? enemy)
    {
        _team = team;
        GetComponent<TeamMarker>()?.Show(team);
        _health = _maxHealth;
        _jumper?.Init(team);
        _enemy = enemy;
        if (_rigidbody is not null) _rigidbody.GravityScale = SpawnGravityScale;
        Schedule(ResetGravityCall, 2f, ResetGravity);
        if (_weapon is ProjectileWeapon projectile && enemy is not null) projectile.Init(enemy.Transform);
    }

    public void SetTarget(Character enemy)
    {
        _enemy = enemy;
        _weapon ??= GetComponent<AbstractWeapon>();
        if (_weapon is ProjectileWeapon projectile) projectile.Init(enemy.Transform);
    }

    public virtual void Shoot() => _weapon?.OnShoot();

    public void SetImmortal(bool immortal) => _immortal = immortal;

    public void ResetGravity()
    {
        if (_rigidbody is not null) _rigidbody.GravityScale = 1f;
    }

    // Deliberately empty: a fighter hurts only through its shells and beams; as a damage dealer it only owns them.
    public void DealDamage(IDamageDealer owner)
    {
    }

    public SceneObject GetGameobject() => SceneObject;

    public void OnHit(IDamageDealer? hitOwner)
    {
        if (!_go) return;
        if (_immortal)
        {
            RemoveEffect(Effect.EffectType.Shield);
            return;
        }
        Engine.Sound.Play(_hitSound);
        _animations?.OnHit();
        _health--;
        // Nothing removes a listener during a hit, so an index walk needs no copy of the list.
        for (int i = 0; i < _listeners.Count; i++) _listeners[i].OnHit(_team);
        if (_health <= 0)
        {
            Death();
            _animations?.OnDeath();
        }
    }

    public void AddHitListener(IHitListener listener)
    {
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    public void RemoveHitListener(IHitListener listener) => _listeners.Remove(listener);

    public void Death()
    {
        if (_dead) return;
        _dead = true;
        _newPos = Position2D;
        if (_boxCollider is not null) _boxCollider.Enabled = false;
        RemoveEffect(Effect.EffectType.Freeze);
        RemoveEffect(Effect.EffectType.Shield);
        // The fly-away places the fighter itself; a falling body would drag it off its arc between steps.
        SetBodyFree(false);
        OnDeath?.Invoke(_team);
    }

    /// <summary>One physics step of the arc a dead fighter leaves the screen along, away from the middle.</summary>
    public void FlyAway()
    {
        float dt = Time.Delta;
        _velocity.Y += dt * FlyAwayGravity;
        float angle = (_team == GameManager.Team.Right ? FlyAwayAngle : -FlyAwayAngle) * MathF.PI / 180f;
        var side = _team == GameManager.Team.Right ? Vector2.UnitX : -Vector2.UnitX;
        var direction = Vector2.Transform(side, Matrix3x2.CreateRotation(angle));
        _newPos += (_velocity + direction) * _flyAwaySpeed * dt;
        MoveTo(_newPos);
    }

    public void ApplyEffect(Effect.EffectType effectType)
    {
        if (FindEffect(effectType) is not null) return;
        SceneObject? visual = null;
        switch (effectType)
        {
            case Effect.EffectType.Freeze:
                visual = GameManager.Instance.CreateFreeze();
                Attach(visual);
                _jumper?.SetFreeze(true);
                _animations?.SetFreeze(true);
                _freeze = true;
                Track(visual);
                break;
            case Effect.EffectType.Shield:
                visual = GameManager.Instance.CreateShield();
                Attach(visual);
                _immortal = true;
                Track(visual);
                break;
            case Effect.EffectType.RocketLauncherOnce:
                _weapon?.SwitchShootMode(1);
                break;
            case Effect.EffectType.RifleOnce:
                _weapon?.SwitchShootMode(2);
                break;
            case Effect.EffectType.SmallHeal:
            case Effect.EffectType.BigHeal:
                visual = GameManager.Instance.CreateHeal(effectType == Effect.EffectType.BigHeal);
                Attach(visual);
                AddHealth(effectType == Effect.EffectType.BigHeal);
                break;
        }
        visual?.GetComponent<Effect>()?.Init(null, _removeEffect);
    }

    public void RemoveEffect(Effect.EffectType effectType)
    {
        var effect = FindEffect(effectType);
        if (effect is null) return;
        if (effectType == Effect.EffectType.Shield)
        {
            effect.HideEffect();
            _immortal = false;
        }
        else if (effectType == Effect.EffectType.Freeze)
        {
            _jumper?.SetFreeze(false);
            _animations?.SetFreeze(false);
            _freeze = false;
        }
        _effects.Remove(effect);
    }

    public void AddHealth(bool toMax)
    {
        _health = toMax ? _maxHealth : Math.Clamp(_health + 1, 0, _maxHealth);
        // Deliberately one heal signal per point plus one for a full heal: the overlay flashes once per signal,
        // so a big heal shows longer than a small one.
        int calls = toMax ? _maxHealth + 1 : 1;
        for (int i = 0; i < calls; i++) GameManager.Instance.OnHeal(_team);
    }

    public virtual void OnRoundStart()
    {
        _go = true;
        ExactWeapon<TargetLockLauncher>()?.ShowTarget(true);
    }

    public virtual void OnRoundEnd()
    {
        _go = false;
        ExactWeapon<TargetLockLauncher>()?.ShowTarget(false);
        ExactWeapon<DragableWeapon>()?.Reset();
    }

    public virtual void OnRestart()
    {
        // Off the platform first, then placed: placed first, leaving the platform would round the position anew.
        Transform.SetParent(_defaultParent, keepWorldPose: true);
        if (_dead)
        {
            SceneObject.SetActive(false);
            MoveTo(_startPosition);
        }
        else
        {
            MoveTo(_defaultPlatformPosition);
        }
        _weapon?.Reset();
        RemoveEffect(Effect.EffectType.Freeze);
        RemoveEffect(Effect.EffectType.Shield);
        _dead = false;
        _health = _maxHealth;
        SetBodyFree(true);
        if (_boxCollider is not null) _boxCollider.Enabled = true;
        _velocity = Vector2.Zero;
        _animations?.ResetTimeScale();
    }

    /// <summary>
    /// Forgets everything an earlier match left on the fighter: its effects and what they switched, the
    /// weapon's waiting boosters, its jump, and every scheduled call of its parts (they outlive deactivation).
    /// A match calls it for every fighter as it begins, so one first used now and one used before start alike.
    /// </summary>
    public void ResetForMatch()
    {
        CancelScheduled(SceneObject);
        _effects.Clear();
        _freeze = false;
        _immortal = false;
        _dead = false;
        _go = false;
        _health = _maxHealth;
        _velocity = Vector2.Zero;
        _defaultPlatformPosition = Vector2.Zero;
        if (IsCreated)
        {
            Transform.SetParent(_defaultParent, keepWorldPose: true);
            MoveTo(_startPosition);
        }
        _jumper?.BeginMatch();
        _animations?.SetFreeze(false);
        _animations?.ResetTimeScale();
        _weapon?.BeginMatch();
    }

    private static void CancelScheduled(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++) components[i].CancelAllScheduled();
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) CancelScheduled(children[i].SceneObject);
    }

    public virtual void Reset()
    {
        // The platform it first lands on is learnt anew in every match.
        _defaultPlatformPosition = Vector2.Zero;
        _dead = false;
        _health = _maxHealth;
        Transform.SetParent(_defaultParent, keepWorldPose: true);
        MoveTo(_startPosition);
        SetBodyFree(true);
        if (_boxCollider is not null) _boxCollider.Enabled = true;
        _velocity = Vector2.Zero;
        SceneObject.SetActive(false);
        _jumper?.SetFreeze(false);
        _animations?.SetFreeze(false);
        _freeze = false;
        _animations?.ResetTimeScale();
        RemoveEffect(Effect.EffectType.Freeze);
        RemoveEffect(Effect.EffectType.Shield);
        _weapon?.Reset();
    }

    protected override void OnCreate()
    {
        _weapon = GetComponent<AbstractWeapon>();
        _jumper = GetComponent<CharacterJump>();
        _rigidbody = GetComponent<Rigidbody2D>();
        _boxCollider = GetComponent<BoxCollider2D>();
        _animations = GetComponent<CharacterAnimations>();
        _startPosition = Position2D;
        _defaultParent = Transform.Parent;
    }

    protected override void OnUpdate()
    {
        if (!_go || _dead || _freeze) return;
        if (Input.Shoot(_team)) Shoot();
        if (ExactWeapon<DragableWeapon>() is { } thrown)
        {
            if (Input.Drag(_team) != Vector2.Zero) thrown.StartDrag();
            else thrown.EndDrag();
        }
        _jumper?.OnUpdate();
        CheckFall();
    }

    protected override void OnFixedUpdate()
    {
        if (_dead) FlyAway();
        else if (_go) _jumper?.OnFixedUpdate();
    }

    /// <summary>Dies once when fallen to less than one unit above the bottom of the view.</summary>
    protected void CheckFall()
    {
        float halfHeight = Engine.MainCamera?.OrthographicSize ?? Camera.DefaultOrthographicSize;
        if (Transform.Position.Y < 1f - halfHeight && !_dead) Death();
    }

    /// <summary>The weapon if its class is exactly <typeparamref name="T"/>, not one derived from it.</summary>
    protected T? ExactWeapon<T>() where T : AbstractWeapon => _weapon?.GetType() == typeof(T) ? (T)_weapon : null;

    private void MoveTo(Vector2 position)
    {
        Transform.Position = new Vector3(position, Transform.Position.Z);
    }

    /// <summary>Stops the body; a free body falls under physics again, a held one only moves by code.</summary>
    private void SetBodyFree(bool free)
    {
        if (_rigidbody is null) return;
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.IsKinematic = !free;
    }

    private Effect? FindEffect(Effect.EffectType type)
    {
        foreach (var effect in _effects)
        {
            if (effect.Type == type) return effect;
        }
        return null;
    }

    private void Attach(SceneObject visual)
    {
        visual.Transform.SetParent(Transform, keepWorldPose: true);
        visual.Transform.Position = Transform.Position;
    }

    private void Track(SceneObject visual)
    {
        if (visual.GetComponent<Effect>() is { } effect) _effects.Add(effect);
    }
}
