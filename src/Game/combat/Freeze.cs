/// <summary>The ice around a frozen fighter; it thaws after its lifetime.</summary>
public class Freeze : Effect
{
    public Freeze()
        : base(EffectType.Freeze, destroyByTimer: true)
    {
    }

    public override void HideEffect()
    {
        base.HideEffect();
        ReturnToPool();
    }
}
