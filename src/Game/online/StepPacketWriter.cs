namespace Arenum;

/// <summary>
/// Builds <see cref="PacketKind.Steps"/> packets into one buffer of its own, folding steps with the same
/// controls into runs: a side mostly holds still or holds a button, so two seconds of steps fit in a few bytes.
/// </summary>
public sealed class StepPacketWriter
{
    private const int MaxRunLength = byte.MaxValue;

    private readonly byte[] _buffer;
    private readonly int _payloadSize;
    private int _length;
    private int _runCountAt;
    private int _runs;
    private int _steps;

    public StepPacketWriter(int payloadSize)
    {
        _payloadSize = payloadSize;
        _buffer = new byte[StepPacket.SizeOf(hasHash: true, StepPacket.MaxRuns, payloadSize)];
    }

    public ReadOnlySpan<byte> Packet => _buffer.AsSpan(0, _length);

    public int StepCount => _steps;

    public void Begin(in StepHeader header)
    {
        _length = StepPacket.WriteHeader(_buffer, header);
        _runCountAt = _length - 1;
        _runs = 0;
        _steps = 0;
    }

    /// <summary>Adds the next step's controls; false when the packet is full (the rest goes in the next one).</summary>
    public bool TryAppend(ReadOnlySpan<byte> controls)
    {
        if (_steps == StepPacket.MaxSteps) return false;
        int last = _length - _payloadSize - 1;
        if (_runs > 0 && _buffer[last] < MaxRunLength && controls.SequenceEqual(_buffer.AsSpan(last + 1, _payloadSize)))
        {
            _buffer[last]++;
        }
        else
        {
            if (_runs == StepPacket.MaxRuns) return false;
            _buffer[_length] = 1;
            controls.CopyTo(_buffer.AsSpan(_length + 1, _payloadSize));
            _length += _payloadSize + 1;
            _runs++;
            _buffer[_runCountAt] = (byte)_runs;
        }
        _steps++;
        return true;
    }
}
