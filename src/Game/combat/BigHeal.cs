/// <summary>The column of light around a fighter healed to full; a template may leave the rig out.</summary>
public class BigHeal : Effect
{
    public const string AnimationName = "animation_healing";

    public BigHeal()
        : base(EffectType.BigHeal, destroyByTimer: true)
    {
    }

    public override void StartEffect()
    {
        base.StartEffect();
        PlayAnimation(AnimationName);
        PlaySound(CombatSounds.Heal);
    }

    public override void HideEffect()
    {
        base.HideEffect();
        ReturnToPool();
    }
}
