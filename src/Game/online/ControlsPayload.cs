using System.Buffers.Binary;

namespace Arenum;

/// <summary>
/// A side's <see cref="SideControls"/> on the wire: the button flags, then the drag's two 16-bit halves,
/// little-endian. All zeros is a side doing nothing, which is what a match's first steps carry.
/// </summary>
public sealed class ControlsPayload : IStepPayload
{
    public const int Bytes = 5;

    private const byte KnownFlags = (byte)(ControlFlags.JumpDown | ControlFlags.JumpHeld | ControlFlags.JumpUp
        | ControlFlags.ShootDown | ControlFlags.ShootHeld | ControlFlags.ShootUp);

    private const byte HeldFlags = (byte)(ControlFlags.JumpHeld | ControlFlags.ShootHeld);

    public int Size => Bytes;

    public bool IsValid(ReadOnlySpan<byte> payload) => (payload[0] & ~KnownFlags) == 0;

    public void HoldOver(ReadOnlySpan<byte> previous, Span<byte> next)
    {
        previous.CopyTo(next);
        next[0] = (byte)(previous[0] & HeldFlags);
    }

    public static void Write(in SideControls controls, Span<byte> into)
    {
        into[0] = (byte)controls.Buttons;
        BinaryPrimitives.WriteInt16LittleEndian(into[1..], controls.DragX);
        BinaryPrimitives.WriteInt16LittleEndian(into[3..], controls.DragY);
    }

    public static SideControls Read(ReadOnlySpan<byte> payload) =>
        new((ControlFlags)payload[0], BinaryPrimitives.ReadInt16LittleEndian(payload[1..]), BinaryPrimitives.ReadInt16LittleEndian(payload[3..]));
}
