using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Arenum;

/// <summary>
/// One recorded match: the game version that played it, its settings, every step's controls of both sides
/// and a state hash every <see cref="HashInterval"/> steps. The file (see docs/replays.md) is a small header
/// and the steps deflated; everything read back is checked, so a damaged or foreign file is refused with a
/// message, never half played.
/// </summary>
public sealed class Replay
{
    public const int FormatVersion = 1;
    public const int HashInterval = 60;

    /// <summary>Longer than any match that can be played: an hour of steps.</summary>
    public const int MaxSteps = 60 * 60 * 60;

    /// <summary>A replay file is never bigger than this; a bigger one is not read at all.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    public const int StepBytes = 11;

    private static ReadOnlySpan<byte> Magic => "ARENUMRP"u8;

    private const int MaxVersionBytes = 64;
    private static readonly int CharacterCount = Enum.GetValues<GameManager.Characters>().Length;

    public Replay(string gameVersion, MatchSettings settings, DateTime recordedAtUtc, ReplayStep[] steps, ulong[] hashes)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (hashes.Length != HashCountFor(steps.Length)) throw new ArgumentException($"{steps.Length} steps carry {HashCountFor(steps.Length)} hashes, not {hashes.Length}.", nameof(hashes));
        GameVersion = gameVersion;
        Settings = settings;
        RecordedAtUtc = recordedAtUtc;
        Steps = steps;
        Hashes = hashes;
    }

    public string GameVersion { get; }

    public MatchSettings Settings { get; }

    public DateTime RecordedAtUtc { get; }

    public IReadOnlyList<ReplayStep> Steps { get; }

    /// <summary>The hash as step (i + 1) × <see cref="HashInterval"/> begins, for every such step in the match.</summary>
    public IReadOnlyList<ulong> Hashes { get; }

    public double GameSeconds => Steps.Count / 60.0;

    /// <summary>How many hashes a match of <paramref name="steps"/> steps has: one at each whole interval it reaches.</summary>
    public static int HashCountFor(int steps) => steps <= 0 ? 0 : (steps - 1) / HashInterval;

    public void Write(Stream output)
    {
        var steps = new byte[Steps.Count * StepBytes];
        for (int i = 0; i < Steps.Count; i++) WriteStep(steps.AsSpan(i * StepBytes), Steps[i]);
        using var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.Optimal, leaveOpen: true)) deflate.Write(steps);

        using var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        writer.Write(Magic);
        writer.Write((ushort)FormatVersion);
        var version = Encoding.UTF8.GetBytes(GameVersion);
        if (version.Length > MaxVersionBytes) version = version[..MaxVersionBytes];
        writer.Write((byte)version.Length);
        writer.Write(version);
        writer.Write(RecordedAtUtc.ToBinary());
        writer.Write(Settings.Seed);
        writer.Write((byte)Settings.Mode);
        writer.Write((byte)Settings.Left);
        writer.Write((byte)Settings.Right);
        writer.Write(Settings.Level);
        writer.Write(Steps.Count);
        foreach (var hash in Hashes) writer.Write(hash);
        writer.Write((int)packed.Length);
        writer.Write(packed.GetBuffer(), 0, (int)packed.Length);
    }

    /// <summary>Reads a replay; a file of another format, a damaged or a foreign one throws <see cref="ReplayFormatException"/>.</summary>
    public static Replay Read(Stream input)
    {
        try
        {
            using var reader = new BinaryReader(input, Encoding.UTF8, leaveOpen: true);
            Span<byte> magic = stackalloc byte[8];
            if (input.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || !magic.SequenceEqual(Magic))
                throw new ReplayFormatException("it is not an Arenum replay");
            int format = reader.ReadUInt16();
            if (format != FormatVersion)
                throw new ReplayFormatException($"it is a replay of format {format}; this game plays format {FormatVersion}");
            string gameVersion = Encoding.UTF8.GetString(reader.ReadBytes(reader.ReadByte()));
            var recordedAt = ReadTime(reader.ReadInt64());
            int seed = reader.ReadInt32();
            var mode = (GameManager.GameMode)reader.ReadByte();
            int left = reader.ReadByte();
            int right = reader.ReadByte();
            int level = reader.ReadInt32();
            int stepCount = reader.ReadInt32();
            if (!Enum.IsDefined(mode)) throw new ReplayFormatException($"its mode {(int)mode} is unknown");
            if (left >= CharacterCount || right >= CharacterCount) throw new ReplayFormatException("it names a fighter this game does not have");
            if (level < 0) throw new ReplayFormatException($"its level {level} is negative");
            if (stepCount < 1 || stepCount > MaxSteps) throw new ReplayFormatException($"it claims {stepCount} steps");
            var hashes = new ulong[HashCountFor(stepCount)];
            for (int i = 0; i < hashes.Length; i++) hashes[i] = reader.ReadUInt64();
            int packedLength = reader.ReadInt32();
            if (packedLength < 0 || packedLength > MaxFileBytes) throw new ReplayFormatException("its steps have an impossible length");
            var packed = reader.ReadBytes(packedLength);
            if (packed.Length != packedLength) throw new ReplayFormatException("it is cut short");
            if (input.ReadByte() >= 0) throw new ReplayFormatException("it goes on after its last step");
            var steps = Unpack(packed, stepCount);
            var settings = new MatchSettings(seed, mode, (GameManager.Characters)left, (GameManager.Characters)right, level);
            return new Replay(gameVersion, settings, recordedAt, steps, hashes);
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFormatException("it is cut short");
        }
    }

    private static ReplayStep[] Unpack(byte[] packed, int stepCount)
    {
        var raw = new byte[stepCount * StepBytes];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            // One byte more than needed tells a stream that holds more steps than it claims.
            if (deflate.ReadAtLeast(raw, raw.Length, throwOnEndOfStream: false) != raw.Length) throw new ReplayFormatException("it has fewer steps than it claims");
            if (deflate.ReadByte() >= 0) throw new ReplayFormatException("it has more steps than it claims");
        }
        catch (InvalidDataException)
        {
            throw new ReplayFormatException("its steps are damaged");
        }
        var steps = new ReplayStep[stepCount];
        for (int i = 0; i < stepCount; i++) steps[i] = ReadStep(raw.AsSpan(i * StepBytes));
        return steps;
    }

    private static DateTime ReadTime(long binary)
    {
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            throw new ReplayFormatException("its date is damaged");
        }
    }

    private static void WriteStep(Span<byte> into, in ReplayStep step)
    {
        into[0] = (byte)step.Flags;
        WriteControls(into[1..], step.Left);
        WriteControls(into[6..], step.Right);
    }

    private static void WriteControls(Span<byte> into, in SideControls controls)
    {
        into[0] = (byte)controls.Buttons;
        BinaryPrimitives.WriteInt16LittleEndian(into[1..], controls.DragX);
        BinaryPrimitives.WriteInt16LittleEndian(into[3..], controls.DragY);
    }

    private static ReplayStep ReadStep(ReadOnlySpan<byte> from) =>
        new((ReplayStepFlags)from[0], ReadControls(from[1..]), ReadControls(from[6..]));

    private static SideControls ReadControls(ReadOnlySpan<byte> from) =>
        new((ControlFlags)from[0], BinaryPrimitives.ReadInt16LittleEndian(from[1..]), BinaryPrimitives.ReadInt16LittleEndian(from[3..]));
}
