namespace Arenum;

/// <summary>
/// The step exchange of one online match. Each side schedules its controls a few steps ahead
/// (<see cref="InputDelay"/>) and sends every step it has not seen acknowledged, so a lost packet costs
/// nothing but the next one; a step runs only when both sides' controls for it are here, so both machines run
/// exactly the same steps. Every <see cref="HashInterval"/> steps the sides compare state hashes. Everything
/// the opponent sends is checked; a packet that is not exactly right is dropped whole and counted.
/// </summary>
public sealed class LockstepSession
{
    public const int HashInterval = 60;

    /// <summary>Steps kept per side: far more than the delay plus a round trip, so the ring never laps itself.</summary>
    public const int Capacity = 512;

    private const int HashRing = 16;

    // Sent even when no step was scheduled, so lost packets are replaced while both sides wait.
    private const double ResendMilliseconds = 15;

    private readonly IPeerLink _link;
    private readonly IStepPayload _payload;
    private readonly TimeProvider _time;
    private readonly long _origin;
    private readonly int _size;
    private readonly byte[] _local;
    private readonly byte[] _remote;
    private readonly byte[] _holdOver;
    private readonly StepPacketWriter _writer;
    private readonly InputDelay _delay = new();
    private readonly ulong[] _localHashes = new ulong[HashRing];
    private readonly ulong[] _remoteHashes = new ulong[HashRing];
    private readonly int[] _remoteHashIndex = new int[HashRing];

    private ushort _match;
    private bool _begun;
    private bool _running;
    private long _nextStep;
    private long _localEnd;
    private long _remoteEnd;
    private long _remoteAck;
    private long _endStep;
    private int _localHashCount;
    private int _remoteHashAck;
    private int _remoteHashEnd;
    private ushort _echo;
    private double _echoReceivedAt;
    private bool _hasEcho;
    private double _lastHeardAt;
    private double _lastSentAt = double.NegativeInfinity;
    private bool _scheduledSinceSend;
    private double? _blockedSince;

    public LockstepSession(IPeerLink link, IStepPayload payload, TimeProvider? time = null)
    {
        Array.Fill(_remoteHashIndex, -1);
        _link = link ?? throw new ArgumentNullException(nameof(link));
        _payload = payload ?? throw new ArgumentNullException(nameof(payload));
        _time = time ?? TimeProvider.System;
        _origin = _time.GetTimestamp();
        _size = payload.Size;
        _local = new byte[Capacity * _size];
        _remote = new byte[Capacity * _size];
        _holdOver = new byte[_size];
        _writer = new StepPacketWriter(_size);
    }

    /// <summary>True from <see cref="BeginMatch"/> until <see cref="EndMatch"/> or a desync.</summary>
    public bool IsRunning => _running;

    public ushort Match => _match;

    /// <summary>The next step of the match to run.</summary>
    public long NextStep => _nextStep;

    /// <summary>Both sides' controls for <see cref="NextStep"/> are here.</summary>
    public bool CanRunStep => _running && _nextStep < _localEnd && _nextStep < _remoteEnd;

    /// <summary>Steps ahead that this side's controls are scheduled.</summary>
    public int Delay => (int)Math.Max(0, _localEnd - _nextStep);

    public double RoundTripMilliseconds => _delay.RoundTripMilliseconds;

    /// <summary>Packets from the opponent dropped as malformed: wrong size, garbage, a step or hash out of range, controls that contradict earlier ones.</summary>
    public long Dropped { get; private set; }

    /// <summary>The first hash that differed, once one did; the match is over then.</summary>
    public int? DesyncAt { get; private set; }

    public long BytesSent { get; private set; }

    public long PacketsSent { get; private set; }

    /// <summary>How long the match has waited for the opponent's controls since a step was due (<see cref="NoteHeld"/>); 0 while it runs.</summary>
    public double WaitingMilliseconds => _running && _blockedSince is { } since ? Now - since : 0;

    /// <summary>How long since the opponent was last heard from.</summary>
    public double SilenceMilliseconds => Now - _lastHeardAt;

