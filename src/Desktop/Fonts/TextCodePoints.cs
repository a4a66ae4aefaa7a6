using System.Text;

namespace Arenum.Desktop.Fonts;

/// <summary>Collects the characters of the game's texts, the set <see cref="FontSet.Load"/> rasterises.</summary>
public static class TextCodePoints
{
    public static ISet<int> Of(IEnumerable<string> texts)
    {
        var points = new SortedSet<int>();
        foreach (var text in texts)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune != Rune.ReplacementChar || text.Contains('\uFFFD', StringComparison.Ordinal)) points.Add(rune.Value);
            }
        }

        return points;
    }
}
