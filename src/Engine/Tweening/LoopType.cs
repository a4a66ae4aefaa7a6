namespace Arenum.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays forward again.</summary>
    Restart,

    /// <summary>Plays backward on every second loop, so the value swings to and fro.</summary>
    Yoyo,
}
