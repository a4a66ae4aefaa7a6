using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A weapon that fires pooled shells. It fires only while none of its own shells still counts as in flight,
/// and a booster switches it for one shot to a rocket (mode 1) or a burst of five shells (mode 2).
/// </summary>
public class ProjectileWeapon : AbstractWeapon
{
    public const int BurstCount = 5;
    public const float BurstInterval = 0.15f;

    /// <summary>The away line lies this far beyond the opponent's x.</summary>
    public const float AwayLineOffset = 2f;

    protected Template? _shell;
    protected float _shellSpeed;
    // Room for a burst and a pair in flight at once, so that no shot grows it.
    protected readonly List<Shell> _currentShells = new(16);
    protected Transform? _enemy;
    protected Template? _currentShell;

    private const string BurstRoutine = "Shoot";

    private readonly Action<Shell> _removeShell;

    // Kept for reuse, as a burst is fired every time a burst booster is caught.
    private readonly SideBySideRoutine _burst;

    public ProjectileWeapon()
    {
        _removeShell = RemoveShell;
        _burst = new SideBySideRoutine(FireBurstShell, new WaitForSeconds(BurstInterval), EndBurst, BurstCount);
    }

    /// <summary>The shell of a normal shot.</summary>
    public Template? NormalShell
    {
        get => _shell;
        set => _shell = value;
    }

    public float ShellSpeed => _shellSpeed;

    /// <summary>The weapon's shells that still count as in flight.</summary>
    public IReadOnlyList<Shell> CurrentShells => _currentShells;

    public Transform? Enemy => _enemy;

    /// <summary>The template the next shell is taken from.</summary>
    public Template? CurrentShell => _currentShell;

    public void Init(Transform enemy) => _enemy = enemy;

    public void SetShell(Template? shell)
    {
        _currentShell = shell;
        if (shell == _shell) _currentWeaponSound = _baseWeaponSound;
    }

    public override void OnShoot()
    {
        if (!_canShoot || ShootAlternative()) return;
        SetShell(_shell);
        StartShootAnimation();
        CreateShell();
        // Deliberately a second start of the sound Fire already started: the two layered are the shot as it sounds.
        PlaySound(_currentWeaponSound);
    }

    public override void Reset()
    {
        _canShoot = true;
        _currentShells.Clear();
    }

    public override void BeginMatch()
    {
        base.BeginMatch();
        SetShell(_shell);
    }

    public virtual void AddShell(Shell shell)
    {
        if (!_currentShells.Contains(shell)) _currentShells.Add(shell);
    }

    public virtual void RemoveShell(Shell shell)
    {
        _currentShells.Remove(shell);
        _canShoot = _currentShells.Count == 0;
    }

    public virtual void CreateShell() => Fire(_shellSpeed, Vector2.UnitX);

    public virtual void AlternativeShoot()
    {
        switch (_shootMode)
        {
            case 2:
                SetShell(AlternativeShell(1, _shell));
                _currentWeaponSound = _alternativeSounds[1];
                _burst.Start(this, BurstRoutine);
                break;
            case 1:
                SetShell(AlternativeShell(0, _shell));
                _currentWeaponSound = _alternativeSounds[0];
                CreateShell();
                SwitchShootMode(0);
                SetShell(_shell);
                break;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _shellSpeed = GameManager.Instance.GameSettings.BaseShellSpeed;
    }

    /// <summary>In the rocket or burst mode: the shoot animation and the mode's shot; false in the normal mode.</summary>
    protected bool ShootAlternative()
    {
        if (_shootMode == 0) return false;
        StartShootAnimation();
        AlternativeShoot();
        return true;
    }

    /// <summary>The away line of a shell fired now; without an opponent no line is crossed.</summary>
    protected float AwayLine => _enemy is null ? float.NaN : _enemy.Position.X + AwayLineOffset;

    /// <summary>Fires one shell of the current template, counts it in flight and plays the shot.</summary>
    protected Shell Fire(float speed, Vector2 localDirection)
    {
        var shell = LaunchShell(_currentShell ?? _shell, speed, localDirection, AwayLine, _removeShell);
        AddShell(shell);
        _canShoot = false;
        PlaySound(_currentWeaponSound);
        return shell;
    }

    // The burst: five shells whatever the firing rule says, then back to the normal shell.
    private void FireBurstShell()
    {
        CreateShell();
        PlaySound(_currentWeaponSound);
    }

    private void EndBurst()
    {
        SwitchShootMode(0);
        SetShell(_shell);
    }
}
