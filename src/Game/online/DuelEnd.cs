namespace Arenum;

/// <summary>Why an online duel is over.</summary>
public enum DuelEnd
{
    /// <summary>Still on.</summary>
    None,

    /// <summary>This side left.</summary>
    Left,

    /// <summary>The opponent left, crashed or stopped answering.</summary>
    OpponentLeft,

    /// <summary>The two machines' states differed at a hash.</summary>
    Desync,

    /// <summary>The opponent runs another version of the game.</summary>
    VersionMismatch,
}
