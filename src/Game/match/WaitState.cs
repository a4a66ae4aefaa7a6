namespace Arenum;

/// <summary>A state the machine may be sent to; it does nothing.</summary>
public class WaitState : AIState
{
    public WaitState() => stateType = AiStateType.Wait;
}
