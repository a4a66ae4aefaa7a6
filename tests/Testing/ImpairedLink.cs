namespace Arenum.Testing;

/// <summary>
/// A bad network under a link, on the sending side: every packet waits a delay with jitter, so packets
/// overtake each other, and unreliable ones are lost at a given rate. Reliable ones are only delayed, as the
/// transport would resend them. Seeded, so a failing run can be repeated.
/// </summary>
public sealed class ImpairedLink : IPeerLink
{
    private readonly IPeerLink _inner;
    private readonly TimeProvider _time;
    private readonly long _origin;
    private readonly Random _random;
    private readonly List<(double DueAt, long Order, byte[] Packet, bool Reliable)> _held = [];
    private long _order;

    public ImpairedLink(IPeerLink inner, TimeProvider time, int seed)
    {
        _inner = inner;
        _time = time;
        _origin = time.GetTimestamp();
        _random = new Random(seed);
    }

    /// <summary>Milliseconds every packet waits, plus up to <see cref="JitterMilliseconds"/> either way.</summary>
    public double DelayMilliseconds { get; set; }

    public double JitterMilliseconds { get; set; }

    /// <summary>The share of unreliable packets lost, 0 to 1.</summary>
    public double Loss { get; set; }

    public int Lost { get; private set; }

    public bool IsConnected => _inner.IsConnected;

    private double Now => _time.GetElapsedTime(_origin).TotalMilliseconds;

    public void Send(ReadOnlySpan<byte> packet, bool reliable)
    {
        if (!reliable && _random.NextDouble() < Loss)
        {
            Lost++;
            return;
        }
        if (DelayMilliseconds <= 0 && JitterMilliseconds <= 0 && _held.Count == 0)
        {
            _inner.Send(packet, reliable);
            return;
        }
        double delay = Math.Max(0, DelayMilliseconds + (_random.NextDouble() * 2 - 1) * JitterMilliseconds);
        // Reliable packets stay in order among themselves, as the transport keeps them.
        if (reliable)
        {
            foreach (var held in _held)
            {
                if (held.Reliable) delay = Math.Max(delay, held.DueAt - Now);
            }
        }
        _held.Add((Now + delay, _order++, packet.ToArray(), reliable));
    }

    public void Poll(IPacketReceiver receiver)
    {
        Release();
        _inner.Poll(receiver);
    }

    public void Close(ReadOnlySpan<byte> farewell)
    {
        _held.Clear();
        _inner.Close(farewell);
    }

    /// <summary>Hands on every packet whose time has come, earliest first.</summary>
    private void Release()
    {
        double now = Now;
        _held.Sort(static (a, b) => a.DueAt != b.DueAt ? a.DueAt.CompareTo(b.DueAt) : a.Order.CompareTo(b.Order));
        int due = 0;
        while (due < _held.Count && _held[due].DueAt <= now)
        {
            _inner.Send(_held[due].Packet, _held[due].Reliable);
            due++;
        }
        _held.RemoveRange(0, due);
    }
}
