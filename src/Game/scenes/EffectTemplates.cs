using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The pooled visuals of blasts and fighter effects. Each is a component on the root with its rig on a child
/// "Armature", drawn in the effects band above the fighters. The battle scene's pool fills them in advance;
/// the match controller hands them out.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Sorting order of every effect rig: above the actors, below the overlay.</summary>
    public const int SortingOrder = 300;

    /// <summary>How long a shield burst stays out before its <see cref="DestroyByTime"/> returns it.</summary>
    public const float BurstLifeTime = 1f;

    public static readonly Template Explosion = new("Explosion", root =>
        root.AddComponent<Explosion>().Armature = AddArmature(root, "effects/explosion"));

    public static readonly Template ShieldBurst = new("ShieldBurst", root =>
    {
        root.AddComponent<OneShotAnimation>().Armature = AddArmature(root, "effects/shield_burst");
        root.AddComponent<DestroyByTime>().LifeTime = BurstLifeTime;
    });

    public static readonly Template Shield = new("Shield", root =>
    {
        var shield = root.AddComponent<Shield>();
        shield.Armature = AddArmature(root, "effects/shield");
        shield.BurstEffect = ShieldBurst;
    });

    public static readonly Template Freeze = new("Freeze", root =>
        root.AddComponent<Freeze>().Armature = AddArmature(root, "effects/freeze"));

    public static readonly Template SmallHeal = new("SmallHeal", root =>
        root.AddComponent<SmallHeal>().Armature = AddArmature(root, "effects/heal_small"));

    public static readonly Template BigHeal = new("BigHeal", root =>
        root.AddComponent<BigHeal>().Armature = AddArmature(root, "effects/heal_big"));

    /// <summary>Every template here, for the pool's fill list.</summary>
    public static IReadOnlyList<Template> All { get; } = [Explosion, ShieldBurst, Shield, Freeze, SmallHeal, BigHeal];

    private static SkeletonAnimator AddArmature(SceneObject root, string rig)
    {
        var armature = root.CreateChild("Armature").AddComponent<SkeletonAnimator>();
        armature.SortingOrder = SortingOrder;
        armature.LoadRig(rig);
        return armature;
    }
}
