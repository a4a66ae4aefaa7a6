using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The arena's pieces as an editor would have laid them out: the breakable wall in the middle, the chest
/// spawner, the turning sun rays, and the pooled templates of chests, booster capsules, the fog and the
/// bursts they break into.
/// </summary>
public static class ArenaTemplates
{
    public const int WallOrder = BattleSceneBuilder.PlatformOrder + 10;
    public const int ChestOrder = BattleSceneBuilder.FighterOrder + 10;
    public const int CapsuleOrder = BattleSceneBuilder.FighterOrder + 20;
    public const int BurstOrder = EffectTemplates.SortingOrder;
    public const int FogOrder = EffectTemplates.SortingOrder + 50;

    public const float CapsuleRadius = 0.45f;
    public static readonly Vector2 ChestBox = new(0.9f, 0.74f);

    /// <summary>The wall's blocks, bottom to top; the centre height keeps every block off the world origin.</summary>
    public const int WallBlocks = 8;
    public const float WallBlockSize = 0.6f;
    public static readonly Vector2 WallCenter = new(0f, 0.2f);

    public const string WallBreakSound = "wall_break";
    public const string ChestBreakSound = "chest_break";
    public const string PickupSound = "pickup";
    public const string FogSound = "fog";

    private const float SunRaysSpeed = 0.1f;
    private static readonly Vector2 SunPosition = new(5.5f, 3.2f);

    private static readonly Color FogWhite = new(0.96f, 0.97f, 1f, 0.75f);

    public static readonly Template WallDebris = new("WallDebris", root =>
    {
        for (int i = 1; i <= 3; i++)
        {
            Burst(root, $"effects/stone_chunk_{i}", count: 4, speed: new(2.5f, 5.5f), size: new(0.18f, 0.34f), life: new(0.7f, 1.2f), gravity: 1.2f, spread: 150f);
        }
        Burst(root, "effects/dust_puff", count: 3, speed: new(0.3f, 0.9f), size: new(0.5f, 0.8f), life: new(0.5f, 0.8f), gravity: -0.05f, spread: 360f,
            endSize: 1.8f, fade: true);
    });

    public static readonly Template ChestShards = new("ChestShards", root =>
    {
        for (int i = 1; i <= 4; i++)
        {
            Burst(root, $"arena/chest_shard_{i}", count: 2, speed: new(3f, 6f), size: new(0.35f, 0.5f), life: new(0.8f, 1.3f), gravity: 1f, spread: 360f);
        }
        for (int i = 1; i <= 3; i++)
        {
            Burst(root, $"effects/wood_shard_{i}", count: 3, speed: new(2f, 5f), size: new(0.25f, 0.4f), life: new(0.6f, 1f), gravity: 1f, spread: 360f);
        }
        Burst(root, "effects/dust_puff", count: 3, speed: new(0.3f, 1f), size: new(0.6f, 0.9f), life: new(0.5f, 0.8f), gravity: 0f, spread: 360f,
            endSize: 1.8f, fade: true);
    });

    public static readonly Template CapsulePop = new("CapsulePop", root =>
    {
        Burst(root, "effects/pop_ring", count: 1, speed: 0f, size: 0.8f, life: 0.4f, gravity: 0f, spread: 0f, endSize: 2.2f, fade: true);
        Burst(root, "effects/hit_spark", count: 6, speed: new(2f, 4f), size: new(0.2f, 0.35f), life: new(0.3f, 0.5f), gravity: 0f, spread: 360f,
            endSize: 0.3f, fade: true);
    });

    public static readonly Template CoinPop = new("CoinPop", root =>
    {
        Burst(root, "effects/pop_ring", count: 1, speed: 0f, size: 0.8f, life: 0.4f, gravity: 0f, spread: 0f, endSize: 2.2f, fade: true);
        Burst(root, "effects/coin", count: 6, speed: new(3f, 5.5f), size: new(0.3f, 0.42f), life: new(0.8f, 1.1f), gravity: 1f, spread: 120f);
        Burst(root, "effects/coin_edge", count: 3, speed: new(3f, 5f), size: new(0.3f, 0.4f), life: new(0.8f, 1.1f), gravity: 1f, spread: 120f);
    });

