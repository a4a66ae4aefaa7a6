/*
 * Turns each permitted shot into a random spell, or into the base class's rocket or burst while a
 * booster mode is set. Balls go through the inherited shell handling, which blocks firing until
 * the last counted shell reports itself away. The beam has no shell, so it blocks firing itself
 * and a scheduled call lifts the block.
 */
using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The wizard's staff: each shot is, at random, a fireball, an arcane beam, an ice ball that freezes, or a
/// fizzle that only plays the animation.
/// </summary>
public class Magic : ProjectileWeapon
{
    private const string HideLaserCall = "HideLaser";

    private string? _laserClip;
    private Template? _fireball;
    private string? _fireBallSound;
    private Template? _ice;
    private string? _iceBallSound;
    private LaserBeam? _spriteRenderer;
    private readonly float _lifeTime = 1.5f;

    private readonly Action _hideLaser;

    public Magic() => _hideLaser = HideLaser;

    public string? LaserClip { get => _laserClip; init => _laserClip = value; }

    public Template? Fireball { get => _fireball; init => _fireball = value; }

    public string? FireBallSound { get => _fireBallSound; init => _fireBallSound = value; }

    public Template? Ice { get => _ice; init => _ice = value; }

    public string? IceBallSound { get => _iceBallSound; init => _iceBallSound = value; }

    public LaserBeam? Beam { get => _spriteRenderer; init => _spriteRenderer = value; }

    public override void OnShoot()
    {
        if (!_canShoot) return;
        StartShootAnimation();
        if (_shootMode != 0)
        {
            AlternativeShoot();
            return;
        }
        // The roll runs from 0 to 3; a 3 matches no case, so `_canShoot` stays true.
        switch (Random.Range(0, 4))
        {
            case 0:
                CastBall(_fireball, _fireBallSound);
                break;
            case 1:
                StartShootAnimation();
                SetSound(_laserClip);
                MakeLaser();
                break;
            case 2:
                CastBall(_ice, _iceBallSound);
                break;
            // 3: a fizzle; the staff may fire again at once.
        }
    }

    /// <summary>
    /// The hit lands at once and only once; the 1.5 seconds that follow just show the beam and hold
    /// back the next shot.
    /// </summary>
    public void MakeLaser()
    {
        var hit = CastBeam(out var origin, out var end);
        DrawLaser(origin, end);
        Schedule(HideLaserCall, _lifeTime, _hideLaser);
        LaserBeam.HitReceiver(hit, Owner);
        _canShoot = false;
        PlaySound(_currentWeaponSound);
    }

    public void DrawLaser(Vector2 startPos, Vector2 endPos) => _spriteRenderer?.Draw(startPos, endPos, SpawnPosition.Y);

    public void HideLaser()
    {
        _spriteRenderer?.Hide();
        _canShoot = true;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _spriteRenderer?.Detach();
    }

    /// <summary>
    /// The sound must be set after the shell, because `SetShell` puts the base sound back when the
    /// ball is also the normal shell. With a null ball, `Fire` falls back to the normal shell.
    /// </summary>
    private void CastBall(Template? ball, string? sound)
    {
        SetShell(ball);
        SetSound(sound);
        StartShootAnimation();
        CreateShell();
        PlaySound(_currentWeaponSound);
    }
}
