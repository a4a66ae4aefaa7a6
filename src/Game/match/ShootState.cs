namespace Arenum;

/// <summary>Shoots once on entry and goes back to aiming a frame later.</summary>
public class ShootState : AIState
{
    public ShootState() => stateType = AiStateType.Shoot;

    public override void OnStart()
    {
        selfControl?.Shoot();
        selfControl?.ChangeState(AiStateType.Aiming);
    }
}