    public static readonly Template Capsule = new("Capsule", root => BuildCapsule(root, CapsulePop));

    /// <summary>The money capsule bursts into coins.</summary>
    public static readonly Template CapsuleMoney = new("CapsuleMoney", root => BuildCapsule(root, CoinPop));

    public static readonly Template Chest = new("Chest", root =>
    {
        var renderer = root.AddComponent<SpriteRenderer>();
        renderer.Sprite = "arena/chest";
        renderer.SortingOrder = ChestOrder;
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = ChestBox;
        box.IsTrigger = true;
        var chest = root.AddComponent<Chest>();
        chest.DestroySound = ChestBreakSound;
        chest.DestroyEffect = ChestShards;
    });

    public static readonly Template Fog = new("Fog", root =>
    {
        var emitters = new List<ParticleEmitter>
        {
            // The bank is a strip with square ends: wider than the view and never turned, its ends stay off screen.
            FogEmitter(root, "arena/fog_bank", area: new(2f, 6f), rate: 0.8f, opening: 3, life: new(5f, 6f), size: new(24f, 27f), max: 12, spin: 0f),
        };
        for (int i = 1; i <= 3; i++)
        {
            emitters.Add(FogEmitter(root, $"arena/fog_puff_{i}", area: new(19f, 9f), rate: 2.5f, opening: 4, life: new(3f, 4.5f), size: new(3f, 5f), max: 24, spin: 8f));
        }
        var fog = root.AddComponent<Fog>();
        fog.Particles = [.. emitters];
        fog.AppearSound = FogSound;
    });

    /// <summary>Every pooled template here and how many the pool makes while the scene loads.</summary>
    public static IReadOnlyList<ObjectPoolItem> PoolFill { get; } =
    [
        // A little more of each than the most seen at once over long autoplayed runs: no round has to make one.
        new(Chest, 10), new(ChestShards, 6), new(Capsule, 7), new(CapsuleMoney, 6), new(CapsulePop, 4), new(CoinPop, 4),
        new(WallDebris, 10), new(Fog, 1),
    ];

    /// <summary>A template of this class by its name, for the data files that name them.</summary>
    public static Template? Find(string name)
    {
        foreach (var item in PoolFill)
        {
            if (item.objectToPool.Name == name) return item.objectToPool;
        }
        return null;
    }

    /// <summary>Builds the wall, the chest spawner and the sun rays into the battle scene.</summary>
    public static ArenaObjects Build(Scene scene)
    {
        var rays = scene.CreateObject("Sun Rays");
        rays.Transform.Position = new Vector3(SunPosition, 0f);
        rays.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // The sky's own order, drawn after the sky and so under the sun.
        var raysRenderer = rays.AddComponent<SpriteRenderer>();
        raysRenderer.Sprite = "arena/sunrays";
        raysRenderer.SortingOrder = BattleSceneBuilder.BackgroundOrder;
        var rotator = rays.AddComponent<Rotator>();
        rotator.Target = rays.Transform;
        rotator.RotateSpeed = SunRaysSpeed;

        var chests = scene.CreateObject("Chests").AddComponent<ChestContoller>();
        chests.Prefab = Chest;
        return new ArenaObjects(BuildWall(scene), chests);
    }

