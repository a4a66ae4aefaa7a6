namespace Arenum;

/// <summary>Jumps out of a shell's way on entry and goes back to aiming a frame later.</summary>
public class DodgeState : AIState
{
    public DodgeState() => stateType = AiStateType.Dodge;

    public override void OnStart()
    {
        selfControl?.Jump();
        selfControl?.ChangeState(AiStateType.Aiming);
    }
}
