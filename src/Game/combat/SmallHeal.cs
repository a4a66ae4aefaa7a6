/// <summary>Green pluses rising around a fighter that got one health point back.</summary>
public class SmallHeal : Effect
{
    public const string AnimationName = "animation_healing";

    public SmallHeal()
        : base(EffectType.SmallHeal, destroyByTimer: true)
    {
    }

    public override void StartEffect()
    {
        base.StartEffect();
        PlayAnimation(AnimationName);
        PlaySound(CombatSounds.Heal, 0.8f);
    }

    public override void HideEffect()
    {
        base.HideEffect();
        ReturnToPool();
    }
}
