using Arenum;
using Arenum.Engine;

/// <summary>Each normal shot is a pair of shells a short delay apart; a shot within the delay starts a pair of its own.</summary>
public class Rifle : ProjectileWeapon
{
    private const string PairRoutine = "Shoot";
    private const float Delay = 0.15f;

    // Kept for reuse: a soldier fires a pair several times a second.
    private readonly SideBySideRoutine _pair;

    public Rifle() => _pair = new SideBySideRoutine(FireOne, new WaitForSeconds(Delay), then: null, times: 2);

    public override void OnShoot()
    {
        if (!_canShoot || ShootAlternative()) return;
        SetShell(_shell);
        _pair.Start(this, PairRoutine);
        StartShootAnimation();
    }

    /// <summary>The second shell leaves although the first has already taken the weapon's shot.</summary>
    private void FireOne()
    {
        CreateShell();
        PlaySound(_currentWeaponSound);
    }
}
