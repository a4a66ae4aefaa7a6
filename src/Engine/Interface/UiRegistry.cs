namespace Arenum.Engine;

/// <summary>
/// The enabled canvases of one engine, kept in drawing order (sort order, then registration), and the
/// event system that serves them.
/// </summary>
internal sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = [];
    private bool _unsorted;

    public EventSystem? EventSystem { get; set; }

    /// <summary>Canvases bottom first; the event system walks them backwards.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_unsorted) Sort();
            return _canvases;
        }
    }

    public void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _unsorted = true;
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);

    public void OrderChanged() => _unsorted = true;

    private void Sort()
    {
        _unsorted = false;
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Compare(_canvases[j], item) > 0)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
    }

    private static int Compare(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Order.CompareTo(b.Order);
}
