using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Arenum.Engine;

/// <summary>
/// The engine's 2D physics (<see cref="GameEngine.Physics"/>): layers and which of them meet, gravity, and
/// queries. The world steps once inside every fixed step, after the components' own fixed steps; contacts
/// are delivered right after it. Queries see the colliders where the last step left them (code moves since
/// then count from the next step). A ray ignores a collider it starts inside; a circle cast that starts
/// overlapping one hits it at distance 0. Every query has a form that fills a caller's list, which allocates
/// nothing once the list has grown.
/// <para>
/// The library's world remembers its past: tree nodes and proxy numbers reused from earlier bodies, the order
/// of its body list, sleep timers. That past decides which fixture of a contact comes first and the order the
/// solver meets contacts in, and so the last bits of every result. So that a match gives the same bits
/// whatever ran before it, only bodies in play are in the stepped world, in the order they came into play,
/// and <see cref="Restart"/> gives each match a world of its own. Bodies out of play wait in a second world
/// that never steps; one switched on joins the stepped world at the next step or query, so switching it on
/// and off again in between (a pool making an instance) leaves no trace.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    // Sized for every body a busy match has in the world at once, so that a shell coming out grows nothing.
    private readonly List<PhysicsBody> _active = new(256);
    // Switched on since the world last looked, in that order; they join it together.
    private readonly List<PhysicsBody> _arriving = new(64);
    private readonly ContactQueue _contacts;
    private readonly PhysicsQueries _queries;
    // Bodies out of play. The library makes broad-phase entries only in an enabled world, and this one is never stepped.
    private readonly World _offstage = new() { Enabled = false };

    private readonly WorldWarmUp _warmUp = new();
    private readonly GameEngine _engine;
    private Vector2 _gravity = new(0f, -9.81f);
    private long _bodiesMade;
    private bool _prepared;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        Log = engine.Log;
        _contacts = new ContactQueue(engine);
        Aether = NewWorld();
        _queries = new PhysicsQueries(this);
    }

    public PhysicsLayers Layers { get; } = new();

    public CollisionMatrix LayerCollisions { get; } = new();

    /// <summary>World gravity in units per second²; (0, −9.81) at first.</summary>
    public Vector2 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            Aether.Gravity = value.ToAether();
        }
    }

    /// <summary>Whether queries see trigger colliders; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in play now, for diagnostics and benchmarks.</summary>
    public int BodyCount => _active.Count + _arriving.Count;

    /// <summary>The stepped world, which holds the bodies in play.</summary>
    internal World Aether { get; private set; }

    internal Log Log { get; }

    /// <summary>Whether contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayerCollisions.Collides(layerA, layerB);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerCollisions.SetCollides(layerA, layerB, !ignore);

    /// <summary>The nearest collider along the ray, or a hit that converts to false. A collider the ray starts inside is not hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        AdmitArrivals();
        return _queries.Raycast(origin, direction, distance, layerMask);
    }

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        AdmitArrivals();
        return _queries.RaycastAll(origin, direction, distance, layerMask, results);
    }

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Colliders overlapping a box turned by <paramref name="angle"/> degrees, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask, List<Collider2D> results)
    {
        AdmitArrivals();
        return _queries.OverlapBox(center, size, angle, layerMask, results);
    }

    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapBox(center, size, angle, layerMask, results);
        return results.ToArray();
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        AdmitArrivals();
        return _queries.OverlapCircle(center, radius, layerMask, results);
    }

    /// <summary>Makes the query shape of a circle of <paramref name="radius"/> now: the first query with it then allocates nothing.</summary>
    public void PrepareCircleQueries(float radius) => _queries.PrepareCircle(radius);

    public Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapCircle(center, radius, layerMask, results);
        return results.ToArray();
    }

    /// <summary>
    /// Sweeps a circle along the ray and lists every collider it touches, nearest first, with the point
    /// touched; colliders it starts overlapping come first at distance 0.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        AdmitArrivals();
        return _queries.CircleCastAll(origin, radius, direction, distance, layerMask, results);
    }

    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<RaycastHit2D>();
        CircleCastAll(origin, radius, direction, distance, layerMask, results);
        return results.ToArray();
    }

    /// <summary>
    /// Starts a world of its own for what follows (a match, as it begins), as a fresh engine would have it:
    /// every body comes to rest, and those in play leave the world they were in and join the new one at its
    /// first step or query, in the order they were made, awake and with no contacts. The contacts that end
    /// with the old world are heard now, so the new one begins with none.
    /// </summary>
    public void Restart()
    {
        if (Aether.IsLocked) throw new InvalidOperationException("The physics world cannot restart inside its own step.");
        for (int i = 0; i < _active.Count; i++)
        {
            MoveOffstage(_active[i].Body);
            _arriving.Add(_active[i]);
        }
        _active.Clear();
        _arriving.Sort(static (a, b) => a.Made.CompareTo(b.Made));
        // A body switched off keeps its motion for when it is switched on again, but not into another match.
        foreach (var body in _offstage.BodyList)
        {
            body.Awake = false;
            body.Awake = true;
        }
        _contacts.Deliver();
        Aether = NewWorld();
        if (_prepared) _warmUp.Run(Aether);
    }

    /// <summary>
    /// Warms the world up before the first body is made (so that a world without bodies costs nothing); every
    /// world a restart makes after that is warmed up as it is made.
    /// </summary>
    internal void PrepareForBodies()
    {
        if (_prepared) return;
        _prepared = true;
        _warmUp.Run(Aether);
    }

    /// <summary>The number a new body is known by: bodies made earlier have lower ones.</summary>
    internal long NextBodyNumber() => _bodiesMade++;

    /// <summary>A body for <paramref name="owner"/>, out of play until it is switched on.</summary>
    internal Body CreateBody(PhysicsBody owner)
    {
        PrepareForBodies();
        var body = _offstage.CreateBody(default, 0f, BodyType.Static);
        body.Tag = owner;
        body.Enabled = false;
        return body;
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, then the contacts it produced.</summary>
    internal void Step(float dt)
    {
        AdmitArrivals();
        for (int i = 0; i < _active.Count; i++) _active[i].PreStep(dt);
        long before = _engine.AllocationTrace?.Now() ?? 0;
        Aether.Step(dt);
        _engine.AllocationTrace?.Record(AllocationTrace.PhysicsStep, null, null, before);
        for (int i = 0; i < _active.Count; i++) _active[i].PostStep();
        _contacts.Deliver();
    }

    /// <summary>A body switched on: it joins the stepped world at the next step or query, awake.</summary>
    internal void Arrive(PhysicsBody body)
    {
        ForgetSleep(body.Body);
        _arriving.Add(body);
    }

    /// <summary>A body switched off: out of the stepped world at once, ending its contacts.</summary>
    internal void Leave(PhysicsBody body)
    {
        if (_arriving.Remove(body)) return;
        // Order kept: the order bodies came into play is the order they are stepped in.
        _active.Remove(body);
        MoveOffstage(body.Body);
    }

    /// <summary>A body destroyed, out of play already.</summary>
    internal void Forget(PhysicsBody body) => _offstage.Remove(body.Body);

    /// <summary>A reparented subtree: its colliders may now belong to another rigidbody.</summary>
    internal void OnParentChanged(SceneObject sceneObject)
    {
        if (_bodiesMade == 0) return;
        Reattach(sceneObject);
    }

    private World NewWorld()
    {
        var world = new World(_gravity.ToAether());
        _contacts.Listen(world);
        return world;
    }

    private void AdmitArrivals()
    {
        if (_arriving.Count == 0 || Aether.IsLocked) return;
        for (int i = 0; i < _arriving.Count; i++)
        {
            var body = _arriving[i];
            _offstage.Remove(body.Body);
            // Switched on out of any world, so that the stepped world makes its broad-phase entries as it takes it in.
            body.Body.Enabled = true;
            Aether.Add(body.Body);
            _active.Add(body);
        }
        _arriving.Clear();
    }

    private void MoveOffstage(Body body)
    {
        Aether.Remove(body);
        body.Enabled = false;
        _offstage.Add(body);
    }

    /// <summary>Wakes a body with its sleep timer at zero: putting it to sleep and waking it is the library's only way.</summary>
    private static void ForgetSleep(Body body)
    {
        var velocity = body.LinearVelocity;
        float angular = body.AngularVelocity;
        body.Awake = false;
        body.Awake = true;
        body.LinearVelocity = velocity;
        body.AngularVelocity = angular;
    }

    private static void Reattach(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider2D { IsActiveAndEnabled: true, AttachedBody: not null } collider) collider.Attach();
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++) Reattach(children[i].SceneObject);
    }
}
