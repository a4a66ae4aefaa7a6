using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The pooled shells and the trajectory dot, each with its own art and sounds. A shell is a trigger on the
/// "Bullet" layer with its picture on a child "Sprite", drawn in the actors band just above the fighters.
/// </summary>
public static class ShellTemplates
{
    public const int ShellOrder = BattleSceneBuilder.FighterOrder + 20;
    public const int DotOrder = BattleSceneBuilder.FighterOrder + 15;

    // The trigger is a little smaller than the picture, so grazing a shell's outline is not a hit.
    private const float HitboxShare = 0.85f;

    public static readonly Template Arrow = Make("Arrow", "shells/arrow", () => new Shell { SpecificHitSound = "hit_arrow" });

    public static readonly Template Cleaver = Make("Cleaver", "shells/cleaver",
        () => new Shell { UseGravity = true, Gravity = -1.5f, SpecificHitSound = "hit_blade" }, spin: -900f);

    public static readonly Template Spear = Make("Spear", "shells/spear",
        () => new Shell { UseGravity = true, Gravity = -1.2f, SpecificHitSound = "hit_blade" });

    public static readonly Template Bullet = Make("Bullet", "shells/bullet", () => new Shell { SpecificHitSound = "hit_bullet" });

    public static readonly Template RifleTracer = Make("RifleTracer", "shells/rifle_tracer", () => new Shell { SpecificHitSound = "hit_bullet" });

    public static readonly Template Star = Make("Shuriken", "shells/shuriken", () => new Shell { SpecificHitSound = "hit_blade" }, spin: -1080f);

    public static readonly Template Fireball = Make("Fireball", "shells/fireball", () => new Shell { SpecificHitSound = "hit_fire" }, magic: true);

    public static readonly Template IceBall = Make("IceBall", "shells/iceball",
        () => new Shell { EffectType = Effect.EffectType.Freeze, SpecificHitSound = "hit_ice" }, magic: true);

    /// <summary>Falls like the dots show it (a drop of t²) and blasts all around where it lands.</summary>
    public static readonly Template Grenade = Make("Grenade", "shells/grenade",
        () => new Shell { UseGravity = true, Gravity = -2f, UseAoe = true, DestroyAudioClip = "hit_fire" }, spin: -360f);

    public static readonly Template HomingRocket = Make("HomingRocket", "shells/rocket",
        () => new HomingShell { FlyingSound = "rocket_flight", SpecificHitSound = "hit_fire" }, smoke: true);

    /// <summary>The one rocket a rocket booster gives: bigger, and a small blast.</summary>
    public static readonly Template Rocket = Make("Rocket", "shells/rocket",
        () => new ExplosionShell { UseAoe = true, AoeRadius = 2.5f, FlyingSound = "rocket_flight", DestroyAudioClip = "hit_fire" }, smoke: true, scale: 1.3f);

    public static readonly Template PlasmaBolt = Make("PlasmaBolt", "shells/plasma_bolt", () => new Shell { SpecificHitSound = "hit_zap" });

    /// <summary>One dot of the thrown weapon's trajectory.</summary>
    public static readonly Template TrajectoryDot = new("TrajectoryDot", root =>
    {
        var sprite = root.AddComponent<SpriteRenderer>();
        sprite.Sprite = "shells/trajectory_dot";
        sprite.SortingOrder = DotOrder;
    });

    /// <summary>
    /// The pool's fill list: a little more of each than the most seen at once over long autoplayed runs (shells
    /// that miss fly on for seconds), so that no round has to make one.
    /// </summary>
    public static IReadOnlyList<ObjectPoolItem> PoolItems { get; } =
    [
        new(Arrow, 16), new(Cleaver, 14), new(Spear, 18), new(Bullet, 18), new(RifleTracer, 26), new(Star, 26),
        new(Fireball, 8), new(IceBall, 8), new(Grenade, 12), new(HomingRocket, 18), new(Rocket, 4), new(PlasmaBolt, 12),
        new(TrajectoryDot, 2 * DragableWeapon.DotCount),
    ];

    private static Template Make(string name, string sprite, Func<Shell> create, float spin = 0f, bool smoke = false, float scale = 1f, bool magic = false) =>
        new(name, root =>
        {
            root.Layer = PhysicsLayers.Bullet;
            root.Transform.LocalScale = new Vector3(scale);
            root.AddComponent(create());
            if (magic) root.AddComponent<MagicShell>();

            var picture = root.CreateChild("Sprite");
            var renderer = picture.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = ShellOrder;
            if (spin != 0f) picture.AddComponent(new ShellSpin { DegreesPerSecond = spin });

            var trigger = root.AddComponent<BoxCollider2D>();
            trigger.Size = root.Engine.Sprites.GetSize(sprite) * HitboxShare;
            trigger.IsTrigger = true;
            if (smoke) AddSmoke(root, renderer.SpriteSize);
        });

    /// <summary>A trail of puffs from the tail; the puffs stay where they were born and fade out.</summary>
    private static void AddSmoke(SceneObject root, Vector2 size)
    {
        var tail = root.CreateChild("Smoke");
        tail.Transform.LocalPosition = new Vector3(-size.X / 2f, 0f, 0f);
        var smoke = tail.AddComponent<ParticleEmitter>();
        smoke.Sprite = "shells/rocket_smoke";
        smoke.SortingOrder = ShellOrder - 1;
        smoke.RatePerSecond = 40f;
        smoke.Lifetime = new FloatRange(0.3f, 0.5f);
        smoke.StartSpeed = new FloatRange(0.2f, 0.6f);
        smoke.Direction = -Vector2.UnitX;
        smoke.SpreadAngle = 60f;
        smoke.StartSize = new FloatRange(0.2f, 0.3f);
        smoke.EndSizeScale = 2.2f;
        smoke.StartColor = new Color(1f, 1f, 1f, 0.8f);
        smoke.EndColor = new Color(1f, 1f, 1f, 0f);
    }
}
