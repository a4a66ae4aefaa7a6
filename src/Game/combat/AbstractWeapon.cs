using Arenum;
using Arenum.Engine;

/// <summary>
/// The base of every weapon on a fighter: the firing sound, the alternative shells of the one-shot rocket and
/// burst modes, and whether the weapon may fire now.
/// </summary>
public abstract class AbstractWeapon : Component
{
    protected Transform? _shellSpawnPoint;
    protected string _baseWeaponSound = "shot";
    protected Template?[] _alternativeShells = [null, null];
    protected string?[] _alternativeSounds = [null, null];
    protected CharacterAnimations? _animations;
    protected string? _currentWeaponSound;
    protected bool _canShoot = true;
    protected int _shootMode;

    /// <summary>Where shells start and beams begin; the fighter's muzzle.</summary>
    public Transform? ShellSpawnPoint
    {
        get => _shellSpawnPoint;
        set => _shellSpawnPoint = value;
    }

    public string BaseWeaponSound
    {
        get => _baseWeaponSound;
        set => _baseWeaponSound = value;
    }

    public bool CanShoot => _canShoot;

    public int ShootMode => _shootMode;

    /// <summary>Element 0 is the rocket of mode 1, element 1 the shell of the mode-2 burst; sounds alike.</summary>
    public void SetAlternatives(Template? rocket, string? rocketSound, Template? burstShell, string? burstSound)
    {
        _alternativeShells = [rocket, burstShell];
        _alternativeSounds = [rocketSound, burstSound];
    }

    public virtual void OnShoot()
    {
        if (_canShoot) _canShoot = false;
    }

    public virtual void SwitchShootMode(int mode) => _shootMode = mode;

    public virtual void Reset()
    {
    }

    public void SetSound(string? clip) => _currentWeaponSound = clip;

    protected override void OnCreate()
    {
        _animations = GetComponent<CharacterAnimations>();
        _currentWeaponSound = _baseWeaponSound;
    }
}
