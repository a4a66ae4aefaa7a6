using System.Xml;

namespace LumoTools;

/// <summary>
/// The text resource, read in one forward pass. The root's first child element names the columns: language
/// codes and extra key columns. Each child of the root that carries the current language's attribute is an
/// entry; its key is its element name followed by its extra key values. Each element's attributes are read
/// once into a map, so the cost grows with the size of the file, however many columns it has.
/// </summary>
internal sealed class LocalizationXml
{
    private readonly List<string> _columns;
    private readonly List<(string Name, Dictionary<string, string> Attributes)> _elements;

    private LocalizationXml(List<string> columns, List<(string Name, Dictionary<string, string> Attributes)> elements)
    {
        _columns = columns;
        _elements = elements;
    }

    /// <summary>Parses the document with DTDs refused, so no entity can expand or reach a file or the network.</summary>
    /// <exception cref="XmlException">The text is not well-formed XML or declares a DTD.</exception>
    public static LocalizationXml Read(string xml)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            IgnoreWhitespace = true,
        };
        var columns = new List<string>();
        var elements = new List<(string, Dictionary<string, string>)>();
        using var text = new StringReader(xml);
        using var reader = XmlReader.Create(text, settings);
        if (reader.MoveToContent() != XmlNodeType.Element) throw new XmlException("The document has no root element.");
        if (!reader.IsEmptyElement)
        {
            reader.Read();
            while (reader.NodeType != XmlNodeType.EndElement)
            {
                if (reader.NodeType != XmlNodeType.Element)
                {
                    reader.Read();
                    continue;
                }
                string name = reader.Name;
                var attributes = new Dictionary<string, string>(reader.AttributeCount, StringComparer.Ordinal);
                bool first = elements.Count == 0;
                while (reader.MoveToNextAttribute())
                {
                    attributes[reader.Name] = reader.Value;
                    if (first) columns.Add(reader.Name);
                }
                reader.MoveToElement();
                elements.Add((name, attributes));
                reader.Skip();
            }
        }
        // Reads on to the end, so a document broken after its root's children is still refused.
        while (reader.Read())
        {
        }
        return new LocalizationXml(columns, elements);
    }

    /// <summary>Splits the first child's attribute names into language columns and extra key columns, in attribute order.</summary>
    public void ReadColumns(ICollection<string> knownLanguages, List<string> languageCodes, List<string> extraKeys)
    {
        languageCodes.Clear();
        extraKeys.Clear();
        foreach (var column in _columns)
        {
            if (knownLanguages.Contains(column)) languageCodes.Add(column);
            else extraKeys.Add(column);
        }
    }

    /// <summary>The entries that have a text in <paramref name="language"/>, in document order, as name and attributes.</summary>
    public IEnumerable<(string Name, Dictionary<string, string> Attributes)> Entries(string language)
    {
        foreach (var element in _elements)
        {
            if (element.Attributes.ContainsKey(language)) yield return element;
        }
    }

    public static List<string> KeyOf((string Name, Dictionary<string, string> Attributes) entry, List<string> extraKeys)
    {
        var parts = new List<string>(1 + extraKeys.Count) { entry.Name };
        foreach (var column in extraKeys) parts.Add(entry.Attributes.GetValueOrDefault(column, ""));
        return parts;
    }

    /// <summary>The entry's text in <paramref name="language"/>; an empty text there stands for the English one.</summary>
    public static string TextOf((string Name, Dictionary<string, string> Attributes) entry, string language)
    {
        string text = entry.Attributes.GetValueOrDefault(language, "");
        return text.Length == 0 ? entry.Attributes.GetValueOrDefault(LanguageCodes.EN, "") : text;
    }
}
