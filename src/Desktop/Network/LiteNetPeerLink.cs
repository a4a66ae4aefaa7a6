using System.Buffers;
using LiteNetLib;

namespace Arenum.Desktop.Network;

/// <summary>
/// The duel's link over a LiteNetLib peer: unreliable packets as UDP datagrams, reliable ones ordered on the
/// same channel, each flushed at once rather than on the library's next tick (that halves a loopback round
/// trip). What arrives is copied into pooled buffers and handed over when the duel polls.
/// </summary>
internal sealed class LiteNetPeerLink : IPeerLink
{
    private readonly NetManager _manager;
    private readonly NetPeer _peer;
    private readonly Queue<(byte[] Buffer, int Length)> _arrived = new();
    private string? _lostReason;
    private bool _lostTold;
    private bool _closed;

    public LiteNetPeerLink(NetManager manager, NetPeer peer)
    {
        _manager = manager;
        _peer = peer;
    }

    public bool IsConnected => !_closed && _lostReason is null;

    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        if (!IsConnected) return;
        _peer.Send(packet, reliable ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        _manager.TriggerUpdate();
    }

    public void Poll(IPacketReceiver receiver)
    {
        if (!_closed) _manager.PollEvents();
        while (_arrived.TryDequeue(out var packet))
        {
            receiver.OnPacket(packet.Buffer.AsSpan(0, packet.Length));
            ArrayPool<byte>.Shared.Return(packet.Buffer);
        }
        if (_lostReason is { } reason && !_lostTold)
        {
            _lostTold = true;
            receiver.OnLinkLost(reason);
        }
    }

    public void Close(ReadOnlySpan<byte> farewell)
    {
        if (_closed) return;
        _closed = true;
        if (_lostReason is null) _peer.Disconnect(farewell);
        _manager.TriggerUpdate();
    }

    /// <summary>A packet from the peer, kept until the next poll.</summary>
    internal void Arrived(ReadOnlySpan<byte> packet)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(1, packet.Length));
        packet.CopyTo(buffer);
        _arrived.Enqueue((buffer, packet.Length));
    }

    /// <summary>The peer is gone; its last words (if it said any) arrive first.</summary>
    internal void Lost(ReadOnlySpan<byte> farewell, string reason)
    {
        if (!farewell.IsEmpty) Arrived(farewell);
        _lostReason ??= reason;
    }
}
