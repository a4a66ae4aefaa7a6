using System.Runtime.InteropServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform2D = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Arenum.Engine;

/// <summary>
/// Ray casts, overlap tests and circle casts over the world as the last physics step left it. The callbacks
/// and scratch shapes live here so that a query with a caller's list allocates nothing once warm. Query shapes
/// and colliders meet through cached distance proxies: the library's own overlap test builds new ones each call.
/// </summary>
internal sealed class PhysicsQueries
{
    // Long enough for any arena, short enough for the ray's fractions to stay precise.
    private const float MaxDistance = 100_000f;
    private const float OverlapEpsilon = 10f * Settings.Epsilon;
    private const int MaxCachedShapes = 64;

    private readonly PhysicsWorld _owner;
    private readonly RayCastReportFixtureDelegate _closestRay;
    private readonly RayCastReportFixtureDelegate _everyRay;
    private readonly QueryReportFixtureDelegate _collect;
    // Sized for a blast among many bodies, so that a crowded query grows nothing.
    private readonly List<Fixture> _candidates = new(128);
    private readonly Dictionary<Vector2, DistanceProxy> _boxes = [];
    private readonly Dictionary<float, DistanceProxy> _circles = [];
    private readonly TOIInput _impact = new();

    private int _mask;
    private float _rayLength;
    private RaycastHit2D _closest;
    private List<RaycastHit2D>? _hits;

