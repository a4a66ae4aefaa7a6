namespace Arenum.Engine;

/// <summary>
/// Named calls after a delay of game time, kept in due order. They outlive deactivation of their object
/// (the game cancels them where it must) and die with its destruction.
/// </summary>
internal sealed class Scheduler(GameEngine engine)
{
    private const double Epsilon = 1e-5;

    // Sized for a busy match (every shell in flight schedules its end), so that a crowded moment grows nothing.
    private readonly List<ScheduledCall> _calls = new(256);
    private long _sequence;

    public int Count => _calls.Count;

    public void Schedule(Component owner, string name, float delay, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        var entry = new ScheduledCall(owner, name, engine.Clock.GameTime + Math.Max(0f, delay), _sequence++, call);
        // Binary search for the first later call keeps equal due times in the order they were scheduled.
        int low = 0, high = _calls.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (_calls[mid].Due <= entry.Due) low = mid + 1;
            else high = mid;
        }
        _calls.Insert(low, entry);
    }

    public void Cancel(Component owner, string name)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner && _calls[i].Name == name) _calls.RemoveAt(i);
        }
    }

    public void CancelAll(Component owner)
    {
        for (int i = _calls.Count - 1; i >= 0; i--)
        {
            if (_calls[i].Owner == owner) _calls.RemoveAt(i);
        }
    }

    public bool IsScheduled(Component owner, string name)
    {
        foreach (var call in _calls)
        {
            if (call.Owner == owner && call.Name == name) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due; calls scheduled meanwhile wait for the next frame.</summary>
    public void Advance()
    {
        double now = engine.Clock.GameTime + Epsilon;
        long lastSequence = _sequence;
        int index = 0;
        while (index < _calls.Count)
        {
            var call = _calls[index];
            if (call.Due > now) break;
            if (call.Sequence >= lastSequence)
            {
                index++;
                continue;
            }
            _calls.RemoveAt(index);
            long before = engine.AllocationTrace?.Now() ?? 0;
            try { call.Call(); }
            catch (Exception e) { engine.Lifecycle.Report(call.Owner, e, $"scheduled call {call.Name}"); }
            engine.AllocationTrace?.Record("scheduled call", call.Owner.GetType(), call.Name, before);
            index = 0; // the call may have cancelled or added others
        }
    }
}
