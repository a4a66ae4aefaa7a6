using Arenum;

/// <summary>Shots three quarters faster than the base shell speed.</summary>
public class Revolver : ProjectileWeapon
{
    public const float SpeedFactor = 1.75f;

    protected override void OnCreate()
    {
        base.OnCreate();
        _shellSpeed *= SpeedFactor;
    }
}
