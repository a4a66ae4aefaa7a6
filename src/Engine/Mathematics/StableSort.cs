namespace Arenum.Engine;

/// <summary>
/// In-place insertion sort by a key: stable, allocation-free (pass a static lambda), and near linear for the
/// short, mostly ordered lists of a frame — draw commands, screen layers, query hits.
/// </summary>
internal static class StableSort
{
    /// <summary>Reads the sort key; takes the item by reference so large structs (draw commands) are not copied.</summary>
    public delegate TKey KeyOf<T, out TKey>(in T item);

    public static void ByKey<T, TKey>(Span<T> items, KeyOf<T, TKey> key) where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            var itemKey = key(in item);
            int j = i - 1;
            while (j >= 0 && key(in items[j]).CompareTo(itemKey) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }
}
