using Arenum.Engine;

namespace Arenum;

/// <summary>
/// One state of the AI's small machine. Only the current state is stepped, by its pilot; entering and leaving
/// go through <see cref="ActivateState"/> and <see cref="DeactivateState"/> so a state can act once on entry.
/// </summary>
public abstract class AIState : Component
{
    public Action? OnStartAction;

    protected IAiControl? selfControl;
    protected AiStateType stateType;

    public enum AiStateType
    {
        Shoot = 0,
        Dodge = 1,
        FindHeal = 2,
        Aiming = 3,
        Wait = 4,
    }

    public AiStateType StateType => stateType;

    // Named like the engine's moments, but these are the machine's: the engine never calls them.
    public new virtual void OnUpdate()
    {
    }

    public new virtual void OnStart()
    {
    }

    public virtual void OnFinish()
    {
    }

    public void ActivateState()
    {
        Enabled = true;
        OnStart();
    }

    public void DeactivateState()
    {
        OnFinish();
        Enabled = false;
    }

    protected override void OnCreate() => selfControl = GetComponent<IAiControl>();
}
