namespace Arenum.Engine;

/// <summary>
/// The host's reports waiting for the steps that consume them, oldest first. A ring that doubles when full,
/// so a warm queue never allocates.
/// </summary>
internal sealed class InputEventQueue
{
    private InputEvent[] _items = new InputEvent[64];
    private int _head;
    private int _count;

    public int Count => _count;

    public void Enqueue(in InputEvent item)
    {
        if (_count == _items.Length) Grow();
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    public ref readonly InputEvent Peek() => ref _items[_head];

    /// <summary>The newest event, which a pointer move may overwrite instead of queueing another.</summary>
    public ref InputEvent Last() => ref _items[(_head + _count - 1) % _items.Length];

    public void Dequeue()
    {
        _head = (_head + 1) % _items.Length;
        _count--;
    }

    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    private void Grow()
    {
        var larger = new InputEvent[_items.Length * 2];
        for (int i = 0; i < _count; i++) larger[i] = _items[(_head + i) % _items.Length];
        _items = larger;
        _head = 0;
    }
}
