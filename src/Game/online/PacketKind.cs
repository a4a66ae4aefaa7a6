namespace Arenum;

/// <summary>The first byte of every duel packet.</summary>
public enum PacketKind : byte
{
    /// <summary>Unreliable, many a second: a side's controls for a run of steps, acknowledgements, clocks, a state hash.</summary>
    Steps = 1,

    /// <summary>The joiner's first word once connected, with its protocol version.</summary>
    Hello = 16,

    /// <summary>The host's answer to <see cref="Hello"/>: the duel is on.</summary>
    Welcome = 17,

    /// <summary>A side has chosen its fighter and waits for the next match.</summary>
    Ready = 18,

    /// <summary>The host's settings for the next match; both sides begin it on receipt.</summary>
    MatchStart = 19,

    /// <summary>The states differed at a hash: the match is over on both sides.</summary>
    Desync = 20,

    /// <summary>The sender leaves the duel.</summary>
    Leave = 21,
}
