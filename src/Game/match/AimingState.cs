namespace Arenum;

/// <summary>Waits, and every few tenths of a second jumps and shoots by chance.</summary>
public class AimingState : AIState
{
    private double _lastTimeCheck;
    private float _timeOffset = 0.3f;
    private float _chance = 70f;

    public AimingState() => stateType = AiStateType.Aiming;

    /// <summary>Seconds between two decisions.</summary>
    public float TimeOffset
    {
        get => _timeOffset;
        set => _timeOffset = value;
    }

    /// <summary>Percent chance that a decision is a jump and a shot.</summary>
    public float Chance
    {
        get => _chance;
        set => _chance = value;
    }

    public override void OnUpdate()
    {
        double now = Time.GameTime;
        if (now <= _lastTimeCheck + _timeOffset) return;
        if (_chance > (selfControl?.DecisionRandom ?? Random).Range(0, 100))
        {
            Jump();
            selfControl?.ChangeState(AiStateType.Shoot);
        }
        _lastTimeCheck = now;
    }

    public void Jump() => selfControl?.Jump();

    /// <summary>The next decision comes a full interval from now.</summary>
    public void Restart() => _lastTimeCheck = Time.GameTime;
}
