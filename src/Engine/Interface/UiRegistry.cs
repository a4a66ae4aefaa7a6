namespace Arenum.Engine;

/// <summary>
/// The enabled canvases of one engine, kept in drawing order (sort order, then registration), the event
/// system that serves them, and the selectables and focus groups that keyboard and pad navigation walk.
/// </summary>
internal sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = [];
    private readonly List<Selectable> _selectables = [];
    private readonly List<FocusScope> _scopes = [];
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

    /// <summary>Enabled, active selectables, in the order they came on.</summary>
    public IReadOnlyList<Selectable> Selectables => _selectables;

    /// <summary>Enabled, active focus groups, in the order they came on.</summary>
    public IReadOnlyList<FocusScope> Scopes => _scopes;

    public void AddSelectable(Selectable selectable) => _selectables.Add(selectable);

    public void RemoveSelectable(Selectable selectable) => _selectables.Remove(selectable);

    public void AddScope(FocusScope scope) => _scopes.Add(scope);

    public void RemoveScope(FocusScope scope) => _scopes.Remove(scope);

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
