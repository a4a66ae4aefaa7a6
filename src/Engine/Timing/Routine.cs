using System.Collections;

namespace Arenum.Engine;

/// <summary>
/// One run of a timed routine: the iterator that runs now, the callers of a nested routine beneath it, and
/// what it waits for. The running iterator sits in a field of its own, one hop away for the frame loop.
/// </summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Callers = new();

    public IEnumerator? Current;

    public Component? Owner;
    public string? Name;
    public int Generation;
    public bool Running;
    public bool Executing;
    public long LastStepEpoch;

    public RoutineWait Wait;
    public double ResumeAt;
    public Func<bool>? Condition;
    public RoutineHandle Awaited;
}