    private double Now => _time.GetElapsedTime(_origin).TotalMilliseconds;

    /// <summary>Starts match <paramref name="match"/>: its first steps carry no controls, which covers the delay.</summary>
    public void BeginMatch(ushort match)
    {
        _match = match;
        _begun = true;
        _running = true;
        _endStep = 0;
        _nextStep = 0;
        _remoteEnd = 0;
        _remoteAck = 0;
        _localHashCount = 0;
        _remoteHashAck = 0;
        _remoteHashEnd = 0;
        Array.Fill(_remoteHashIndex, -1);
        _lastHeardAt = Now;
        _blockedSince = null;
        _delay.Restart(Now);
        _localEnd = _delay.Steps;
        _local.AsSpan(0, (int)_localEnd * _size).Clear();
        _scheduledSinceSend = true;
    }

    /// <summary>The match ended on this side (at the same step as on the other). Unacknowledged steps keep going out until the next match.</summary>
    public void EndMatch()
    {
        if (!_running) return;
        _running = false;
        _endStep = _nextStep;
    }

    public ReadOnlySpan<byte> Local(long step) => Slot(_local, step);

    public ReadOnlySpan<byte> Remote(long step) => Slot(_remote, step);

    /// <summary>
    /// Runs <see cref="NextStep"/>: <paramref name="live"/> (what this side did since the last step) is
    /// scheduled <see cref="Delay"/> steps ahead, holding the previous step over when the delay grows and
    /// dropping a step that only held over when it shrinks.
    /// </summary>
    public void RunStep(ReadOnlySpan<byte> live)
    {
        if (!CanRunStep) throw new InvalidOperationException($"Step {_nextStep} of match {_match} cannot run before both sides' controls are here.");
        int wanted = _delay.Update(Now);
        int delay = (int)(_localEnd - _nextStep);
        if (_localEnd - _remoteAck < Capacity - 1)
        {
            _payload.HoldOver(Slot(_local, _localEnd - 1), _holdOver);
            if (wanted > delay)
            {
                _holdOver.CopyTo(SlotForWrite(_local, _localEnd++));
                Schedule(live);
            }
            else if (wanted >= delay || !live.SequenceEqual(_holdOver))
            {
                Schedule(live);
            }
        }
        _nextStep++;
        _blockedSince = null;
    }

    /// <summary>A step was due but could not run: the opponent's controls for it are missing. The wait counts from the first such call.</summary>
    public void NoteHeld()
    {
        if (_running && !CanRunStep) _blockedSince ??= Now;
    }

    /// <summary>This side's state hash after step <c>index × HashInterval</c>; compared as soon as the other side's arrives.</summary>
    public void ReportHash(int index, ulong hash)
    {
        if (!_running || index != _localHashCount) return;
        _localHashes[index % HashRing] = hash;
        _localHashCount++;
        Compare(index);
    }

    /// <summary>Sends what the opponent lacks: called once a frame, after the frame's steps.</summary>
    public void Flush()
    {
        double now = Now;
        if (!_begun || (!_running && _remoteAck >= _endStep)) return;
        if (!_scheduledSinceSend && now - _lastSentAt < ResendMilliseconds) return;
        var header = new StepHeader
        {
            Match = _match,
            Ack = (uint)_remoteEnd,
            SentAt = unchecked((ushort)(long)now),
            HashAck = (ushort)_remoteHashEnd,
        };
        if (_hasEcho)
        {
            header.HasEcho = true;
            header.Echo = _echo;
            header.EchoHeld = (ushort)Math.Min(ushort.MaxValue, now - _echoReceivedAt);
        }
        if (_localHashCount > _remoteHashAck)
        {
            header.HasHash = true;
            header.HashIndex = (ushort)(_localHashCount - 1);
            header.Hash = _localHashes[(_localHashCount - 1) % HashRing];
        }
        header.FirstStep = (uint)_remoteAck;
        _writer.Begin(header);
        for (long step = _remoteAck; step < _localEnd && _writer.TryAppend(Slot(_local, step)); step++)
        {
        }
        _link.Send(_writer.Packet, reliable: false);
        BytesSent += _writer.Packet.Length;
        PacketsSent++;
        _lastSentAt = now;
        _scheduledSinceSend = false;
    }

