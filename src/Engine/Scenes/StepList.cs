namespace Arenum.Engine;

/// <summary>
/// Components of one stepping moment in registration order. Removal only clears a slot, so a list can be
/// changed while it is being walked; the gaps are closed after the walk.
/// </summary>
internal sealed class StepList
{
    // Room for every component of a busy scene plus the slots a frame's switching on and off leaves behind
    // until the walk's end, so that no frame of a round grows it.
    private Component?[] _items = new Component?[1024];
    private int _holes;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    /// <summary>The slots themselves, for walks that read them without a bounds check per step.</summary>
    public Component?[] Items => _items;

    public void Add(Component component)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = component;
    }

    public void Remove(Component component)
    {
        int index = Array.IndexOf(_items, component, 0, Count);
        if (index < 0) return;
        _items[index] = null;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is not null) _items[write++] = item;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
