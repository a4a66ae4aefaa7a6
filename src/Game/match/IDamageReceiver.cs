/// <summary>A thing that can be hit: fighters, wall parts, chests and booster capsules.</summary>
public interface IDamageReceiver
{
    /// <param name="hitOwner">The dealer behind the hit, or null (the spike strip has none).</param>
    void OnHit(IDamageDealer? hitOwner);

    void AddHitListener(IHitListener listener);

    void RemoveHitListener(IHitListener listener);
}