    /// <summary>Takes in a <see cref="PacketKind.Steps"/> packet; false when it was dropped as malformed.</summary>
    public bool Receive(ReadOnlySpan<byte> packet)
    {
        if (!StepPacket.TryRead(packet, _payload, out var steps)) return Drop();
        var header = steps.Header;
        // A packet of the match before, or of the next one that the host began before its start arrived here.
        if (!_begun || header.Match != _match) return true;
        // An honest opponent starts at our acknowledgement, acknowledges only what we sent and can have hashed
        // only steps it had our controls for.
        if (header.FirstStep > _remoteEnd || header.Ack > _localEnd || header.HashAck > _localHashCount) return Drop();
        if (header.HasHash && header.HashIndex > _localEnd / HashInterval) return Drop();
        if (Contradicts(steps)) return Drop();

        double now = Now;
        _lastHeardAt = now;
        if (header.Ack > _remoteAck) _remoteAck = header.Ack;
        if (header.HashAck > _remoteHashAck) _remoteHashAck = header.HashAck;
        if (!_hasEcho || unchecked((short)(header.SentAt - _echo)) > 0)
        {
            _echo = header.SentAt;
            _echoReceivedAt = now;
            _hasEcho = true;
        }
        if (header.HasEcho)
        {
            int roundTrip = unchecked((ushort)((ushort)(long)now - header.Echo - header.EchoHeld));
            _delay.AddRoundTrip(roundTrip);
        }
        if (_running) Append(steps);
        if (header.HasHash && _running)
        {
            int index = header.HashIndex;
            _remoteHashes[index % HashRing] = header.Hash;
            _remoteHashIndex[index % HashRing] = index;
            _remoteHashEnd = Math.Max(_remoteHashEnd, index + 1);
            Compare(index);
        }
        return true;
    }

    private bool Drop()
    {
        Dropped++;
        return false;
    }

    /// <summary>Whether the packet gives a step we already have other controls than we got before.</summary>
    private bool Contradicts(in StepPacket steps)
    {
        long step = steps.Header.FirstStep;
        for (int run = 0; run < steps.RunCount; run++)
        {
            var controls = steps.RunControls(run);
            int length = steps.RunLength(run);
            for (int i = 0; i < length; i++, step++)
            {
                if (step >= _remoteEnd) return false;
                if (step > _remoteEnd - Capacity && !controls.SequenceEqual(Slot(_remote, step))) return true;
            }
        }
        return false;
    }

    /// <summary>Keeps the steps that extend what we have; a packet that starts beyond it (one overtook another) waits for its repetition.</summary>
    private void Append(in StepPacket steps)
    {
        long step = steps.Header.FirstStep;
        if (step > _remoteEnd) return;
        for (int run = 0; run < steps.RunCount; run++)
        {
            var controls = steps.RunControls(run);
            int length = steps.RunLength(run);
            for (int i = 0; i < length; i++, step++)
            {
                if (step < _remoteEnd) continue;
                if (step - _nextStep >= Capacity - 1) return;
                controls.CopyTo(SlotForWrite(_remote, step));
                _remoteEnd = step + 1;
            }
        }
    }

    private void Schedule(ReadOnlySpan<byte> controls)
    {
        controls.CopyTo(SlotForWrite(_local, _localEnd++));
        _scheduledSinceSend = true;
    }

    private void Compare(int index)
    {
        if (index >= _localHashCount || index < _localHashCount - HashRing || _remoteHashIndex[index % HashRing] != index) return;
        if (_localHashes[index % HashRing] != _remoteHashes[index % HashRing])
        {
            DesyncAt ??= index;
            _running = false;
            _endStep = _nextStep;
        }
    }

    private ReadOnlySpan<byte> Slot(byte[] ring, long step) => ring.AsSpan((int)(step % Capacity) * _size, _size);

    private Span<byte> SlotForWrite(byte[] ring, long step) => ring.AsSpan((int)(step % Capacity) * _size, _size);
}
