using System.Collections;
using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The Right fighter of a Single match, played by the computer. It jumps only by pressing its side's Single
/// buttons, which its ordinary jump component then reads like a player's; its states decide when, and its
/// sight zone asks for a dodge when a shell of the opponent is about to reach it. It never looks at where the
/// opponent is: where a shot is aimed, the weapon does it.
/// </summary>
public class CharacterAiController : Character, IAiControl
{
    public readonly Dictionary<AIState.AiStateType, AIState> states = [];

    private const float MinThrowPause = 0.5f;
    private const float MaxThrowPause = 2f;

    private readonly AiBrain _brain;
    private AIInputs? _aiInputs;
    private double _lastShootTime = double.NegativeInfinity;

    public CharacterAiController() => _brain = new AiBrain(this, states);

    /// <summary>Raised with the old and the new type just before every change of state.</summary>
    public event Action<AIState.AiStateType, AIState.AiStateType>? onChangeState
    {
        add => _brain.ChangingState += value;
        remove => _brain.ChangingState -= value;
    }

    public Character Fighter => this;

    public AIState? CurrentState => _brain.CurrentState;

    public bool CanJump => _brain.CanJump;

    public void ChangeState(AIState.AiStateType newStateType) => _brain.ChangeState(newStateType);

    public IEnumerator DefferChangeState(AIState.AiStateType newStateType) => _brain.DefferChangeState(newStateType);

    public AIState? FoundState(AIState.AiStateType type) => _brain.FoundState(type);

    public RandomSource DecisionRandom => Random;

    public void Jump() => _brain.Jump(_aiInputs, Random);

    public void ResetJump() => _brain.ResetJump();

    public void BeginMatch()
    {
        _brain.Restart();
        _lastShootTime = double.NegativeInfinity;
    }

    /// <summary>
    /// Its state carries into the round; the aiming clock starts with it, so the first decision comes one
    /// interval after the round starts, however long the fighter stood idle before.
    /// </summary>
    public override void OnRoundStart()
    {
        base.OnRoundStart();
        (FoundState(AIState.AiStateType.Aiming) as AimingState)?.Restart();
    }

    public override void Shoot()
    {
        // A thrown weapon is aimed by a drag: the imitated one is followed and let go in the per-frame step.
        if (ExactWeapon<DragableWeapon>() is not null)
        {
            _aiInputs?.ImitateDrag();
            return;
        }
        if (AiBrain.HoldsFire(SceneObject, _jumper)) return;
        _weapon?.OnShoot();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _brain.Wake();
        _aiInputs = GetComponent<AIInputs>();
    }

    protected override void OnUpdate()
    {
        if (!_go || _freeze) return;
        _brain.Think();
        if (ExactWeapon<DragableWeapon>() is { } thrown && Time.GameTime > _lastShootTime + Random.Range(MinThrowPause, MaxThrowPause))
        {
            if (Input.Drag(Team) != Vector2.Zero)
            {
                thrown.StartDrag();
            }
            else
            {
                _lastShootTime = Time.GameTime;
                thrown.EndDrag();
            }
        }
        _jumper?.OnUpdate();
        CheckFall();
    }

    // Unlike a player's fighter it gets the extra gravity outside a running round too, during the countdown.
    protected override void OnFixedUpdate()
    {
        if (_dead) FlyAway();
        else if (!_freeze) _jumper?.OnFixedUpdate();
    }
}