    private static Wall BuildWall(Scene scene)
    {
        var wallObject = scene.CreateObject("Wall");
        wallObject.Transform.Position = new Vector3(WallCenter, 0f);
        for (int i = 0; i < WallBlocks; i++)
        {
            var part = wallObject.CreateChild($"Wall Part {i + 1}");
            part.Transform.LocalPosition = new Vector3(0f, (i - (WallBlocks - 1) / 2f) * WallBlockSize, 0f);
            var renderer = part.AddComponent<SpriteRenderer>();
            renderer.Sprite = i == WallBlocks - 1 ? "arena/wall_block_top" : i == 3 ? "arena/wall_block_cracked" : i % 2 == 0 ? "arena/wall_block" : "arena/wall_block_2";
            renderer.SortingOrder = WallOrder;
            part.AddComponent<BoxCollider2D>().Size = new Vector2(WallBlockSize, WallBlockSize);
            var wallPart = part.AddComponent<WallPart>();
            wallPart.DestroyEffect = WallDebris;
            wallPart.DestroySound = WallBreakSound;
        }
        // Added last, so that on creation it finds every part; hidden until a match decides it stands.
        var wall = wallObject.AddComponent<Wall>();
        wallObject.SetActive(false);
        return wall;
    }

    private static void BuildCapsule(SceneObject root, Template destroyEffect)
    {
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = CapsuleRadius;
        collider.IsTrigger = true;
        var visual = root.CreateChild("Visual");
        var icon = BattleSceneBuilder.AddSprite(visual, "Icon", "arena/booster_money", Vector2.Zero, CapsuleOrder);
        BattleSceneBuilder.AddSprite(visual, "Glass", "arena/capsule", Vector2.Zero, CapsuleOrder + 1);
        BattleSceneBuilder.AddSprite(visual, "Glare", "arena/capsule_glare", Vector2.Zero, CapsuleOrder + 2);
        var booster = root.AddComponent<Booster>();
        booster.Icon = icon.GetComponent<SpriteRenderer>();
        booster.Visual = visual.Transform;
        booster.DestroyEffect = destroyEffect;
        booster.ApplyCommonSound = PickupSound;
    }

    /// <summary>A one-shot burst that fires each time its pooled effect comes out.</summary>
    private static void Burst(SceneObject root, string sprite, int count, FloatRange speed, FloatRange size, FloatRange life, float gravity, float spread,
        float endSize = 1f, bool fade = false)
    {
        var emitter = root.CreateChild(sprite[(sprite.LastIndexOf('/') + 1)..]).AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.SortingOrder = BurstOrder;
        emitter.Looping = false;
        emitter.Duration = 1f;
        emitter.RatePerSecond = 0f;
        emitter.AddBurst(0f, count);
        emitter.MaxParticles = count;
        emitter.StartSpeed = speed;
        emitter.StartSize = size;
        emitter.Lifetime = life;
        emitter.GravityModifier = gravity;
        emitter.Direction = Vector2.UnitY;
        emitter.SpreadAngle = spread;
        emitter.StartRotation = new FloatRange(0f, 360f);
        emitter.AngularVelocity = new FloatRange(-360f, 360f);
        emitter.EndSizeScale = endSize;
        emitter.EndColor = fade ? Color.White.WithAlpha(0f) : Color.White;
    }

    /// <summary>A fog layer: waits switched off until the fog appears, then keeps drifting puffs over the arena.</summary>
    private static ParticleEmitter FogEmitter(SceneObject root, string sprite, Vector2 area, float rate, int opening, FloatRange life, FloatRange size, int max, float spin)
    {
        var emitter = root.CreateChild(sprite[(sprite.LastIndexOf('/') + 1)..]).AddComponent<ParticleEmitter>();
        emitter.Sprite = sprite;
        emitter.SortingOrder = FogOrder;
        emitter.PlayOnEnable = false;
        emitter.Looping = true;
        emitter.Duration = 5f;
        emitter.RatePerSecond = rate;
        // A thick first wave, so the arena clouds over at once.
        emitter.AddBurst(0f, opening);
        emitter.MaxParticles = max;
        emitter.Shape = EmitterShape.Box;
        emitter.ShapeSize = area;
        emitter.StartSpeed = new FloatRange(0.2f, 0.6f);
        emitter.SpreadAngle = 360f;
        emitter.StartSize = size;
        emitter.Lifetime = life;
        emitter.EndSizeScale = 1.3f;
        emitter.AngularVelocity = new FloatRange(-spin, spin);
        emitter.StartColor = FogWhite;
        emitter.EndColor = FogWhite.WithAlpha(0f);
        return emitter;
    }
}
