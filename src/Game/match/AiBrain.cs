using System.Collections;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A computer player's decision core: its states, the switch between them one frame after it is asked for,
/// and how it presses jump. The Right AI fighter and the autoplay pilot each own one, running its routines
/// and scheduled calls on themselves, so a side is played the same way whoever it belongs to.
/// </summary>
public sealed class AiBrain
{
    public const string ResetJumpCall = "ResetJump";

    private const int TapChance = 60;
    private const float MaxJumpCooldown = 0.5f;
    private const string GrenadierName = "Grenadier";
    private const float GrenadierAirTime = 0.5f;

    private readonly Component _host;
    private readonly Dictionary<AIState.AiStateType, AIState> _states;
    private readonly Action _resetJump;
    private const int PreparedChanges = 8;

    private readonly Stack<DeferredChange> _freeChanges = new(2 * PreparedChanges);
    private AIState? _currentState;
    private bool _canJump = true;

    /// <param name="host">The component whose routines and scheduled calls carry the machine.</param>
    /// <param name="states">Filled by <see cref="Wake"/>; the host may expose it.</param>
    public AiBrain(Component host, Dictionary<AIState.AiStateType, AIState> states)
    {
        _host = host;
        _states = states;
        _resetJump = ResetJump;
        // Changes pile up while a fighter is hit and shoots in the same frames; enough are made up front.
        for (int i = 0; i < PreparedChanges; i++) _freeChanges.Push(new DeferredChange(this));
    }

    /// <summary>Raised with the old and the new type just before the machine changes state.</summary>
    public event Action<AIState.AiStateType, AIState.AiStateType>? ChangingState;

    public AIState? CurrentState => _currentState;

    /// <summary>False during the short cool-down after each jump press.</summary>
    public bool CanJump => _canJump;

    /// <summary>Collects the host object's states, one per type, and enters aiming.</summary>
    public void Wake()
    {
        _states.Clear();
        foreach (var state in _host.SceneObject.GetComponents<AIState>())
        {
            if (!_states.TryAdd(state.StateType, state))
                _host.Log.Warning($"{_host.SceneObject.Name} has a second {state.StateType} state; the first one is used.");
        }
        _currentState = FoundState(AIState.AiStateType.Aiming);
        _currentState?.ActivateState();
        // A fighter first used in a later match starts its clock then, not at the engine's time zero.
        if (_currentState is AimingState clock) clock.Restart();
    }

    public AIState? FoundState(AIState.AiStateType type) => _states.GetValueOrDefault(type);

    /// <summary>Steps the current state; the host calls it only while its fighter may act.</summary>
    public void Think() => _currentState?.OnUpdate();

    public void ChangeState(AIState.AiStateType newStateType) => _host.StartRoutine(DefferChangeState(newStateType));

    /// <summary>
    /// Switches a frame later, and only to a state the fighter has that is not already current. The routines
    /// are kept for reuse, as the machine changes state several times a second.
    /// </summary>
    public IEnumerator DefferChangeState(AIState.AiStateType newStateType)
    {
        var change = _freeChanges.Count > 0 ? _freeChanges.Pop() : new DeferredChange(this);
        change.Prepare(newStateType);
        return change;
    }

    /// <summary>
    /// Presses jump: a tap (a short jump) three times in five, otherwise the button stays held until the next
    /// press, so the jump grows into a long one. Then a random cool-down of up to half a second.
    /// </summary>
    public void Jump(AIInputs? hands, RandomSource random)
    {
        if (!_canJump || hands is null) return;
        hands.ImitateJumpPress();
        if (random.Range(0, 100) < TapChance) hands.ImitateJumpRelease();
        _canJump = false;
        _host.Schedule(ResetJumpCall, random.Range(0f, MaxJumpCooldown), _resetJump);
    }

    public void ResetJump() => _canJump = true;

    /// <summary>
    /// Aiming again, the jump ready, no cool-down pending and the next decision a full interval away. A match
    /// calls it as it begins, so the machine does not carry a state or a clock over from an earlier match.
    /// Changes still waiting for their frame stop with the host's routines.
    /// </summary>
    public void Restart()
    {
        _host.CancelScheduled(ResetJumpCall);
        _canJump = true;
        var aiming = FoundState(AIState.AiStateType.Aiming);
        if (_currentState is not null && _currentState != aiming)
        {
            _currentState.DeactivateState();
            _currentState = aiming;
            aiming?.ActivateState();
        }
        if (aiming is AimingState clock) clock.Restart();
    }

    private void Apply(AIState.AiStateType newStateType)
    {
        var next = FoundState(newStateType);
        if (next is null || _currentState is null || next.StateType == _currentState.StateType) return;
        ChangingState?.Invoke(_currentState.StateType, newStateType);
        _currentState.DeactivateState();
        _currentState = next;
        next.ActivateState();
    }

    /// <summary>The grenadier lobs only from high in a jump: standing or just off the ground it holds fire.</summary>
    public static bool HoldsFire(SceneObject fighter, CharacterJump? jumper) =>
        fighter.Name.Contains(GrenadierName, StringComparison.Ordinal) && (jumper?.TimeInAir ?? 0f) < GrenadierAirTime;

    /// <summary>One pending change of state: waits a frame, applies it, and goes back to its brain's shelf.</summary>
    private sealed class DeferredChange(AiBrain brain) : IEnumerator, IDisposable
    {
        private AIState.AiStateType _type;
        private bool _waited;
        private bool _shelved;

        public object? Current => null;

        public void Prepare(AIState.AiStateType type)
        {
            _type = type;
            _waited = false;
            _shelved = false;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }
            brain.Apply(_type);
            return false;
        }

        public void Reset() => _waited = false;

        // Called by the routine runner when the routine ends or is stopped.
        public void Dispose()
        {
            if (_shelved) return;
            _shelved = true;
            brain._freeChanges.Push(this);
        }
    }
}
