namespace Arenum.Engine;

/// <summary>
/// Raw down flags written by the host and the per-frame view latched from them. A press and release that both
/// happen between two frames still shows as one frame with <see cref="WentDown"/> and <see cref="WentUp"/>.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _raw = new bool[count];
    private readonly bool[] _pressedSinceLatch = new bool[count];
    private readonly bool[] _releasedSinceLatch = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _wentDown = new bool[count];
    private readonly bool[] _wentUp = new bool[count];

    public void Set(int index, bool down)
    {
        if (_raw[index] == down) return;
        _raw[index] = down;
        if (down) _pressedSinceLatch[index] = true;
        else _releasedSinceLatch[index] = true;
    }

    public void Latch()
    {
        for (int i = 0; i < _raw.Length; i++)
        {
            _wentDown[i] = _pressedSinceLatch[i];
            _wentUp[i] = _releasedSinceLatch[i] && (_down[i] || _pressedSinceLatch[i]);
            _down[i] = _raw[i];
            _pressedSinceLatch[i] = false;
            _releasedSinceLatch[i] = false;
        }
    }

    public bool IsDown(int index) => _down[index];

    public bool WentDown(int index) => _wentDown[index];

    public bool WentUp(int index) => _wentUp[index];
}
