using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The beam gun: a shot is an instant beam to the first collider ahead, shown for a moment and hitting what it
/// ends on. In the rocket and burst modes it fires real shells, with its own small copy of the shell handling.
/// </summary>
public class Laser : AbstractWeapon
{
    private const string HideLaserCall = "HideLaser";

    /// <summary>The fixed away line of the laser's shells.</summary>
    public const float ShellAwayLine = 2f;

    private LaserBeam? _spriteRenderer;
    private readonly float _lifeTime = 1.5f;
    private readonly float _shellSpeed = 11.5f;
    // Room for a burst in flight, so that no shot grows it.
    private readonly List<Shell> _currentShells = new(16);
    private Template? _currentShell;

    private const string BurstRoutine = "Shoot";

    private readonly Action _hideLaser;
    private readonly Action<Shell> _removeShell;

    // Kept for reuse, as a burst is fired every time a burst booster is caught.
    private readonly SideBySideRoutine _burst;

    public Laser()
    {
        _hideLaser = HideLaser;
        _removeShell = RemoveShell;
        _burst = new SideBySideRoutine(CreateShell, new WaitForSeconds(ProjectileWeapon.BurstInterval), EndBurst, ProjectileWeapon.BurstCount);
    }

    public LaserBeam? Beam { get => _spriteRenderer; init => _spriteRenderer = value; }

    public IReadOnlyList<Shell> CurrentShells => _currentShells;

    public override void OnShoot()
    {
        if (!_canShoot) return;
        _canShoot = false;
        if (_shootMode != 0)
        {
            StartShootAnimation();
            AlternativeShoot();
        }
        else
        {
            var hit = CastBeam(out var origin, out var end);
            DrawLaser(origin, end);
            Schedule(HideLaserCall, _lifeTime, _hideLaser);
            LaserBeam.HitReceiver(hit, Owner);
            PlaySound(_currentWeaponSound);
        }
        StartShootAnimation();
    }

    public void DrawLaser(Vector2 startPos, Vector2 endPos) => _spriteRenderer?.Draw(startPos, endPos, SpawnPosition.Y);

    public void HideLaser()
    {
        _spriteRenderer?.Hide();
        _canShoot = true;
    }

    public void AlternativeShoot()
    {
        switch (_shootMode)
        {
            case 2:
                SetShell(_alternativeShells[1]);
                SetSound(_alternativeSounds[1]);
                _burst.Start(this, BurstRoutine);
                break;
            case 1:
                SetShell(_alternativeShells[0]);
                SetSound(_alternativeSounds[0]);
                CreateShell();
                SwitchShootMode(0);
                SetSound(_baseWeaponSound);
                break;
        }
    }

    public void CreateShell()
    {
        AddShell(LaunchShell(_currentShell, _shellSpeed, Vector2.UnitX, ShellAwayLine, _removeShell));
        _canShoot = false;
        PlaySound(_currentWeaponSound);
    }

    public void SetShell(Template? shell) => _currentShell = shell;

    public void AddShell(Shell shell)
    {
        if (!_currentShells.Contains(shell)) _currentShells.Add(shell);
    }

    public void RemoveShell(Shell shell)
    {
        _currentShells.Remove(shell);
        _canShoot = _currentShells.Count == 0;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _spriteRenderer?.Detach();
    }

    private void EndBurst()
    {
        SwitchShootMode(0);
        SetSound(_baseWeaponSound);
    }
}
