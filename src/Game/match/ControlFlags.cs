namespace Arenum;

/// <summary>What a side's jump and shoot buttons did in one simulation step.</summary>
[Flags]
public enum ControlFlags : byte
{
    None = 0,

    /// <summary>Jump went down since the last step (a tap sets this and <see cref="JumpUp"/> together).</summary>
    JumpDown = 1,
    JumpHeld = 2,
    JumpUp = 4,
    ShootDown = 8,
    ShootHeld = 16,
    ShootUp = 32,
}
