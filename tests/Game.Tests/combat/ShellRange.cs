using System.Numerics;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Game.Tests.combat;

/// <summary>
/// An empty range for shells: the shared pool with the game's shell templates and a lob of gravity −1, and
/// stand-ins for what shells meet, without fighters or a match.
/// </summary>
public sealed class ShellRange
{
    public static readonly Template Lob = new("Lob", root =>
    {
        root.Layer = PhysicsLayers.Bullet;
        root.AddComponent(new Shell { UseGravity = true });
        root.AddComponent<BoxCollider2D>().IsTrigger = true;
    });

    private readonly EngineHarness _h;

    public ShellRange(EngineHarness h)
    {
        _h = h;
        h.Load(scene =>
        {
            var host = scene.CreateObject("Pool", active: false);
            Pool = host.AddComponent<ObjectPooler>();
            Pool.itemsToPool.Add(new ObjectPoolItem(ShellTemplates.Arrow, 1));
            host.SetActive(true);
        });
        h.Frames(1);
    }

    public enum Body { Static, Kinematic, Dynamic }

    public ObjectPooler Pool { get; private set; } = null!;

    public static Quaternion FacingLeft => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>Takes a shell from the pool at <paramref name="at"/> and sets it flying, as a weapon does.</summary>
    public Shell Launch(Template template, Vector2 at, float speed, IDamageDealer? owner = null, float awayLine = float.NaN,
        Action<Shell>? onAway = null, Quaternion? rotation = null, Vector2? direction = null)
    {
        var shell = Pool.QueueObject(template, new Vector3(at, 0f), rotation ?? Quaternion.Identity).GetComponent<Shell>()!;
        shell.SetUp(speed, direction ?? Vector2.UnitX, owner, awayLine, onAway);
        return shell;
    }

    /// <summary>A box that records the hits and effects it takes; static, kinematic or dynamic (weightless).</summary>
    public Target AddTarget(string name, Vector2 at, Body body = Body.Static, Vector2? size = null)
    {
        var target = _h.CreateObject(name);
        target.Transform.Position = new Vector3(at, 0f);
        if (body != Body.Static)
        {
            var rigidbody = target.AddComponent<Rigidbody2D>();
            rigidbody.IsKinematic = body == Body.Kinematic;
            rigidbody.GravityScale = 0f;
        }
        target.AddComponent<BoxCollider2D>().Size = size ?? new Vector2(0.6f, 2f);
        return target.AddComponent<Target>();
    }

    /// <summary>A thing shells can hit and freeze; it deals hits too, so it can stand in for a shooter.</summary>
    public sealed class Target : Component, IDamageReceiver, IDamageDealer, IEffectUser
    {
        public List<IDamageDealer?> Hits { get; } = [];

        public List<Effect.EffectType> Effects { get; } = [];

        public void OnHit(IDamageDealer? hitOwner) => Hits.Add(hitOwner);

        public void AddHitListener(IHitListener listener) { }

        public void RemoveHitListener(IHitListener listener) { }

        public void DealDamage(IDamageDealer owner) { }

        public SceneObject GetGameobject() => SceneObject;

        public void ApplyEffect(Effect.EffectType effectType) => Effects.Add(effectType);

        public void RemoveEffect(Effect.EffectType effectType) { }
    }
}
