using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Arenum.Engine;

/// <summary>
/// One body of the physics library and the transform it stands for: a rigidbody's, or a lone collider's.
/// Before each step it takes over what code did to the transform; after the step it writes the body's motion
/// back. The library only makes contacts where one side is dynamic, so a body whose colliders are all
/// triggers and that does not fall by itself (kinematic, or a lone trigger) is simulated as a dynamic body
/// that ignores gravity and never sleeps, moved by teleporting: it then meets static, kinematic and dynamic
/// colliders alike, and since its contacts are switched off before solving, nothing pushes it.
/// </summary>
internal sealed class PhysicsBody
{
    // A code move longer than this in one step is a placement (a platform put back to its start), not motion:
    // the body jumps there instead of sweeping across the arena at a huge speed.
    private const float CarryLimit = 1f;
    private const float MoveTolerance = 1e-5f;

    private readonly PhysicsWorld _world;
    private readonly List<Collider2D> _colliders = [];

    // The transform as the body last saw it; a different version means code moved it.
    private int _syncedVersion = int.MinValue;
    private Vector3 _syncedLocalPosition;
    private Quaternion _syncedLocalRotation;
    private Quaternion _syncedRotation;
    private Vector3 _syncedScale;
    private float _syncedAngle;
    private float _z;

