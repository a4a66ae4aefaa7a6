using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A fighter's jumping: a tap makes a short jump, holding turns it into a long jump, a second tap near the apex
/// makes a double jump. Heights are turned into take-off speeds from the world gravity. While standing, the
/// fighter is parented to its ground so it rides moving platforms.
/// </summary>
public class CharacterJump : Component
{
    private const string LongJumpRoutine = "CheckOnLongJumpHold";

    // Aether keeps a thin skin between resting bodies, so the ground probe reaches a little below the feet.
    private const float GroundProbeTolerance = 0.05f;

    private readonly List<Collider2D> _groundHits = new(8);

    private string _jumpSound = "jump";
    private float _lowJumpHeight = 4f;
    private float _highJumpHeight = 8f;
    private float _doubleJumpHeight = 8f;
    private float _gravityMultiplier = 1f;
    private BoxCollider2D? _boxCollider;
    private bool _isGrounded;
    private GameManager.Team _team;
    private Rigidbody2D? _rigidbody;
    private float _startJumpHeigth;
    private bool _canLongJump;
    private bool _longJumpIsPrepare;
    private int _jumpCount;
    private bool _freeze;
    private Vector2 _lastVelocity;
    private CharacterAnimations? _animations;
    private float _timeInAir;
    private Character? _owner;
    private float _offsetFromMaxHeightForLongJump = 0.5f;
    private float _amountWaitTimeForLongJump = 0.1f;

    // A take-off that no physics step has moved yet still overlaps the ground; it must not count as standing.
    private bool _takeOffPending;
    private int _groundMask;

    // Once the button has been held this long (real time) the jump may grow into a long one.
    private readonly RestartableRoutine _checkOnLongJumpHold;

    public CharacterJump() => _checkOnLongJumpHold = new RestartableRoutine(null, new WaitForRealSeconds(_amountWaitTimeForLongJump), () => _longJumpIsPrepare = true);

    public float TimeInAir => _timeInAir;

    public int JumpCount => _jumpCount;

    public string JumpSound
    {
        get => _jumpSound;
        set => _jumpSound = value;
    }

    private float Gravity => Engine.Physics.Gravity.Y;

    private Rigidbody2D Body => _rigidbody ?? throw new InvalidOperationException($"{SceneObject.Name} has no rigid body to jump with.");

    /// <summary>On the ground with no jump under way, as a match begins.</summary>
    public void BeginMatch()
    {
        _isGrounded = false;
        _canLongJump = false;
        _longJumpIsPrepare = false;
        _jumpCount = 0;
        _freeze = false;
        _lastVelocity = Vector2.Zero;
        _timeInAir = 0f;
        _takeOffPending = false;
    }

    public void Init(GameManager.Team team)
    {
        _team = team;
        var settings = GameManager.Instance.GameSettings;
        _lowJumpHeight = settings.LowJumpHeight;
        _highJumpHeight = settings.HighJumpHeight;
        _doubleJumpHeight = settings.DoubleJumpHeight;
        _gravityMultiplier = settings.GravityMultiplier;
        _offsetFromMaxHeightForLongJump = settings.OffsetFromMaxHeightForLongJump;
        _amountWaitTimeForLongJump = settings.AmountWaitTimeForLongJump;
        _checkOnLongJumpHold.Wait = new WaitForRealSeconds(_amountWaitTimeForLongJump);
        _owner = GetComponent<Character>();
    }

    public bool IsGrounded()
    {
        _isGrounded = false;
        if (_takeOffPending || _boxCollider is null) return false;
        var position = new Vector2(Transform.Position.X, Transform.Position.Y);
        var size = _boxCollider.Size + new Vector2(0f, 2f * GroundProbeTolerance);
        int count = Engine.Physics.OverlapBox(position, size, 0f, _groundMask, _groundHits);
        Transform? ground = null;
        for (int i = 0; i < count; i++)
        {
            var hit = _groundHits[i];
            if (hit == _boxCollider) continue;
            _isGrounded = true;
            if (_owner is not null && _owner.DefaultPlatformPosition == Vector2.Zero) _owner.DefaultPlatformPosition = position;
            ground = hit.Transform;
        }
        if (ground is not null && Transform.Parent != ground) Transform.SetParent(ground, keepWorldPose: true);
        return _isGrounded;
    }

