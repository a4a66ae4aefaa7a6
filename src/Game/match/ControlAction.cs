namespace Arenum;

/// <summary>The two buttons each side plays with.</summary>
public enum ControlAction
{
    Jump = 0,
    Shoot = 1,
}
