using System.Numerics;
using Arenum.Engine;

/// <summary>
/// The bubble around a shielded fighter. It has no timer: it stays until the fighter hides it, on the hit it
/// absorbs or when the fighter's effects are cleared, and hiding it does not report back to the fighter.
/// </summary>
public class Shield : Effect
{
    /// <summary>The bubble popping up, played once.</summary>
    public const string AnimationName = "animation_shield";

    /// <summary>Looped after the pop for as long as the shield stays, where the rig has it.</summary>
    public const string ShimmerAnimation = "animation_shield_idle";

    private SkeletonAnimator? _listenedArmature;

    public Shield()
        : base(EffectType.Shield, destroyByTimer: false)
    {
    }

    /// <summary>Shown where the bubble bursts; null for none.</summary>
    public Template? BurstEffect { get; set; }

    public override void StartEffect()
    {
        base.StartEffect();
        if (Armature is { } armature)
        {
            ListenTo(armature);
            // Art faces right; the fighter in the right half faces left.
            armature.FlipX = Transform.Position.X > 0f;
        }
        PlayAnimation(AnimationName, repeat: 1);
        PlaySound(CombatSounds.ShieldUp);
    }

    public override void HideEffect()
    {
        // A shield cleared from a fighter that is already switched off vanishes unseen and unheard.
        if (SceneObject.ActiveInHierarchy) Burst();
        ReturnToPool();
    }

    private void Burst()
    {
        PlaySound(CombatSounds.ShieldBurst);
        if (BurstEffect is not { } burst || ObjectPooler.SharedInstance is not { } pool) return;
        var position = Transform.Position;
        var instance = pool.QueueObject(burst, position, Quaternion.Identity);
        instance.Transform.Position = position; // the pool leaves an object at the origin where it was
    }

    private void ListenTo(SkeletonAnimator armature)
    {
        if (ReferenceEquals(_listenedArmature, armature)) return;
        if (_listenedArmature is not null) _listenedArmature.AnimationEvent -= OnAnimationEvent;
        armature.AnimationEvent += OnAnimationEvent;
        _listenedArmature = armature;
    }

    private void OnAnimationEvent(string type, string animation)
    {
        if (type != AnimationEvents.Complete || animation != AnimationName) return;
        var armature = _listenedArmature!;
        if (armature.HasAnimation(ShimmerAnimation)) armature.Play(ShimmerAnimation, repeat: 0);
    }
}
