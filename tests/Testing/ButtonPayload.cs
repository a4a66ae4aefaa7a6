namespace Arenum.Testing;

/// <summary>One button per step for lockstep tests: went down (1), held (2), came up (4).</summary>
public sealed class ButtonPayload : IStepPayload
{
    public const byte Down = 1;
    public const byte Held = 2;
    public const byte Up = 4;

    public int Size => 1;

    public bool IsValid(ReadOnlySpan<byte> payload) => (payload[0] & ~(Down | Held | Up)) == 0;

    public void HoldOver(ReadOnlySpan<byte> previous, Span<byte> next) => next[0] = (byte)(previous[0] & Held);
}
