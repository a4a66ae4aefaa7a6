using LiteNetLib;

namespace Arenum.Desktop.Network;

/// <summary>
/// The duel's link over a LiteNetLib peer: unreliable packets as UDP datagrams, reliable ones ordered on the
/// same channel, each flushed at once rather than on the library's next tick (that halves a loopback round
/// trip). What arrives is copied into one buffer, back to back, and handed over when the duel polls.
/// </summary>
internal sealed class LiteNetPeerLink : IPeerLink
{
    private readonly NetManager _manager;
    private readonly NetPeer _peer;
    // Sized for the packets of a few seconds without a poll (a stalled frame, a window being dragged), so
    // that catching up allocates nothing; a longer stall grows them once. A shared array pool would not do:
    // it keeps only a few spare arrays per thread and trims them, so every burst larger than the last
    // allocated again.
    private readonly List<(int Start, int Length)> _arrived = new(256);
    private byte[] _arrivedBytes = new byte[16 * 1024];
    private int _arrivedLength;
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
        for (int i = 0; i < _arrived.Count; i++) receiver.OnPacket(_arrivedBytes.AsSpan(_arrived[i].Start, _arrived[i].Length));
        _arrived.Clear();
        _arrivedLength = 0;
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
        if (_arrivedLength + packet.Length > _arrivedBytes.Length)
            Array.Resize(ref _arrivedBytes, Math.Max(2 * _arrivedBytes.Length, _arrivedLength + packet.Length));
        packet.CopyTo(_arrivedBytes.AsSpan(_arrivedLength));
        _arrived.Add((_arrivedLength, packet.Length));
        _arrivedLength += packet.Length;
    }

    /// <summary>The peer is gone; its last words (if it said any) arrive first.</summary>
    internal void Lost(ReadOnlySpan<byte> farewell, string reason)
    {
        if (!farewell.IsEmpty) Arrived(farewell);
        _lostReason ??= reason;
    }
}
