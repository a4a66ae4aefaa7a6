using System.Collections;

namespace Arenum.Engine;

/// <summary>
/// Runs timed routines. A started routine runs at once to its first wait; afterwards every routine whose
/// wait is over resumes once per frame, after the per-frame steps, in the order the routines were started.
/// "Wait one frame" means until the next routine pass: a routine started by a pointer event or a fixed step
/// resumes after this frame's per-frame steps, one started in a per-frame step after the next frame's. So
/// a flag a routine raises for one frame is seen by exactly one round of per-frame steps.
/// Routine records are pooled so starting one allocates nothing beyond the caller's iterator.
/// </summary>
internal sealed class RoutineRunner
{
    // Frame times are sums of float deltas; a deadline a hair's breadth away counts as reached.
    private const double Epsilon = 1e-5;

    // Records for more routines at once than a busy match runs, made up front, so that a crowded moment
    // of a round makes none.
    private const int PreparedRoutines = 128;

    private readonly GameEngine engine;
    private readonly List<Routine?> _running = new(2 * PreparedRoutines);
    private readonly Stack<Routine> _free = new(2 * PreparedRoutines);
    private int _holes;
    private long _updateEpoch;

    public RoutineRunner(GameEngine engine)
    {
        this.engine = engine;
        for (int i = 0; i < PreparedRoutines; i++) _free.Push(new Routine());
    }

    public int Count => _running.Count - _holes;

    public RoutineHandle Start(Component owner, string? name, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"Routine {name ?? body.GetType().Name} of {owner} was not started: the object is inactive.");
            return default;
        }
        var routine = _free.Count > 0 ? _free.Pop() : new Routine();
        routine.Generation++;
        routine.Owner = owner;
        routine.Name = name;
        routine.Running = true;
        routine.Current = body;
        owner.RunningRoutines++;
        _running.Add(routine);
        var handle = new RoutineHandle(routine);
        Step(routine);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.Routine!);
    }

    public void Stop(Component owner, string name)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var routine = _running[i];
            if (routine is { Running: true } && routine.Owner == owner && routine.Name == name) Finish(routine);
        }
    }

    public void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < _running.Count && owner.RunningRoutines > 0; i++)
        {
            var routine = _running[i];
            if (routine is { Running: true } && routine.Owner == owner) Finish(routine);
        }
    }

    public bool IsRunning(Component owner, string name)
    {
        if (owner.RunningRoutines == 0) return false;
        foreach (var routine in _running)
        {
            if (routine is { Running: true } && routine.Owner == owner && routine.Name == name) return true;
        }
        return false;
    }

    /// <summary>Marks the start of a frame's per-frame steps; routines that run from here on resume next frame.</summary>
    public void BeginUpdatePhase() => _updateEpoch++;

    public void Advance()
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine is null || !routine.Running || routine.LastStepEpoch == _updateEpoch) continue;
            if (routine.Wait != RoutineWait.NextFrame && !IsReady(routine)) continue;
            if (engine.AllocationTrace is not { } trace)
            {
                Step(routine);
                continue;
            }
            // Read before the step: a routine that ends is let go of its owner and name. A type's name is
            // made again whenever the runtime has dropped its cache, so it is read only for a routine that allocated.
            var owner = routine.Owner!.GetType();
            string? name = routine.Name;
            var body = name is null ? routine.Current?.GetType() : null;
            long before = trace.Now();
            Step(routine);
            if (trace.Now() != before) trace.Record("routine", owner, name ?? body?.Name, before);
        }
        Compact();
    }

    private bool IsReady(Routine routine)
    {
        var clock = engine.Clock;
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame: return true;
            case RoutineWait.GameSeconds: return clock.GameTime + Epsilon >= routine.ResumeAt;
            case RoutineWait.RealSeconds: return clock.RealTime + Epsilon >= routine.ResumeAt;
            case RoutineWait.Routine: return !routine.Awaited.IsRunning;
            default:
                try
                {
                    bool holds = routine.Condition!();
                    return routine.Wait == RoutineWait.Until ? holds : !holds;
                }
                catch (Exception e)
                {
                    engine.Lifecycle.Report(routine.Owner!, e, $"routine {routine.Name} wait condition");
                    Finish(routine);
                    return false;
                }
        }
    }

    private void Step(Routine routine)
    {
        routine.LastStepEpoch = _updateEpoch;
        while (routine.Running && routine.Current is { } top)
        {
            bool moved = Resume(routine, top);
            if (!routine.Running)
            {
                Release(routine); // stopped from inside its own step: its iterators can be let go only now
                return;
            }
            if (!moved)
            {
                routine.Current = routine.Callers.Count > 0 ? routine.Callers.Pop() : null;
                (top as IDisposable)?.Dispose();
                continue; // a finished nested routine hands straight back to its caller
            }
            if (SetWait(routine, top.Current)) return;
        }
        if (routine.Running) Finish(routine);
    }

    /// <summary>Runs the iterator to its next wait; a throwing routine is reported and finished.</summary>
    private bool Resume(Routine routine, IEnumerator top)
    {
        routine.Executing = true;
        try { return top.MoveNext(); }
        catch (Exception e)
        {
            engine.Lifecycle.Report(routine.Owner!, e, $"routine {routine.Name ?? top.GetType().Name}");
            Finish(routine);
            return false;
        }
        finally { routine.Executing = false; }
    }

    /// <summary>Records what the routine yielded; false when it should go on at once (a nested routine).</summary>
    private bool SetWait(Routine routine, object? yielded)
    {
        var clock = engine.Clock;
        routine.Condition = null;
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds wait:
                routine.Wait = RoutineWait.GameSeconds;
                routine.ResumeAt = clock.GameTime + wait.Seconds;
                return true;
            case WaitForRealSeconds wait:
                routine.Wait = RoutineWait.RealSeconds;
                routine.ResumeAt = clock.RealTime + wait.Seconds;
                return true;
            case WaitUntil wait:
                routine.Wait = RoutineWait.Until;
                routine.Condition = wait.Condition;
                return true;
            case WaitWhile wait:
                routine.Wait = RoutineWait.While;
                routine.Condition = wait.Condition;
                return true;
            case IEnumerator nested:
                routine.Callers.Push(routine.Current!);
                routine.Current = nested;
                return false;
            case RoutineHandle handle:
                routine.Wait = RoutineWait.Routine;
                routine.Awaited = handle;
                return true;
            default:
                routine.Wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private void Finish(Routine routine)
    {
        if (!routine.Running) return;
        routine.Running = false;
        routine.Owner!.RunningRoutines--;
        if (!routine.Executing) Release(routine);
    }

    private void Release(Routine routine)
    {
        while (routine.Current is not null)
        {
            if (routine.Current is IDisposable disposable)
            {
                try { disposable.Dispose(); }
                catch (Exception e) { engine.Lifecycle.Report(routine.Owner!, e, "routine cleanup"); }
            }
            routine.Current = routine.Callers.Count > 0 ? routine.Callers.Pop() : null;
        }
        int index = _running.IndexOf(routine);
        _running[index] = null;
        _holes++;
        routine.Owner = null;
        routine.Name = null;
        routine.Condition = null;
        routine.Awaited = default;
        _free.Push(routine);
    }

    private void Compact()
    {
        if (_holes == 0) return;
        _running.RemoveAll(static r => r is null);
        _holes = 0;
    }
}
