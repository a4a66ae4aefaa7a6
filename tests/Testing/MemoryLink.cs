namespace Arenum.Testing;

/// <summary>
/// One end of a perfect in-memory connection: what one end sends, the other gets at its next poll, in order.
/// <see cref="Cut"/> stops it dead without a word, like a crashed machine or a pulled cable.
/// </summary>
public sealed class MemoryLink : IPeerLink
{
    private readonly Queue<byte[]> _inbox = new();
    private MemoryLink? _other;
    private bool _lost;
    private bool _cut;

    public bool IsConnected => !_lost && !_cut;

    public int Sent { get; private set; }

    public static (MemoryLink A, MemoryLink B) Pair()
    {
        var a = new MemoryLink();
        var b = new MemoryLink { _other = a };
        a._other = b;
        return (a, b);
    }

    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        if (!IsConnected) return;
        Sent++;
        if (_other is { _cut: false } other) other._inbox.Enqueue(packet.ToArray());
    }

    public void Poll(IPacketReceiver receiver)
    {
        while (!_cut && _inbox.TryDequeue(out var packet))
        {
            if (packet.Length == 0)
            {
                _lost = true;
                receiver.OnLinkLost("closed by the other end");
                return;
            }
            receiver.OnPacket(packet);
        }
    }

    public void Close(ReadOnlySpan<byte> farewell)
    {
        if (!IsConnected) return;
        if (!farewell.IsEmpty) Send(farewell, reliable: true);
        // An empty packet stands for the close itself.
        if (_other is { _cut: false } other) other._inbox.Enqueue([]);
        _lost = true;
    }

    /// <summary>From now on nothing goes either way, and neither end is told.</summary>
    public void Cut()
    {
        _cut = true;
        if (_other is not null) _other._cut = true;
    }

    /// <summary>Puts a packet in this end's inbox as if the other end had sent it.</summary>
    public void Inject(ReadOnlySpan<byte> packet) => _inbox.Enqueue(packet.ToArray());
}
