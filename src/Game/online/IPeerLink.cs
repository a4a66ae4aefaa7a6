namespace Arenum;

/// <summary>
/// The connection to the one opponent of an online duel, as the duel sees it: packets out, packets in on
/// <see cref="Poll"/>, and word when the link is gone. The desktop build runs it over UDP; tests run it in memory.
/// Everything happens on the game's thread.
/// </summary>
public interface IPeerLink
{
    /// <summary>False once the link is lost or closed; nothing more arrives then.</summary>
    bool IsConnected { get; }

    /// <summary>
    /// Sends one packet. A reliable packet arrives once and in order among the reliable ones; any other may be
    /// lost, repeated or overtaken, which the duel's own repetition covers.
    /// </summary>
    void Send(ReadOnlySpan<byte> packet, bool reliable);

    /// <summary>Hands everything that arrived since the last call to <paramref name="receiver"/>, in arrival order.</summary>
    void Poll(IPacketReceiver receiver);

    /// <summary>
    /// Leaves: the opponent hears of it at once if the link still works, and gets <paramref name="farewell"/>
    /// (a last reliable packet, possibly empty) before it hears the link is gone. Safe to call twice.
    /// </summary>
    void Close(ReadOnlySpan<byte> farewell);
}
