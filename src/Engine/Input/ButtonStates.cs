namespace Arenum.Engine;

/// <summary>
/// A set of buttons: the state the host last reported (which may still wait in the event queue) and the view
/// of the current step. A button changes at most once per step, so its press and its release always fall
/// into different steps.
/// </summary>
internal sealed class ButtonStates(int count)
{
    private readonly bool[] _reported = new bool[count];
    private readonly bool[] _down = new bool[count];
    private readonly bool[] _wentDown = new bool[count];
    private readonly bool[] _wentUp = new bool[count];

    /// <summary>True when <paramref name="down"/> is a change from what was reported last, which the caller then queues.</summary>
    public bool Report(int index, bool down)
    {
        if (_reported[index] == down) return false;
        _reported[index] = down;
        return true;
    }

    public void BeginStep()
    {
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
    }

    public bool ChangedThisStep(int index) => _wentDown[index] || _wentUp[index];

    public void Apply(int index, bool down)
    {
        if (_down[index] == down) return;
        _down[index] = down;
        if (down) _wentDown[index] = true;
        else _wentUp[index] = true;
    }

    public bool IsDown(int index) => _down[index];

    public bool WentDown(int index) => _wentDown[index];

    public bool WentUp(int index) => _wentUp[index];
}
