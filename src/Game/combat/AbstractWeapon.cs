using System.Numerics;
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

    private IDamageDealer? _owner;
    private int _beamMask;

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

    /// <summary>The sound the next shot plays.</summary>
    public string? CurrentWeaponSound => _currentWeaponSound;

    /// <summary>The fighter on whose behalf the weapon deals its hits.</summary>
    public IDamageDealer? Owner => _owner ??= GetComponent<IDamageDealer>();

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

    /// <summary>The normal shot again, whatever booster an earlier match left waiting; a match calls it as it begins.</summary>
    public virtual void BeginMatch()
    {
        _shootMode = 0;
        _canShoot = true;
        _currentWeaponSound = _baseWeaponSound;
        Reset();
    }

    public void SetSound(string? clip) => _currentWeaponSound = clip;

    protected override void OnCreate()
    {
        _animations = GetComponent<CharacterAnimations>();
        _currentWeaponSound = _baseWeaponSound;
        // Looked up once: the lookup by layer names allocates, and a beam is cast on every shot.
        _beamMask = LaserBeam.LayerMask(Engine.Physics.Layers);
    }

    /// <summary>The muzzle's world position, or the fighter's own without a muzzle.</summary>
    protected Vector3 SpawnPosition => (_shellSpawnPoint ?? Transform).Position;

    /// <summary>The fighter's facing in world space: its local right, which points left on a fighter turned round.</summary>
    protected Vector2 Facing => ToWorld(Vector2.UnitX);

    protected Vector2 ToWorld(Vector2 localDirection)
    {
        var turned = Vector3.Transform(new Vector3(localDirection, 0f), Transform.Rotation);
        return new Vector2(turned.X, turned.Y);
    }

    protected void StartShootAnimation() => _animations?.OnShoot();

    /// <summary>Casts a beam from the muzzle along the facing; <paramref name="end"/> is where it stops.</summary>
    protected RaycastHit2D CastBeam(out Vector2 origin, out Vector2 end)
    {
        var start = SpawnPosition;
        origin = new Vector2(start.X, start.Y);
        return LaserBeam.Cast(Engine.Physics, origin, Facing, _beamMask, out end);
    }

    protected void PlaySound(string? clip)
    {
        if (clip is not null) Engine.Sound.Play(clip);
    }

    /// <summary>The template of an alternative mode (0 rocket, 1 burst), or <paramref name="fallback"/> where none is set.</summary>
    protected Template? AlternativeShell(int index, Template? fallback) => _alternativeShells[index] ?? fallback;

    /// <summary>
    /// Takes a shell from the shared pool at the muzzle, turned as the fighter is, and sets it flying along
    /// <paramref name="localDirection"/> (in the shell's own frame) until the away line at x = <paramref name="awayLine"/>.
    /// </summary>
    protected Shell LaunchShell(Template? template, float speed, Vector2 localDirection, float awayLine, Action<Shell> onAway)
    {
        if (template is null) throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' has no shell to fire.");
        var pool = ObjectPooler.SharedInstance ?? throw new InvalidOperationException("The scene has no object pool for shells.");
        var shell = pool.QueueObject(template, SpawnPosition, Transform.Rotation).GetComponent<Shell>()
            ?? throw new InvalidOperationException($"The template {template.Name} has no Shell component.");
        shell.SetUp(speed, localDirection, Owner, awayLine, onAway);
        return shell;
    }
}
