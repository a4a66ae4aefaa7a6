using System.Collections;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A routine of the shape "do something and wait, so many times, then do something else" that can be started
/// again and again without allocating: a button press or a jump runs one every time, and an iterator method
/// would make a new object each time. <see cref="Run"/> stops the run still in progress first; runs that must
/// go on side by side take their own instances from a <see cref="SideBySideRoutine"/>.
/// </summary>
public sealed class RestartableRoutine : IEnumerator, IDisposable
{
    private readonly Action? _each;
    private readonly Action? _then;
    private readonly int _times;
    private int _done;
    private State _state = State.Idle;

    private enum State
    {
        Idle,
        Running,
        Ended,
    }

    /// <param name="each">Done <paramref name="times"/> times, each followed by <paramref name="wait"/>.</param>
    /// <param name="wait">What to yield after each: null for one frame, or a reusable wait object.</param>
    /// <param name="then">Done once the last wait is over.</param>
    public RestartableRoutine(Action? each, object? wait, Action? then, int times = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        _each = each;
        Wait = wait;
        _then = then;
        _times = times;
    }

    public object? Wait { get; set; }

    public object? Current => _state == State.Running && _done > 0 ? Wait : null;

    /// <summary>Neither running nor just ended inside its last step: free to start again.</summary>
    public bool IsIdle => _state == State.Idle;

    /// <summary>(Re)starts it as the named routine of <paramref name="owner"/>.</summary>
    public RoutineHandle Run(Component owner, string name)
    {
        owner.StopRoutine(name);
        return Start(owner, name);
    }

    /// <summary>Starts it beside any other routine of that name; it must be idle.</summary>
    public RoutineHandle Start(Component owner, string name)
    {
        if (!IsIdle) throw new InvalidOperationException($"The routine \"{name}\" is still running.");
        _state = State.Running;
        _done = 0;
        var handle = owner.StartRoutine(name, this);
        // An inactive owner does not take the routine: it never ran, so it is free again.
        if (!handle.IsRunning && _state == State.Running) _state = State.Idle;
        return handle;
    }

    public bool MoveNext()
    {
        if (_state != State.Running) return false;
        if (_done < _times)
        {
            _done++;
            _each?.Invoke();
            return true;
        }
        _state = State.Ended;
        _then?.Invoke();
        return false;
    }

    public void Reset() => _done = 0;

    // The routine runner disposes every routine it lets go, finished or stopped.
    public void Dispose() => _state = State.Idle;
}
