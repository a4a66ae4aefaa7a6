namespace Arenum;

/// <summary>What an <see cref="IPeerLink"/> delivers while it is polled.</summary>
public interface IPacketReceiver
{
    /// <summary>A packet from the opponent; the span is valid only during the call. It is outside input: check everything.</summary>
    void OnPacket(ReadOnlySpan<byte> packet);

    /// <summary>The link is gone: the opponent left, crashed or stopped answering. <paramref name="reason"/> is for the log.</summary>
    void OnLinkLost(string reason);
}
