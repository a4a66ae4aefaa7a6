using System.Collections;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// A routine of the shape "do something, wait once, do something else" that can be started again and again
/// without allocating: a button press or a jump runs one every time, and an iterator method would make a new
/// object each time. Starting it again stops the run still in progress first.
/// </summary>
public sealed class RestartableRoutine : IEnumerator, IDisposable
{
    private readonly Action? _first;
    private readonly Action _then;
    private int _step = Finished;

    private const int Fresh = 0;
    private const int Waiting = 1;
    private const int Finished = 2;

    /// <param name="wait">What to yield between the two: null for one frame, or a reusable wait object.</param>
    public RestartableRoutine(Action? first, object? wait, Action then)
    {
        _first = first;
        Wait = wait;
        _then = then;
    }

    public object? Wait { get; set; }

    public object? Current => _step == Waiting ? Wait : null;

    /// <summary>(Re)starts it as the named routine of <paramref name="owner"/>.</summary>
    public RoutineHandle Run(Component owner, string name)
    {
        owner.StopRoutine(name);
        _step = Fresh;
        return owner.StartRoutine(name, this);
    }

    public bool MoveNext()
    {
        switch (_step)
        {
            case Fresh:
                _step = Waiting;
                _first?.Invoke();
                return true;
            case Waiting:
                _step = Finished;
                _then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = Fresh;

    public void Dispose() => _step = Finished;
}
