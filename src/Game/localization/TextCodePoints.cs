using System.Text;
using System.Xml;

namespace LumoTools;

/// <summary>
/// Every character the shipped texts can show, for building font atlases before the first frame: the
/// printable ASCII range plus each distinct code point of every text in every language.
/// </summary>
public static class TextCodePoints
{
    private const int FirstPrintable = 0x20;
    private const int LastPrintable = 0x7E;

    private static int[]? _shipped;

    /// <summary>The code points of the shipped "Localization" texts, ascending.</summary>
    public static IReadOnlyList<int> All() => _shipped ??= Collect(
        TextResource.LoadShipped(TextTable.RESOURCE) ?? throw new InvalidOperationException("The game ships without its Localization texts."));

    /// <summary>The code points of the texts in <paramref name="xml"/>, ascending.</summary>
    /// <exception cref="XmlException">The resource is not readable XML.</exception>
    public static int[] Collect(string xml)
    {
        var found = new SortedSet<int>();
        for (int c = FirstPrintable; c <= LastPrintable; c++) found.Add(c);
        var root = LocalizationXml.ReadRoot(xml);
        for (var node = root.FirstChild; node is not null; node = node.NextSibling)
        {
            if (node is not XmlElement entry) continue;
            foreach (XmlAttribute attribute in entry.Attributes)
            {
                if (!LanguageCodes.All.Contains(attribute.Name)) continue;
                foreach (var rune in attribute.Value.EnumerateRunes())
                {
                    if (!Rune.IsControl(rune)) found.Add(rune.Value);
                }
            }
        }
        return [.. found];
    }
}
