using System.Collections;
using Arenum;
using Arenum.Engine;

/// <summary>Each normal shot is a pair of shells a short delay apart.</summary>
public class Rifle : ProjectileWeapon
{
    private const int ShotsPerPair = 2;

    private readonly float _delay = 0.15f;

    public override void OnShoot()
    {
        if (!_canShoot || ShootAlternative()) return;
        SetShell(_shell);
        StartRoutine(Shoot());
        StartShootAnimation();
    }

    /// <summary>The second shell leaves although the first has already taken the weapon's shot.</summary>
    private IEnumerator Shoot()
    {
        for (int i = 0; i < ShotsPerPair; i++)
        {
            CreateShell();
            PlaySound(_currentWeaponSound);
            yield return new WaitForSeconds(_delay);
        }
    }
}