    public PhysicsQueries(PhysicsWorld owner)
    {
        _owner = owner;
        _closestRay = ReportClosest;
        _everyRay = ReportEvery;
        _collect = Collect;
    }

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        _closest = default;
        if (!PrepareRay(origin, ref direction, ref distance, layerMask)) return default;
        _owner.Aether.RayCast(_closestRay, origin.ToAether(), (origin + direction * distance).ToAether());
        return _closest;
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!PrepareRay(origin, ref direction, ref distance, layerMask)) return 0;
        _hits = results;
        try { _owner.Aether.RayCast(_everyRay, origin.ToAether(), (origin + direction * distance).ToAether()); }
        finally { _hits = null; }
        // Hits at the same distance keep the order their colliders were made, not the library's.
        StableSort.ByKey(CollectionsMarshal.AsSpan(results), static (in RaycastHit2D hit) => hit.Collider!.Order);
        SortByDistance(results);
        return results.Count;
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        if (!(size.X > 0f && size.Y > 0f) || !IsFinite(center) || !float.IsFinite(size.X + size.Y + angleDegrees)) return 0;
        var proxy = BoxProxy(size);
        var pose = new Transform2D(center.ToAether(), angleDegrees * Rotations.DegToRad);
        Overlap(in proxy, pose, center, (size * 0.5f).Length(), layerMask, results);
        return results.Count;
    }

    public int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || !IsFinite(center)) return 0;
        var proxy = CircleProxy(radius);
        Overlap(in proxy, new Transform2D(center.ToAether(), 0f), center, radius, layerMask, results);
        return results.Count;
    }

    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || !PrepareRay(origin, ref direction, ref distance, layerMask)) return 0;
        var end = origin + direction * distance;
        var box = new AABB(
            new AetherVector2(MathF.Min(origin.X, end.X) - radius, MathF.Min(origin.Y, end.Y) - radius),
            new AetherVector2(MathF.Max(origin.X, end.X) + radius, MathF.Max(origin.Y, end.Y) + radius));
        Gather(box);

        _impact.ProxyA = CircleProxy(radius);
        _impact.SweepA = new Sweep { C0 = origin.ToAether(), C = end.ToAether() };
        _impact.TMax = 1f;
        foreach (var fixture in _candidates)
        {
            var collider = (Collider2D)fixture.Tag;
            var body = fixture.Body;
            body.GetTransform(out Transform2D pose);
            _impact.ProxyB = collider.Proxy;
            _impact.SweepB = new Sweep
            {
                LocalCenter = body.LocalCenter,
                C0 = body.WorldCenter,
                C = body.WorldCenter,
                A0 = body.Rotation,
                A = body.Rotation,
            };
            var input = _impact;
            TimeOfImpact.CalculateTimeOfImpact(out var impact, ref input);
            if (impact.State is TOIOutputState.Overlapped || (impact.State is TOIOutputState.Touching && impact.T <= 0f))
                results.Add(StartOverlapHit(collider, fixture.Shape, origin, direction, pose));
            else if (impact.State is TOIOutputState.Touching)
                results.Add(CastHit(collider, fixture.Shape, origin, direction, distance, impact.T, pose));
        }
        _candidates.Clear();
        SortByDistance(results);
        return results.Count;
    }

    private bool PrepareRay(Vector2 origin, ref Vector2 direction, ref float distance, int layerMask)
    {
        if (!IsFinite(origin)) return false;
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(distance > 0f)) return false;
        direction /= length;
        distance = MathF.Min(distance, MaxDistance);
        _mask = layerMask;
        _rayLength = distance;
        return true;
    }

    private bool Accepts(Fixture fixture) =>
        fixture.Tag is Collider2D collider
        && (_mask & (1 << collider.SceneObject.Layer)) != 0
        && (_owner.QueriesHitTriggers || !collider.IsTrigger);

    // The library reports ray hits in no particular order: clipping to each nearer hit leaves the closest last.
    private float ReportClosest(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        _closest = new RaycastHit2D((Collider2D)fixture.Tag, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction);
        return fraction;
    }

    private float ReportEvery(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (!Accepts(fixture)) return -1f;
        _hits!.Add(new RaycastHit2D((Collider2D)fixture.Tag, point.ToNumerics(), normal.ToNumerics(), fraction * _rayLength, fraction));
        return 1f;
    }

    private bool Collect(Fixture fixture)
    {
        if (Accepts(fixture)) _candidates.Add(fixture);
        return true;
    }

    /// <summary>
    /// The fixtures whose padded boxes meet <paramref name="box"/>, in the order their colliders were made: the
    /// library answers in the order of its tree, which follows the world's history, and a match replayed in a
    /// fresh world must see its overlaps in the same order.
    /// </summary>
    private void Gather(AABB box)
    {
        _candidates.Clear();
        _owner.Aether.QueryAABB(_collect, ref box);
        StableSort.ByKey(CollectionsMarshal.AsSpan(_candidates), static (in Fixture fixture) => ((Collider2D)fixture.Tag).Order);
    }

    // The broad phase answers with padded boxes; the distance between the true shapes decides.
    private void Overlap(in DistanceProxy proxy, Transform2D pose, Vector2 center, float reach, int layerMask, List<Collider2D> results)
    {
        _mask = layerMask;
        Gather(new AABB(new AetherVector2(center.X - reach, center.Y - reach), new AetherVector2(center.X + reach, center.Y + reach)));
        foreach (var fixture in _candidates)
        {
            var collider = (Collider2D)fixture.Tag;
            var input = new DistanceInput { ProxyA = proxy, ProxyB = collider.Proxy, TransformA = pose, UseRadii = true };
            fixture.Body.GetTransform(out input.TransformB);
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < OverlapEpsilon) results.Add(collider);
        }
        _candidates.Clear();
    }

    private RaycastHit2D CastHit(Collider2D collider, Shape shape, Vector2 origin, Vector2 direction, float distance, float fraction, Transform2D pose)
    {
        // Where the circle's centre stands at the time of impact, and the nearest point of the shape's core to it.
        var center = origin + direction * (distance * fraction);
        var (surface, normal) = NearestSurface(collider, shape, center, pose, -direction);
        return new RaycastHit2D(collider, surface, normal, distance * fraction, fraction);
    }

    private RaycastHit2D StartOverlapHit(Collider2D collider, Shape shape, Vector2 origin, Vector2 direction, Transform2D pose)
    {
        var (surface, normal) = NearestSurface(collider, shape, origin, pose, -direction);
        return new RaycastHit2D(collider, surface, normal, 0f, 0f);
    }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside) and the normal there.</summary>
    private (Vector2 Point, Vector2 Normal) NearestSurface(Collider2D collider, Shape shape, Vector2 point, Transform2D pose, Vector2 fallbackNormal)
    {
        var input = new DistanceInput
        {
            ProxyA = CircleProxy(0f),
            ProxyB = collider.Proxy,
            TransformA = new Transform2D(point.ToAether(), 0f),
            TransformB = pose,
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, input);
        var core = output.PointB.ToNumerics();
        var away = point - core;
        float gap = away.Length();
        var normal = gap > 1e-6f ? away / gap : fallbackNormal;
        // A polygon's core is its outline; a circle's core is its centre, its surface lies a radius out.
        if (shape.ShapeType != ShapeType.Circle) return (core, normal);
        return (core + normal * MathF.Min(shape.Radius, gap), normal);
    }

    private DistanceProxy BoxProxy(Vector2 size)
    {
        if (_boxes.TryGetValue(size, out var proxy)) return proxy;
        if (_boxes.Count >= MaxCachedShapes) _boxes.Clear();
        var shape = new PolygonShape(PolygonTools.CreateRectangle(size.X * 0.5f, size.Y * 0.5f), 1f);
        return _boxes[size] = new DistanceProxy(shape, 0);
    }

    public void PrepareCircle(float radius)
    {
        if (radius > 0f && float.IsFinite(radius)) CircleProxy(radius);
    }

    private DistanceProxy CircleProxy(float radius)
    {
        if (_circles.TryGetValue(radius, out var proxy)) return proxy;
        if (_circles.Count >= MaxCachedShapes) _circles.Clear();
        return _circles[radius] = new DistanceProxy(new CircleShape(radius, 1f), 0);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    private static void SortByDistance(List<RaycastHit2D> hits) =>
        StableSort.ByKey(CollectionsMarshal.AsSpan(hits), static (in RaycastHit2D hit) => hit.Distance);
}
