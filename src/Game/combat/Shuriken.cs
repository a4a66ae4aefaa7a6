using System.Numerics;
using Arenum;

/// <summary>Every throw sends two stars: one straight ahead and one angled upward.</summary>
public class Shuriken : ProjectileWeapon
{
    public const float SecondStarAngle = 15f;

    private static readonly Vector2 Upward = new(MathF.Cos(SecondStarAngle * MathF.PI / 180f), MathF.Sin(SecondStarAngle * MathF.PI / 180f));

    public override void OnShoot()
    {
        if (!_canShoot) return;
        _canShoot = false;
        if (_shootMode != 0)
        {
            AlternativeShoot();
            return;
        }
        SetShell(_shell);
        Shoot();
    }

    public void Shoot()
    {
        StartShootAnimation();
        CreateShell();
        CreateShell();
    }

    /// <summary>The second star of a normal throw goes up; rocket and burst shells fly straight.</summary>
    public override void CreateShell()
    {
        bool secondStar = _shootMode == 0 && _currentShells.Count == 1;
        Fire(_shellSpeed, secondStar ? Upward : Vector2.UnitX);
    }
}
