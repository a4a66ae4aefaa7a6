using System.Buffers.Binary;

namespace Arenum;

/// <summary>
/// The duel's reliable messages, each of one exact size, written and checked here. Hello carries the
/// protocol version; Ready a fighter and the match it is for; MatchStart the host's settings; Desync the hash
/// that differed; Welcome and Leave carry nothing.
/// </summary>
public readonly record struct DuelMessage(PacketKind Kind, ushort Match = 0, int Seed = 0, int Level = 0, byte Left = 0, byte Right = 0, ushort Value = 0)
{
    /// <summary>Levels beyond this are not a save this game wrote.</summary>
    public const int MaxLevel = 100_000;

    public const int MaxSize = 13;

    private static readonly int FighterCount = Enum.GetValues<GameManager.Characters>().Length;

    public static DuelMessage Hello(ushort protocol) => new(PacketKind.Hello, Value: protocol);

    public static DuelMessage Welcome() => new(PacketKind.Welcome);

    public static DuelMessage Ready(ushort match, GameManager.Characters fighter) => new(PacketKind.Ready, match, Left: (byte)fighter);

    public static DuelMessage Start(ushort match, int seed, int level, GameManager.Characters left, GameManager.Characters right) =>
        new(PacketKind.MatchStart, match, seed, level, (byte)left, (byte)right);

    public static DuelMessage Desync(ushort match, ushort hashIndex) => new(PacketKind.Desync, match, Value: hashIndex);

    public static DuelMessage Leave() => new(PacketKind.Leave);

    /// <summary>The fighter of a <see cref="PacketKind.Ready"/> message, or the Left one of a start.</summary>
    public GameManager.Characters Fighter => (GameManager.Characters)Left;

    public GameManager.Characters RightFighter => (GameManager.Characters)Right;

    public static int SizeOf(PacketKind kind) => kind switch
    {
        PacketKind.Hello => 3,
        PacketKind.Welcome or PacketKind.Leave => 1,
        PacketKind.Ready => 4,
        PacketKind.MatchStart => 13,
        PacketKind.Desync => 5,
        _ => -1,
    };

    /// <summary>False for anything but exactly one well-formed message: unknown kind, wrong size, a fighter or level out of range.</summary>
    public static bool TryRead(ReadOnlySpan<byte> packet, out DuelMessage message)
    {
        message = default;
        if (packet.IsEmpty) return false;
        var kind = (PacketKind)packet[0];
        if (kind == PacketKind.Steps || SizeOf(kind) != packet.Length) return false;
        switch (kind)
        {
            case PacketKind.Hello:
                message = Hello(BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]));
                return true;
            case PacketKind.Ready:
                if (packet[3] >= FighterCount) return false;
                message = new DuelMessage(kind, BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]), Left: packet[3]);
                return true;
            case PacketKind.MatchStart:
                int level = BinaryPrimitives.ReadInt32LittleEndian(packet[7..]);
                if (packet[11] >= FighterCount || packet[12] >= FighterCount || level < 0 || level > MaxLevel) return false;
                message = new DuelMessage(kind, BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]), BinaryPrimitives.ReadInt32LittleEndian(packet[3..]), level, packet[11], packet[12]);
                return true;
            case PacketKind.Desync:
                message = Desync(BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]), BinaryPrimitives.ReadUInt16LittleEndian(packet[3..]));
                return true;
            default:
                message = new DuelMessage(kind);
                return true;
        }
    }

    /// <summary>Writes the message into <paramref name="buffer"/> (at least <see cref="MaxSize"/> bytes) and returns its size.</summary>
    public int Write(Span<byte> buffer)
    {
        buffer[0] = (byte)Kind;
        switch (Kind)
        {
            case PacketKind.Hello:
                BinaryPrimitives.WriteUInt16LittleEndian(buffer[1..], Value);
                break;
            case PacketKind.Ready:
                BinaryPrimitives.WriteUInt16LittleEndian(buffer[1..], Match);
                buffer[3] = Left;
                break;
            case PacketKind.MatchStart:
                BinaryPrimitives.WriteUInt16LittleEndian(buffer[1..], Match);
                BinaryPrimitives.WriteInt32LittleEndian(buffer[3..], Seed);
                BinaryPrimitives.WriteInt32LittleEndian(buffer[7..], Level);
                buffer[11] = Left;
                buffer[12] = Right;
                break;
            case PacketKind.Desync:
                BinaryPrimitives.WriteUInt16LittleEndian(buffer[1..], Match);
                BinaryPrimitives.WriteUInt16LittleEndian(buffer[3..], Value);
                break;
        }
        return SizeOf(Kind);
    }
}
