namespace Arenum.Engine;

/// <summary>
/// Listeners of a UI event, called in the order they were added. A listener may add or remove listeners
/// while the event runs; the change applies from the next call. Calls reuse one buffer, so a click
/// allocates nothing.
/// </summary>
public abstract class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = [];
    private TDelegate[] _buffer = [];
    private bool _running;

    public int Count => _listeners.Count;

    public void AddListener(TDelegate listener) => _listeners.Add(listener);

    public void RemoveListener(TDelegate listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copy of the listeners to call; a nested call of the same event gets a copy of its own.</summary>
    protected TDelegate[] BeginCall(out int count, out bool outermost)
    {
        count = _listeners.Count;
        outermost = !_running;
        var batch = outermost ? Buffer(count) : new TDelegate[count];
        _listeners.CopyTo(batch);
        _running = true;
        return batch;
    }

    protected void EndCall(TDelegate[] batch, int count, bool outermost)
    {
        if (!outermost) return;
        Array.Clear(batch, 0, count);
        _running = false;
    }

    private TDelegate[] Buffer(int count)
    {
        if (_buffer.Length < count) _buffer = new TDelegate[Math.Max(count, _buffer.Length * 2)];
        return _buffer;
    }
}
