using System.Collections;

namespace Arenum.Engine;

/// <summary>One run of a timed routine: a stack of iterators (nested routines run on top) and what it waits for.</summary>
internal sealed class Routine
{
    public readonly Stack<IEnumerator> Stack = new();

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