    // The fighter steps its jump itself, only while its round runs; the engine does not call these.
    public new void OnUpdate()
    {
        if (_freeze) return;
        bool pressed = Input.JumpStart(_team);
        bool released = Input.JumpRelease(_team);
        bool held = Input.JumpHold(_team);

        if (IsGrounded())
        {
            _timeInAir = 0f;
            _jumpCount = 0;
            if (pressed) ShortJump();
        }
        else if (released)
        {
            _canLongJump = false;
        }
        else if (held && _canLongJump && _longJumpIsPrepare)
        {
            LongJump();
        }
        else if (pressed && _jumpCount <= 1 && Height >= _startJumpHeigth + _lowJumpHeight - _offsetFromMaxHeightForLongJump)
        {
            DoubleJump();
        }
        _timeInAir += Time.Delta;
    }

    public new void OnFixedUpdate()
    {
        _takeOffPending = false;
        if (_freeze) return;
        Body.AddForce(new Vector2(0f, Gravity * _gravityMultiplier));
    }

    public void ShortJump()
    {
        _startJumpHeigth = Height;
        _canLongJump = true;
        _longJumpIsPrepare = false;
        SetVerticalSpeed(TakeOffSpeed(_lowJumpHeight));
        _checkOnLongJumpHold.Run(this, LongJumpRoutine);
        _jumpCount++;
        Engine.Sound.Play(_jumpSound);
        _animations?.OnJump();
    }

    public void LongJump()
    {
        _canLongJump = false;
        SetVerticalSpeed(TakeOffSpeed(_startJumpHeigth + _highJumpHeight - Height));
        _longJumpIsPrepare = false;
    }

    public void DoubleJump()
    {
        SetVerticalSpeed(TakeOffSpeed(_doubleJumpHeight));
        _canLongJump = false;
        _jumpCount++;
        Engine.Sound.Play(_jumpSound);
    }

    public void SetFreeze(bool b)
    {
        if (b == _freeze) return;
        _freeze = b;
        if (b)
        {
            _lastVelocity = Body.Velocity;
            Body.Velocity = Vector2.Zero;
            Body.IsKinematic = true;
        }
        else
        {
            Body.IsKinematic = false;
            Body.Velocity = _lastVelocity;
        }
    }

    protected override void OnCreate()
    {
        _boxCollider = GetComponent<BoxCollider2D>();
        _rigidbody = GetComponent<Rigidbody2D>();
        _animations = GetComponent<CharacterAnimations>();
        _groundMask = Engine.Physics.Layers.GetMask(BattleSceneBuilder.GroundLayer);
    }

    private float Height => Transform.Position.Y;

    /// <summary>
    /// The speed whose apex lies <paramref name="height"/> above the take-off under the body's real pull: world
    /// gravity times its gravity scale plus the extra share of every physics step. The half-step term makes up
    /// for the integrator, which moves a body by its new velocity each step and so would peak short.
    /// </summary>
    private float TakeOffSpeed(float height)
    {
        float pull = MathF.Abs(Gravity) * (Body.GravityScale + _gravityMultiplier / Body.Mass);
        float halfStep = pull * Time.FixedStep / 2f;
        return halfStep + MathF.Sqrt(halfStep * halfStep + 2f * MathF.Max(0f, height) * pull);
    }

    private void SetVerticalSpeed(float speed)
    {
        Body.Velocity = new Vector2(Body.Velocity.X, speed);
        _takeOffPending = true;
    }
}
