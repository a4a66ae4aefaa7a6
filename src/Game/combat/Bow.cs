using Arenum;

/// <summary>Plain shots: the projectile weapon as it is (arrows, cleavers, spears).</summary>
public class Bow : ProjectileWeapon
{
}
