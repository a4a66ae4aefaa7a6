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
/// </summary>
public sealed class PhysicsWorld
{
    // Sized for every body a busy match has in the world at once, so that a shell coming out grows nothing.
    private readonly List<PhysicsBody> _active = new(256);
    private readonly ContactQueue _contacts;
    private readonly PhysicsQueries _queries;

    // A 16 × 16 crowd: more bodies, contacts and moves in one step than a match has.
    private const int WarmUpSide = 16;
    private const int SpreadFixtures = 1024;
    private const float WarmUpStep = 0.02f;

    private readonly GameEngine _engine;
    private bool _prepared;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        Log = engine.Log;
        Aether = new World(new Vector2(0f, -9.81f).ToAether());
        _contacts = new ContactQueue(engine, Aether);
        _queries = new PhysicsQueries(this);
    }

    public PhysicsLayers Layers { get; } = new();

    public CollisionMatrix LayerCollisions { get; } = new();

    /// <summary>World gravity in units per second²; (0, −9.81) at first.</summary>
    public Vector2 Gravity
    {
        get => Aether.Gravity.ToNumerics();
        set => Aether.Gravity = value.ToAether();
    }

    /// <summary>Whether queries see trigger colliders; on by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the world now, for diagnostics and benchmarks.</summary>
    public int BodyCount => _active.Count;

    internal World Aether { get; }

    internal Log Log { get; }

    /// <summary>Whether contacts between the two layers are switched off.</summary>
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => !LayerCollisions.Collides(layerA, layerB);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerCollisions.SetCollides(layerA, layerB, !ignore);

    /// <summary>The nearest collider along the ray, or a hit that converts to false. A collider the ray starts inside is not hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers) =>
        _queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results) =>
        _queries.RaycastAll(origin, direction, distance, layerMask, results);

    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, layerMask, results);
        return results.ToArray();
    }

    /// <summary>Colliders overlapping a box turned by <paramref name="angle"/> degrees, into <paramref name="results"/>; returns the count.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask, List<Collider2D> results) =>
        _queries.OverlapBox(center, size, angle, layerMask, results);

    public Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle = 0f, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<Collider2D>();
        OverlapBox(center, size, angle, layerMask, results);
        return results.ToArray();
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results) =>
        _queries.OverlapCircle(center, radius, layerMask, results);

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
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results) =>
        _queries.CircleCastAll(origin, radius, direction, distance, layerMask, results);

    public RaycastHit2D[] CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        var results = new List<RaycastHit2D>();
        CircleCastAll(origin, radius, direction, distance, layerMask, results);
        return results.ToArray();
    }

    /// <summary>
    /// The physics library grows its working arrays (the broad phase's tree and move and pair buffers, the
    /// solver's island) the first time a step has more of something than any step before, which in a round is
    /// a moment such as a blast among chests and capsules. Before the first body of the world is made (so that
    /// no body of the game takes part, and a world without bodies costs nothing), a spread of fixtures and a
    /// crowd of bodies touching their neighbours are stepped and taken out again, so those arrays have room.
    /// </summary>
    internal void PrepareForBodies()
    {
        // Inside a step (a body made by a contact handler) the world cannot step: that world goes without.
        if (_prepared || Aether.IsLocked) return;
        _prepared = true;
        // Many fixtures apart from each other grow the tree and the move buffer without making pairs.
        var spread = Aether.CreateBody(new Vector2(-2e4f, -2e4f).ToAether(), 0f, BodyType.Static);
        for (int i = 0; i < SpreadFixtures; i++) spread.CreateCircle(0.1f, 0f, new Vector2(i % 32, i / 32).ToAether());
        Aether.Step(WarmUpStep);
        Aether.Remove(spread);
        // A crowd touching their neighbours grows the pair buffer, the contacts and the solver's island.
        var crowd = new List<Body>(WarmUpSide * WarmUpSide);
        for (int x = 0; x < WarmUpSide; x++)
        {
            for (int y = 0; y < WarmUpSide; y++)
            {
                var body = Aether.CreateBody(new Vector2(-1e4f + x, -1e4f + y).ToAether(), 0f, BodyType.Dynamic);
                body.CreateCircle(0.6f, 1f);
                crowd.Add(body);
            }
        }
        Aether.Step(WarmUpStep);
        Aether.Step(WarmUpStep);
        foreach (var body in crowd) Aether.Remove(body);
        Aether.Step(WarmUpStep);
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, then the contacts it produced.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _active.Count; i++) _active[i].PreStep(dt);
        long before = _engine.AllocationTrace?.Now() ?? 0;
        Aether.Step(dt);
        _engine.AllocationTrace?.Record(AllocationTrace.PhysicsStep, null, null, before);
        for (int i = 0; i < _active.Count; i++) _active[i].PostStep();
        _contacts.Deliver();
    }

    internal void Activate(PhysicsBody body)
    {
        if (body.ActiveIndex >= 0) return;
        body.ActiveIndex = _active.Count;
        _active.Add(body);
    }

    internal void Deactivate(PhysicsBody body)
    {
        int index = body.ActiveIndex;
        if (index < 0) return;
        var last = _active[^1];
        _active[index] = last;
        last.ActiveIndex = index;
        _active.RemoveAt(_active.Count - 1);
        body.ActiveIndex = -1;
    }

    /// <summary>A reparented subtree: its colliders may now belong to another rigidbody.</summary>
    internal void OnParentChanged(SceneObject sceneObject)
    {
        if (Aether.BodyList.Count == 0) return;
        Reattach(sceneObject);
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
