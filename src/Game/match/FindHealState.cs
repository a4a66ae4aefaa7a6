namespace Arenum;

/// <summary>A state the machine may be sent to; it does nothing yet.</summary>
public class FindHealState : AIState
{
    public FindHealState() => stateType = AiStateType.FindHeal;
}