    // Where the body is expected after the step if nothing pushes it, and the velocity lent for a carry.
    private Vector2 _expectedPosition;
    private float _expectedAngle;
    private Vector2 _carry;
    private float _carryAngular;
    private bool _carried;
    private Vector2 _velocityBeforeCarry;
    private float _angularBeforeCarry;
    private bool _promoted;
    private bool _warnedNotANumber;

    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody2D? rigidbody)
    {
        _world = world;
        Transform = transform;
        Rigidbody = rigidbody;
        Made = world.NextBodyNumber();
        Body = world.CreateBody(this);
        RefreshType();
    }

    public Body Body { get; }

    public Transform Transform { get; }

    public Rigidbody2D? Rigidbody { get; }

    /// <summary>Simulated as a dynamic, weightless, sleepless body because all its colliders are triggers.</summary>
    public bool IsTriggerStandIn { get; private set; }

    /// <summary>Which body this is in the order bodies were made.</summary>
    public long Made { get; }

    /// <summary>Switched on: in the stepped world, or joining it at the next step or query.</summary>
    public bool InPlay { get; private set; }

    public void Attach(Collider2D collider)
    {
        _colliders.Add(collider);
        collider.OnAttached(this);
        RefreshType();
    }

    public void Detach(Collider2D collider)
    {
        _colliders.Remove(collider);
        collider.OnDetached();
        RefreshType();
    }

    public void SetEnabled(bool enabled)
    {
        if (InPlay == enabled) return;
        InPlay = enabled;
        if (enabled)
        {
            // The object may have moved, turned or grown while it was out of the world.
            PlaceAtTransform();
            _world.Arrive(this);
        }
        else
        {
            _world.Leave(this);
        }
    }

    public void Destroy()
    {
        SetEnabled(false);
        while (_colliders.Count > 0) Detach(_colliders[^1]);
        _world.Forget(this);
    }

    /// <summary>Chooses how the library simulates this body from the rigidbody's settings and the colliders it holds.</summary>
    public void RefreshType()
    {
        bool anySolid = false, anyTrigger = false;
        foreach (var collider in _colliders)
        {
            if (collider.IsTrigger) anyTrigger = true;
            else anySolid = true;
        }
        bool dynamic = Rigidbody is { IsKinematic: false };
        IsTriggerStandIn = anyTrigger && !anySolid && !dynamic;
        var type = dynamic || IsTriggerStandIn ? BodyType.Dynamic
            : Rigidbody is not null || _promoted ? BodyType.Kinematic
            : BodyType.Static;
        if (Body.BodyType != type) Body.BodyType = type;
        Body.IgnoreGravity = IsTriggerStandIn || Rigidbody is { GravityScale: 0f };
        // A sleeping body reports nothing, and teleporting does not wake it: bodies of triggers stay awake.
        Body.SleepingAllowed = anySolid || !anyTrigger;
        // Trigger contacts are switched off before solving, so sweeping them for tunnelling is wasted work; a
        // kinematic body may also ask not to be swept against (the library sweeps dynamic bodies only against
        // bodies that do not ignore it).
        Body.IgnoreCCD = (anyTrigger && !anySolid) || Rigidbody is { ContinuousCollision: false };
        bool fixedRotation = Rigidbody?.FreezeRotation ?? true;
        if (Body.FixedRotation != fixedRotation) Body.FixedRotation = fixedRotation;
        ApplyMass();
    }

    /// <summary>The library recomputes mass from shapes on every change; the rigidbody's mass wins.</summary>
    public void ApplyMass()
    {
        if (Rigidbody is null || IsTriggerStandIn || Body.BodyType != BodyType.Dynamic) return;
        float shapeMass = Body.Mass, shapeInertia = Body.Inertia;
        Body.Mass = Rigidbody.Mass;
        if (!Body.FixedRotation && shapeMass > 0f) Body.Inertia = shapeInertia * Rigidbody.Mass / shapeMass;
    }

    public void ShapeChanged()
    {
        Body.ResetMassData();
        ApplyMass();
        // Teleporting in place refreshes the broad phase, which a resting or static body would not do itself.
        if (Body.Enabled) Body.SetTransform(Body.Position, Body.Rotation);
    }

    /// <summary>How a collider's local plane lies in this body's frame, from both transforms as they are now.</summary>
    public BodySpaceMap MapFor(Collider2D collider)
    {
        Transform.GetWorld(out var bodyPosition, out var bodyRotation, out _);
        collider.Transform.GetWorld(out var position, out var rotation, out var scale);
        return BodySpaceMap.Create(position, rotation, scale, new Vector2(bodyPosition.X, bodyPosition.Y), Planar.AngleOf(bodyRotation));
    }

    /// <summary>Takes over code moves, refits shapes and filters, and adds the extra gravity of a scaled body.</summary>
    public void PreStep(float dt)
    {
        _expectedPosition = Body.Position.ToNumerics();
        _expectedAngle = Body.Rotation;
        if (Transform.Version != _syncedVersion) FollowTransform(dt);

        var matrixVersion = _world.LayerCollisions.Version;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.Transform != Transform && collider.Transform.Version != collider.ShapeVersion) collider.RefreshShape();
            if (collider.FilterLayer != collider.SceneObject.Layer || collider.FilterVersion != matrixVersion) collider.ApplyFilter();
        }

        // The library has no gravity scale: gravity acts once, the force adds the rest.
        if (Rigidbody is { GravityScale: not 1f and not 0f } rigidbody && !IsTriggerStandIn
            && Body.BodyType == BodyType.Dynamic && Body.Awake)
        {
            Body.ApplyForce((_world.Gravity * (rigidbody.Mass * (rigidbody.GravityScale - 1f))).ToAether());
        }
    }

    /// <summary>Returns the lent carry velocity and writes the step's motion to the transform.</summary>
    public void PostStep()
    {
        if (_carried)
        {
            // Nothing but code changes a kinematic body's velocity: it gets back exactly what it had, where
            // adding and taking the carry away again would leave a rounding residue that grows over a session.
            if (Body.BodyType == BodyType.Kinematic)
            {
                Body.LinearVelocity = _velocityBeforeCarry.ToAether();
                Body.AngularVelocity = _angularBeforeCarry;
            }
            else
            {
                Body.LinearVelocity -= _carry.ToAether();
                Body.AngularVelocity -= _carryAngular;
            }
            _carried = false;
        }
        var position = Body.Position.ToNumerics();
        float angle = Body.Rotation;
        bool moved = Vector2.DistanceSquared(position, _expectedPosition) > MoveTolerance * MoveTolerance;
        bool turned = MathF.Abs(Planar.Wrap(angle - _expectedAngle)) > MoveTolerance;
        if (!moved && !turned) return;

        Transform.Position = new Vector3(position, _z);
        if (turned)
        {
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Planar.Wrap(angle - _syncedAngle)) * Transform.Rotation;
            _syncedRotation = Transform.Rotation;
            _syncedAngle = angle;
        }
        RememberTransform();
    }

    private void FollowTransform(float dt)
    {
        Transform.GetWorld(out var worldPosition, out var rotation, out var scale);
        var target = new Vector2(worldPosition.X, worldPosition.Y);
        float angle = rotation == _syncedRotation ? _syncedAngle : Planar.AngleOf(rotation);
        bool selfMoved = Transform.LocalPosition != _syncedLocalPosition || Transform.LocalRotation != _syncedLocalRotation;
        RememberTransform();
        if (!IsUsable(target, angle, scale)) return;

        bool refit = rotation != _syncedRotation || scale != _syncedScale;
        _syncedRotation = rotation;
        _syncedScale = scale;
        _syncedAngle = angle;
        _z = worldPosition.Z;
        if (refit)
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                if (_colliders[i].Transform == Transform) _colliders[i].RefreshShape();
            }
        }

        var delta = target - Body.Position.ToNumerics();
        float turn = Planar.Wrap(angle - Body.Rotation);
        if (delta == Vector2.Zero && turn == 0f) return;
        MoveTo(target, angle, delta, turn, selfMoved, dt);
    }

    private void MoveTo(Vector2 target, float angle, Vector2 delta, float turn, bool selfMoved, float dt)
    {
        bool near = delta.LengthSquared() <= CarryLimit * CarryLimit;
        if (Body.BodyType == BodyType.Static && near && !_promoted)
        {
            // A lone solid collider that code moves: kinematic from now on, so it carries what rests on it.
            _promoted = true;
            RefreshType();
        }
        // Kinematic bodies are driven to where code put them; dynamic ones ride along with a moving parent.
        // Everything else (a dynamic body placed by code, a trigger, a long jump) teleports.
        bool carry = near && (Body.BodyType == BodyType.Kinematic
            || (Body.BodyType == BodyType.Dynamic && !IsTriggerStandIn && !selfMoved));
        if (carry)
        {
            _carry = delta / dt;
            _carryAngular = turn / dt;
            _velocityBeforeCarry = Body.LinearVelocity.ToNumerics();
            _angularBeforeCarry = Body.AngularVelocity;
            Body.LinearVelocity += _carry.ToAether();
            Body.AngularVelocity += _carryAngular;
            _carried = true;
        }
        else
        {
            Body.SetTransform(target.ToAether(), angle);
        }
        _expectedPosition = target;
        _expectedAngle = angle;
        if (Body.BodyType != BodyType.Static) Body.Awake = true;
    }

    private void PlaceAtTransform()
    {
        Transform.GetWorld(out var worldPosition, out var rotation, out var scale);
        var position = new Vector2(worldPosition.X, worldPosition.Y);
        float angle = Planar.AngleOf(rotation);
        RememberTransform();
        if (!IsUsable(position, angle, scale)) return;
        _syncedRotation = rotation;
        _syncedScale = scale;
        _syncedAngle = angle;
        _z = worldPosition.Z;
        Body.SetTransform(position.ToAether(), angle);
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].RefreshShape();
    }

    // One pose that is not a number would spread through the library's tree and spoil every query after it.
    private bool IsUsable(Vector2 position, float angle, Vector3 scale)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(angle)
            && float.IsFinite(scale.X) && float.IsFinite(scale.Y))
        {
            _warnedNotANumber = false;
            return true;
        }
        if (!_warnedNotANumber) _world.Log.Warning($"'{Transform.SceneObject.Name}' was placed at {position}, turned {angle}, scaled {scale}; its body stays where it was.");
        _warnedNotANumber = true;
        return false;
    }

    private void RememberTransform()
    {
        _syncedVersion = Transform.Version;
        _syncedLocalPosition = Transform.LocalPosition;
        _syncedLocalRotation = Transform.LocalRotation;
    }
}
