/// <summary>The clips the combat visuals play; the desktop host synthesises each one under this name.</summary>
public static class CombatSounds
{
    public const string Explosion = "explosion";
    public const string ShieldUp = "shield_up";

    /// <summary>The shield bursting when it is used up.</summary>
    public const string ShieldBurst = "shield";
    public const string Freeze = "freeze";
    public const string Heal = "heal";
}
