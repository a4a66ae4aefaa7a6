using System.Buffers.Binary;

namespace Arenum;

/// <summary>
/// A <see cref="PacketKind.Steps"/> packet as read off the network: checked to the byte before anything in it
/// is believed. Layout, little-endian: kind, match (2), ack (4), sent-at (2), echo (2), echo-held (2),
/// hash-ack (2), flags (1: has hash, has echo), [hash index (2), hash (8)], first step (4), run count (1), then runs of
/// (length 1–255, one step's controls) covering at most <see cref="MaxSteps"/> steps.
/// </summary>
public readonly ref struct StepPacket
{
    /// <summary>Two seconds of steps: more than any sane sender leaves unacknowledged.</summary>
    public const int MaxSteps = 120;

    public const int MaxRuns = 64;

    private const int FixedSize = 16;
    private const int HashSize = 10;
    private const int StepsSize = 5;
    private const byte HasHashFlag = 1;
    private const byte HasEchoFlag = 2;

    private readonly ReadOnlySpan<byte> _runs;
    private readonly int _runWidth;

    private StepPacket(StepHeader header, ReadOnlySpan<byte> runs, int runCount, int stepCount, int payloadSize)
    {
        Header = header;
        _runs = runs;
        RunCount = runCount;
        StepCount = stepCount;
        _runWidth = payloadSize + 1;
    }

    public StepHeader Header { get; }

    /// <summary>Steps carried, from <see cref="StepHeader.FirstStep"/> on.</summary>
    public int StepCount { get; }

    public int RunCount { get; }

    /// <summary>Run <paramref name="index"/>: that many consecutive steps with the same controls.</summary>
    public int RunLength(int index) => _runs[index * _runWidth];

    public ReadOnlySpan<byte> RunControls(int index) => _runs.Slice(index * _runWidth + 1, _runWidth - 1);

    /// <summary>The packet's size when it carries <paramref name="runs"/> runs.</summary>
    public static int SizeOf(bool hasHash, int runs, int payloadSize) => FixedSize + (hasHash ? HashSize : 0) + StepsSize + runs * (payloadSize + 1);

    /// <summary>False for anything that is not exactly a packet this game writes: wrong kind, size, flags, runs or controls.</summary>
    public static bool TryRead(ReadOnlySpan<byte> packet, IStepPayload payload, out StepPacket result)
    {
        result = default;
        if (packet.Length < FixedSize + StepsSize || packet[0] != (byte)PacketKind.Steps) return false;
        byte flags = packet[15];
        if ((flags & ~(HasHashFlag | HasEchoFlag)) != 0) return false;
        var header = new StepHeader
        {
            Match = BinaryPrimitives.ReadUInt16LittleEndian(packet[1..]),
            Ack = BinaryPrimitives.ReadUInt32LittleEndian(packet[3..]),
            SentAt = BinaryPrimitives.ReadUInt16LittleEndian(packet[7..]),
            Echo = BinaryPrimitives.ReadUInt16LittleEndian(packet[9..]),
            EchoHeld = BinaryPrimitives.ReadUInt16LittleEndian(packet[11..]),
            HashAck = BinaryPrimitives.ReadUInt16LittleEndian(packet[13..]),
            HasHash = (flags & HasHashFlag) != 0,
            HasEcho = (flags & HasEchoFlag) != 0,
        };
        int offset = FixedSize;
        if (header.HasHash)
        {
            if (packet.Length < FixedSize + HashSize + StepsSize) return false;
            header.HashIndex = BinaryPrimitives.ReadUInt16LittleEndian(packet[offset..]);
            header.Hash = BinaryPrimitives.ReadUInt64LittleEndian(packet[(offset + 2)..]);
            offset += HashSize;
        }
        header.FirstStep = BinaryPrimitives.ReadUInt32LittleEndian(packet[offset..]);
        int runCount = packet[offset + 4];
        offset += StepsSize;
        int width = payload.Size + 1;
        if (runCount > MaxRuns || packet.Length != offset + runCount * width) return false;
        var runs = packet[offset..];
        int steps = 0;
        for (int i = 0; i < runCount; i++)
        {
            int length = runs[i * width];
            if (length == 0 || !payload.IsValid(runs.Slice(i * width + 1, payload.Size))) return false;
            steps += length;
        }
        if ((!header.HasEcho && (header.Echo | header.EchoHeld) != 0) || steps > MaxSteps || header.FirstStep > uint.MaxValue - (uint)steps) return false;
        result = new StepPacket(header, runs, runCount, steps, payload.Size);
        return true;
    }

    /// <summary>Writes the fixed part; the runs follow from the returned offset.</summary>
    internal static int WriteHeader(Span<byte> buffer, in StepHeader header)
    {
        buffer[0] = (byte)PacketKind.Steps;
        BinaryPrimitives.WriteUInt16LittleEndian(buffer[1..], header.Match);
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[3..], header.Ack);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer[7..], header.SentAt);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer[9..], header.Echo);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer[11..], header.EchoHeld);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer[13..], header.HashAck);
        buffer[15] = (byte)((header.HasHash ? HasHashFlag : 0) | (header.HasEcho ? HasEchoFlag : 0));
        int offset = FixedSize;
        if (header.HasHash)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(buffer[offset..], header.HashIndex);
            BinaryPrimitives.WriteUInt64LittleEndian(buffer[(offset + 2)..], header.Hash);
            offset += HashSize;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(buffer[offset..], header.FirstStep);
        buffer[offset + 4] = 0;
        return offset + StepsSize;
    }
}
