using System.Text;
using System.Xml;
using PolicyPopup;

namespace LumoTools;

/// <summary>
/// Every character the shipped texts can show, for building font atlases before the first frame: the
/// printable ASCII range plus each distinct code point of every text in every language, and of the stored
/// privacy policy pages.
/// </summary>
public static class TextCodePoints
{
    private const int FirstPrintable = 0x20;
    private const int LastPrintable = 0x7E;

    // Read from the texts built into the program, so the same for every run of the process.
    private static readonly Lazy<int[]> Shipped = new(CollectShipped);

    /// <summary>The code points of the shipped "Localization" texts and stored policy pages, ascending.</summary>
    public static IReadOnlyList<int> All() => Shipped.Value;

    private static int[] CollectShipped()
    {
        var found = new SortedSet<int>(Collect(
            TextResource.LoadShipped(TextTable.RESOURCE) ?? throw new InvalidOperationException("The game ships without its Localization texts.")));
        foreach (var text in PolicyTextCache.ShippedTexts()) Add(found, text);
        return [.. found];
    }

    /// <summary>The code points of the texts in <paramref name="xml"/>, ascending.</summary>
    /// <exception cref="XmlException">The resource is not readable XML.</exception>
    public static int[] Collect(string xml)
    {
        var found = new SortedSet<int>();
        for (int c = FirstPrintable; c <= LastPrintable; c++) found.Add(c);
        var root = LocalizationXml.Read(xml);
        foreach (var language in LanguageCodes.All)
        {
            foreach (var entry in root.Entries(language)) Add(found, entry.Attributes[language]);
        }
        return [.. found];
    }

    private static void Add(SortedSet<int> found, string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune)) found.Add(rune.Value);
        }
    }
}
