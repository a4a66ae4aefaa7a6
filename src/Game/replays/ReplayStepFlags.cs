namespace Arenum;

[Flags]
public enum ReplayStepFlags : byte
{
    None = 0,

    /// <summary>Game time stood still in this step (the pause popup, a video).</summary>
    Paused = 1,

    /// <summary>An extra life was granted as this step began.</summary>
    ExtraLife = 2,
}
