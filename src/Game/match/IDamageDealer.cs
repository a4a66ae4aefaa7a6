using Arenum.Engine;

/// <summary>A thing on whose behalf hits are dealt.</summary>
public interface IDamageDealer
{
    /// <summary>Kept for the dealers' shared shape; no dealer does anything here.</summary>
    void DealDamage(IDamageDealer owner);

    /// <summary>The dealer's scene object: shells ignore their own shooter by it, boosters find who shot them.</summary>
    SceneObject GetGameobject();
}
