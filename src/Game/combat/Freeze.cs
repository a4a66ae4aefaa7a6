/// <summary>The ice around a frozen fighter; it thaws after its lifetime.</summary>
public class Freeze : Effect
{
    /// <summary>The ice block forming; it holds its last pose until the effect ends.</summary>
    public const string AnimationName = "animation_freeze";

    public Freeze()
        : base(EffectType.Freeze, destroyByTimer: true)
    {
    }

    public override void StartEffect()
    {
        base.StartEffect();
        PlayAnimation(AnimationName, repeat: 1);
        PlaySound(CombatSounds.Freeze);
    }

    public override void HideEffect()
    {
        base.HideEffect();
        ReturnToPool();
    }
}
