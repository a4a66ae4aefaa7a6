/// <summary>A thing that timed and instant effects act on.</summary>
public interface IEffectUser
{
    void ApplyEffect(Effect.EffectType effectType);

    void RemoveEffect(Effect.EffectType effectType);
}
