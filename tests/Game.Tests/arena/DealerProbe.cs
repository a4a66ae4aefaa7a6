using Arenum.Engine;

namespace Arenum.Game.Tests.arena;

/// <summary>A stand-in shooter that records the effects given to it.</summary>
public sealed class DealerProbe : Component, IDamageDealer, IEffectUser
{
    public List<Effect.EffectType> Applied { get; } = [];

    public void DealDamage(IDamageDealer owner)
    {
    }

    public SceneObject GetGameobject() => SceneObject;

    public void ApplyEffect(Effect.EffectType effectType) => Applied.Add(effectType);

    public void RemoveEffect(Effect.EffectType effectType)
    {
    }
}
