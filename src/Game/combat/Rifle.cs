using Arenum;
using Arenum.Engine;

/// <summary>Each normal shot is a pair of shells a short delay apart.</summary>
public class Rifle : ProjectileWeapon
{
    private const string PairRoutine = "Shoot";
    private const float Delay = 0.15f;

    // Made once: a soldier fires a pair several times a second.
    private readonly RestartableRoutine _pair;

    public Rifle() => _pair = new RestartableRoutine(FireOne, new WaitForSeconds(Delay), FireOne);

    public override void OnShoot()
    {
        if (!_canShoot || ShootAlternative()) return;
        SetShell(_shell);
        _pair.Run(this, PairRoutine);
        StartShootAnimation();
    }

    /// <summary>The second shell leaves although the first has already taken the weapon's shot.</summary>
    private void FireOne()
    {
        CreateShell();
        PlaySound(_currentWeaponSound);
    }
}
