using System.Collections;
using System.Globalization;

/// <summary>Loop helpers the game walks its listener, button and label lists with, and two text helpers.</summary>
public static class Extensions
{
    /// <summary>A sequence element together with its position in the iteration.</summary>
    public struct IndexerPair<T>
    {
        public T item;
        public int index;
    }

    /// <summary>Calls <paramref name="callback"/> for each element in order; a missing callback still walks the whole sequence.</summary>
    public static void Each<T>(this IEnumerable<T> sequence, Action<T>? callback)
    {
        // foreach releases the iterator on every way out, a failing callback included.
        foreach (var item in sequence) callback?.Invoke(item);
    }

    /// <summary>Pairs each element with its index, lazily; each new iteration counts from 0 again.</summary>
    public static IEnumerable<IndexerPair<T>> Enumerated<T>(this IEnumerable<T> sequence)
    {
        int index = 0;
        foreach (var item in sequence) yield return new IndexerPair<T> { item = item, index = index++ };
    }

    /// <summary>The positions 0 … count − 1 of an untyped sequence, lazily, without looking at the elements.</summary>
    public static IEnumerable<int> GetIndexes(this IEnumerable sequence)
    {
        int index = 0;
        foreach (var _ in sequence) yield return index++;
    }

    /// <summary>Turns every literal backslash-n of a text into a real line break.</summary>
    public static string ParceOnNewLine(this string text) =>
        string.IsNullOrEmpty(text) ? text : text.Replace("\\n", Environment.NewLine, StringComparison.Ordinal);

    /// <summary>"hELLO" → "Hello", in the device's culture. The text must not be empty.</summary>
    public static string ToLowerFirstUp(this string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        var culture = CultureInfo.CurrentCulture;
        string lower = text.ToLower(culture);
        return lower[..1].ToUpper(culture) + lower[1..];
    }
}
