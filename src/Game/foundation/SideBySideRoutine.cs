using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A <see cref="RestartableRoutine"/> that may run several times at once: each start runs beside the ones
/// still going, on an idle instance kept from an earlier run. Instances for <paramref name="prepared"/> runs
/// at once are made up front, so that starting allocates nothing in a round; more are made when needed.
/// </summary>
public sealed class SideBySideRoutine
{
    private readonly List<RestartableRoutine> _runs;
    private readonly Action? _each;
    private readonly object? _wait;
    private readonly Action? _then;
    private readonly int _times;

    public SideBySideRoutine(Action? each, object? wait, Action? then, int times = 1, int prepared = 4)
    {
        _each = each;
        _wait = wait;
        _then = then;
        _times = times;
        _runs = new List<RestartableRoutine>(prepared);
        for (int i = 0; i < prepared; i++) _runs.Add(new RestartableRoutine(each, wait, then, times));
    }

    /// <summary>Runs that have not ended yet.</summary>
    public int Running
    {
        get
        {
            int running = 0;
            for (int i = 0; i < _runs.Count; i++)
            {
                if (!_runs[i].IsIdle) running++;
            }
            return running;
        }
    }

    public RoutineHandle Start(Component owner, string name)
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            if (_runs[i].IsIdle) return _runs[i].Start(owner, name);
        }
        var run = new RestartableRoutine(_each, _wait, _then, _times);
        _runs.Add(run);
        return run.Start(owner, name);
    }
}
