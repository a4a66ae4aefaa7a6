using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The thrown weapon, aimed by dragging on the shoot control: while the drag lasts, ten dots show the arc of
/// the throw; letting go throws the shell with the speed and direction of the drag. A Left player drags
/// backwards (a slingshot pull); a Right player's drag points where the throw goes.
/// </summary>
public class DragableWeapon : ProjectileWeapon
{
    public const int DotCount = 10;
    public const float DotInterval = 0.1f;
    public const float MinThrowSpeed = 1f;
    public const float MaxThrowSpeed = 25f;

    /// <summary>The least and the most the aim may reach forward, in x.</summary>
    public const float MinForward = 2f;
    public const float MaxForward = 30f;

    /// <summary>Speed of the rocket and burst shells, which ignore the aim.</summary>
    public const float AlternativeSpeed = 11.5f;
    public const float ResetShootDelay = 0.5f;

    /// <summary>The physics engine's default pull, which turns the dots along the arc.</summary>
    private const float DefaultGravity = 9.81f;
    private const float DotDepth = 2f;
    private const string ResetShootCall = "ResetShoot";

    private readonly List<SceneObject> _trajectoryPoints = [];
    private readonly List<SpriteRenderer?> _dotSprites = [];
    private bool _drawDots = true;
    private Template? _point;
    private bool _shootStarted;
    private Vector2 _lastDirection = Vector2.UnitX;
    private GameManager.Team _ownerTeam;
    private bool _isAi;
    private bool _aimed;

    private readonly Action _resetShoot;

    public DragableWeapon() => _resetShoot = ResetShoot;

    /// <summary>The trajectory dot.</summary>
    public Template? Point { get => _point; init => _point = value; }

    public bool DrawDots { get => _drawDots; set => _drawDots = value; }

    public bool IsDragging => _shootStarted;

    public Vector2 LastDirection => _lastDirection;

    public IReadOnlyList<SceneObject> TrajectoryPoints => _trajectoryPoints;

    /// <summary>The shoot control only readies the shell; the release of the drag throws it.</summary>
    public override void OnShoot()
    {
        if (!_canShoot) return;
        if (_shootMode != 0)
        {
            _canShoot = false;
            AlternativeShoot();
            return;
        }
        SetShell(_shell);
    }

    public void StartDrag()
    {
        // A rocket or a burst leaves at once when the drag begins.
        if (_shootMode != 0) OnShoot();
        if (_shootStarted || _shootMode != 0 || (!_canShoot && !_isAi)) return;
        SetDotsActive(true);
        _shootStarted = true;
        _aimed = false;
    }

    public void EndDrag()
    {
        if (_shootStarted && _shootMode == 0)
        {
            _shootStarted = false;
            CreateShell();
            _lastDirection = Vector2.UnitX;
            StartShootAnimation();
        }
        SetDotsActive(false);
    }

    /// <summary>
    /// Hides the dots and drops a drag the round's end cut short, so that the next round does not open with a
    /// throw nobody made. The shot state is the base reset's, which the fighter calls on its weapon.
    /// </summary>
    public new void Reset()
    {
        _shootStarted = false;
        _lastDirection = Vector2.UnitX;
        SetDotsActive(false);
    }

    public void ResetShoot() => _canShoot = true;

    public void SetTrajectoryPoints(Vector3 pStartPosition, Vector3 pVelocity)
    {
        if (!_drawDots) return;
        float speed = new Vector2(pVelocity.X, pVelocity.Y).Length();
        float angle = MathF.Atan2(pVelocity.Y, pVelocity.X);
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
        for (int i = 0; i < _trajectoryPoints.Count; i++)
        {
            float t = DotInterval * (i + 1);
            var dot = _trajectoryPoints[i].Transform;
            dot.Position = new Vector3(pStartPosition.X + speed * t * cos, pStartPosition.Y + speed * t * sin - t * t, DotDepth);
            if (_dotSprites[i] is { } sprite) sprite.Enabled = true;
            dot.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(pVelocity.Y - t * DefaultGravity, pVelocity.X));
        }
    }

    /// <summary>Throws along the last aim, or, in the rocket and burst modes, straight at a fixed speed.</summary>
    public override void CreateShell()
    {
        if (_currentShell is null) SetShell(_shell);
        float speed;
        Vector2 direction;
        if (_shootMode != 0)
        {
            speed = AlternativeSpeed;
            direction = Vector2.UnitX;
        }
        else
        {
            speed = Math.Clamp(_lastDirection.Length(), MinThrowSpeed, MaxThrowSpeed);
            // The shell turns this once more by its own rotation, the weapon's: on a fighter turned round the
            // two turns cancel, so the shell flies the way the dots show.
            direction = ToWorld(Vector2.Normalize(_lastDirection));
        }
        Fire(speed, direction);
        Schedule(ResetShootCall, ResetShootDelay, _resetShoot);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (_point is null) return;
        var pool = ObjectPooler.SharedInstance ?? throw new InvalidOperationException("The scene has no object pool for trajectory dots.");
        for (int i = 0; i < DotCount; i++)
        {
            var dot = pool.QueueObject(_point, Vector3.Zero, Quaternion.Identity);
            if (dot.GetComponent<Poolable>() is { } held) held.Held = true;
            var sprite = dot.GetComponent<SpriteRenderer>();
            if (sprite is not null) sprite.Enabled = false;
            _trajectoryPoints.Add(dot);
            _dotSprites.Add(sprite);
        }
    }

    protected override void OnStart()
    {
        _ownerTeam = GetComponent<Character>()?.Team ?? GameManager.Team.Left;
        _isAi = GetComponent<CharacterAiController>() is not null;
    }

    /// <summary>After the fighter's step: the frame a drag is let go, the throw has left before the aim is read.</summary>
    protected override void OnLateUpdate()
    {
        if (!_shootStarted) return;
        var drag = Arenum.Input.Drag(_ownerTeam);
        bool left = _ownerTeam == GameManager.Team.Left;
        // Left pulls back like a slingshot: dragging backwards and down aims forwards and up.
        var aim = left ? -drag : drag;
        aim.X = left ? Math.Clamp(aim.X, MinForward, MaxForward) : Math.Clamp(aim.X, -MaxForward, -MinForward);
        // A drag that has just ended keeps the aim it had: the clamp would turn its zero into a flat throw. An
        // imitated drag ends between the fighter's step and this one, a frame before the throw leaves.
        if (drag != Vector2.Zero || !_aimed) _lastDirection = aim;
        _aimed |= drag != Vector2.Zero;
        SetTrajectoryPoints(Transform.Position, new Vector3(aim, 0f));
    }

    private void SetDotsActive(bool active)
    {
        for (int i = 0; i < _trajectoryPoints.Count; i++) _trajectoryPoints[i].SetActive(active);
    }
}
