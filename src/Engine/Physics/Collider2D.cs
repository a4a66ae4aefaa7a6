using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Arenum.Engine;

/// <summary>
/// A shape that takes part in contacts and queries. Its fixture goes on the body of the nearest
/// <see cref="Rigidbody2D"/> on its own object or above it; without one the collider is static, and a
/// static collider that code moves in small steps becomes a kinematic one so that what rests on it rides
/// along. A trigger reports contacts but pushes nothing. The shape follows the transform's lossy scale.
/// </summary>
public abstract class Collider2D : Component
{
    // The physics library wants a density; masses of rigidbodies are set explicitly.
    private protected const float Density = 1f;

    // Grippier than the library's 0.2, so that a crate on a platform that starts to move slips less.
    private const float Friction = 0.4f;

    private bool _isTrigger;
    private Vector2 _offset;
    private PhysicsBody? _ownBody;
    private DistanceProxy _proxy;

    private protected Collider2D() { }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (AttachedBody is null) return;
            AttachedBody.RefreshType();
            // Contacts re-read the flag only while one of their bodies is awake.
            if (AttachedBody.Body.BodyType != BodyType.Static) AttachedBody.Body.Awake = true;
        }
    }

    /// <summary>Centre of the shape in the object's local space, before scale.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            RefreshShape();
        }
    }

    /// <summary>The rigidbody whose body carries this collider, or null for a collider of its own.</summary>
    public Rigidbody2D? AttachedRigidbody => AttachedBody?.Rigidbody;

    /// <summary>Whether a world point lies inside the shape as the last physics step placed it.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (AttachedBody is not { InPlay: true } || Fixture is null) return false;
        var p = point.ToAether();
        return Fixture.TestPoint(ref p);
    }

    internal PhysicsBody? AttachedBody { get; private set; }

    internal Fixture? Fixture { get; private set; }

    /// <summary>The shape as the distance routines want it, rebuilt with the shape so queries allocate nothing.</summary>
    internal ref readonly DistanceProxy Proxy => ref _proxy;

    internal int FilterLayer { get; private set; } = -1;

    internal int FilterVersion { get; private set; } = -1;

    /// <summary>The transform version the shape was last fitted at; child colliders refit when it moves on.</summary>
    internal int ShapeVersion { get; private set; } = -1;

    private protected abstract Shape CreateShape(in BodySpaceMap map);

    /// <summary>Fits <paramref name="shape"/> to the map; false when it already fitted.</summary>
    private protected abstract bool FitShape(Shape shape, in BodySpaceMap map);

    protected sealed override void OnEnable() => Attach();

    protected sealed override void OnDisable()
    {
        // A collider of its own keeps its fixture and only leaves the world: pooled shells come back cheaply.
        if (AttachedBody is not null && AttachedBody == _ownBody) _ownBody.SetEnabled(false);
        else AttachedBody?.Detach(this);
    }

    protected sealed override void OnDestroy()
    {
        AttachedBody?.Detach(this);
        _ownBody?.Destroy();
        _ownBody = null;
    }

    /// <summary>Puts the fixture on the body it belongs to now; called on enable and when the hierarchy changes.</summary>
    internal void Attach()
    {
        var rigidbody = GetComponentInParent<Rigidbody2D>();
        var target = rigidbody is not null ? rigidbody.EnsureBody() : _ownBody ??= new PhysicsBody(Engine.Physics, Transform, null);
        if (AttachedBody != target)
        {
            if (AttachedBody is not null && AttachedBody == _ownBody) _ownBody.SetEnabled(false);
            AttachedBody?.Detach(this);
            target.Attach(this);
        }
        if (target == _ownBody) _ownBody.SetEnabled(true);
    }

    /// <summary>Builds or refits the fixture in <paramref name="body"/>'s frame and adds it there.</summary>
    internal void OnAttached(PhysicsBody body)
    {
        AttachedBody = body;
        var map = body.MapFor(this);
        if (!map.IsFinite) map = BodySpaceMap.Identity; // a broken pose gets a unit shape, never a broken one
        ShapeVersion = Transform.Version;
        bool reshaped = true;
        if (Fixture is null) Fixture = new Fixture(CreateShape(map)) { Tag = this, Friction = Friction };
        else reshaped = FitShape(Fixture.Shape, map);
        // A proxy copies the shape's outline into a new array: kept while the shape stays as it was, so
        // pooled objects that leave and re-enter the world allocate nothing.
        if (reshaped) _proxy = new DistanceProxy(Fixture.Shape, 0);
        body.Body.Add(Fixture);
        ApplyFilter();
    }

    internal void OnDetached()
    {
        if (Fixture?.Body is { } body) body.Remove(Fixture);
        AttachedBody = null;
    }

    /// <summary>Refits the shape when the collider's place, scale or size changed against its body.</summary>
    internal void RefreshShape()
    {
        if (Fixture is null || AttachedBody is null) return;
        ShapeVersion = Transform.Version;
        var map = AttachedBody.MapFor(this);
        if (!map.IsFinite || !FitShape(Fixture.Shape, map)) return;
        _proxy = new DistanceProxy(Fixture.Shape, 0);
        AttachedBody.ShapeChanged();
    }

    /// <summary>Sets which layers the fixture meets from its object's layer and the collision matrix.</summary>
    internal void ApplyFilter()
    {
        if (Fixture is null) return;
        var matrix = Engine.Physics.LayerCollisions;
        FilterLayer = SceneObject.Layer;
        FilterVersion = matrix.Version;
        Fixture.CollisionCategories = (Category)(1 << FilterLayer);
        Fixture.CollidesWith = (Category)matrix.MaskFor(FilterLayer);
    }
}
