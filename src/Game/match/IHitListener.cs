using Arenum;

/// <summary>Told about every hit that costs a fighter a health point.</summary>
public interface IHitListener
{
    /// <param name="whoDamaged">The team of the fighter that was hit, not of the one who shot.</param>
    void OnHit(GameManager.Team whoDamaged);
}
