namespace Arenum;

/// <summary>
/// The fixed part of a <see cref="PacketKind.Steps"/> packet. Clock fields are milliseconds modulo 65,536, which
/// is plenty for round trips of a few hundred milliseconds.
/// </summary>
public struct StepHeader
{
    /// <summary>Which match of the duel the packet belongs to; packets of another match are stale.</summary>
    public ushort Match;

    /// <summary>The sender has every step of ours below this one.</summary>
    public uint Ack;

    /// <summary>The sender's clock as it sent the packet.</summary>
    public ushort SentAt;

    /// <summary>With <see cref="HasEcho"/>: the newest <see cref="SentAt"/> the sender had from us, and how long it held it before this packet.</summary>
    public bool HasEcho;

    public ushort Echo;

    public ushort EchoHeld;

    /// <summary>The sender has every state hash of ours below this index.</summary>
    public ushort HashAck;

    public bool HasHash;

    /// <summary>With <see cref="HasHash"/>: the sender's state hash number <see cref="HashIndex"/> of this match.</summary>
    public ushort HashIndex;

    public ulong Hash;

    /// <summary>The first step whose controls follow.</summary>
    public uint FirstStep;
}
