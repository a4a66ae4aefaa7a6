using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Arenum.Engine;

/// <summary>
/// Makes its object a simulated body: dynamic (gravity, forces and contacts move it) or kinematic (only its
/// velocity and code move it). The colliders on this object and below it, down to the next rigidbody, are its
/// fixtures. Code that moves the transform moves the body before the next step; the step's result is written
/// back to the transform. A kinematic body moved by code in small steps is driven there by velocity, so what
/// rests on it rides along. Values set before the object is active are kept and applied when it is.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private bool _isKinematic;
    private float _gravityScale = 1f;
    private float _mass = 1f;
    private bool _freezeRotation = true;
    private bool _simulated = true;
    private bool _continuousCollision = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private PhysicsBody? _body;

    /// <summary>Kinematic: moved only by its velocity and by code, deaf to gravity and forces. May switch at any time.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _body?.RefreshType();
        }
    }

    /// <summary>The share of world gravity this body feels; 0 floats, 8 drops eight times as hard.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A gravity scale is finite.");
            _gravityScale = value;
            _body?.RefreshType();
        }
    }

    /// <summary>Mass in kilograms, whatever the size of the colliders (1 unless set).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is finite and above 0.");
            _mass = value;
            _body?.ApplyMass();
        }
    }

    /// <summary>Keeps the body upright whatever hits it; on by default, as the game's bodies never tumble.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            if (_freezeRotation == value) return;
            _freezeRotation = value;
            _body?.RefreshType();
        }
    }

    /// <summary>
    /// For a kinematic body: on (the default), a dynamic body moving into it is caught by a sweep of its path
    /// between steps, so a fast one cannot pass through; off, only where the dynamic body stands after each
    /// step counts, which is cheaper and allocates nothing (the library builds new shape proxies for every
    /// swept pair, each step). Off suits a body that nothing crosses in one step. A dynamic body is unaffected.
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            if (_continuousCollision == value) return;
            _continuousCollision = value;
            _body?.RefreshType();
        }
    }

    /// <summary>Off: the body and its colliders leave the world (no contacts, no queries) but keep their state.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            _simulated = value;
            _body?.SetEnabled(value && IsActiveAndEnabled);
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => _body is null ? _velocity : _body.Body.LinearVelocity.ToNumerics();
        set
        {
            _velocity = value;
            if (_body is not null) _body.Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body is null ? _angularVelocity : _body.Body.AngularVelocity * Rotations.RadToDeg;
        set
        {
            _angularVelocity = value;
            if (_body is not null) _body.Body.AngularVelocity = value * Rotations.DegToRad;
        }
    }

    /// <summary>Where the physics step put the body (the transform follows it).</summary>
    public Vector2 Position => _body is null
        ? new Vector2(Transform.Position.X, Transform.Position.Y)
        : _body.Body.Position.ToNumerics();

    /// <summary>A resting body falls asleep and stops costing time until something touches or moves it.</summary>
    public bool IsAwake => _body is { InPlay: true } && _body.Body.Awake;

    public void WakeUp()
    {
        if (_body is { InPlay: true } && _body.Body.BodyType != BodyType.Static) _body.Body.Awake = true;
    }

    /// <summary>
    /// Pushes a dynamic body: a <see cref="ForceMode2D.Force"/> acts over the coming physics step only, so a
    /// lasting push is added every step; an impulse changes the velocity at once. Kinematic bodies ignore it.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (_isKinematic || _body is not { InPlay: true } || _body.Body.BodyType != BodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) _body.Body.ApplyLinearImpulse(force.ToAether());
        else _body.Body.ApplyForce(force.ToAether());
    }

    protected override void OnEnable() => EnsureBody().SetEnabled(_simulated);

    protected override void OnDisable() => _body?.SetEnabled(false);

    protected override void OnDestroy()
    {
        _body?.Destroy();
        _body = null;
    }

    /// <summary>The body of this rigidbody, made on first need, taking over colliders already active beneath it.</summary>
    internal PhysicsBody EnsureBody()
    {
        if (_body is not null) return _body;
        _body = new PhysicsBody(Engine.Physics, Transform, this);
        _body.Body.LinearVelocity = _velocity.ToAether();
        _body.Body.AngularVelocity = _angularVelocity * Rotations.DegToRad;
        ClaimColliders(SceneObject);
        return _body;
    }

    // A rigidbody added after its colliders: those colliders move from their own bodies onto this one.
    private void ClaimColliders(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { IsActiveAndEnabled: true } collider && collider.AttachedBody != _body) collider.Attach();
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.GetComponent<Rigidbody2D>() is null) ClaimColliders(child);
        }
    }
}
