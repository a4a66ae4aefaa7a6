using System.Xml;

namespace LumoTools;

/// <summary>
/// Reading the text resource. The root's first child element names the columns: language codes and extra
/// key columns. Each child of the root that carries the current language's attribute is an entry; its key
/// is its element name followed by its extra key values.
/// </summary>
internal static class LocalizationXml
{
    /// <summary>Parses the document with DTDs refused, so no entity can expand or reach a file or the network.</summary>
    /// <exception cref="XmlException">The text is not well-formed XML or declares a DTD.</exception>
    public static XmlElement ReadRoot(string xml)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        var document = new XmlDocument { XmlResolver = null };
        using (var text = new StringReader(xml))
        using (var reader = XmlReader.Create(text, settings))
        {
            document.Load(reader);
        }
        return document.DocumentElement ?? throw new XmlException("The document has no root element.");
    }

    public static XmlElement? FirstChildElement(XmlElement root)
    {
        for (var node = root.FirstChild; node is not null; node = node.NextSibling)
        {
            if (node is XmlElement element) return element;
        }
        return null;
    }

    /// <summary>Splits the first child's attribute names into language columns and extra key columns, in attribute order.</summary>
    public static void ReadColumns(XmlElement root, ICollection<string> knownLanguages, List<string> languageCodes, List<string> extraKeys)
    {
        languageCodes.Clear();
        extraKeys.Clear();
        var first = FirstChildElement(root);
        if (first is null) return;
        foreach (XmlAttribute attribute in first.Attributes)
        {
            if (knownLanguages.Contains(attribute.Name)) languageCodes.Add(attribute.Name);
            else extraKeys.Add(attribute.Name);
        }
    }

    /// <summary>The entries that have a text in <paramref name="language"/>, which must be a column code.</summary>
    public static XmlNodeList SelectEntries(XmlElement root, string language) =>
        root.SelectNodes("*[@" + language + "]") ?? throw new XmlException("The entry selection failed.");

    public static List<string> KeyOf(XmlElement entry, List<string> extraKeys)
    {
        var parts = new List<string>(1 + extraKeys.Count) { entry.Name };
        foreach (var column in extraKeys) parts.Add(entry.GetAttribute(column));
        return parts;
    }

    /// <summary>The entry's text in <paramref name="language"/>; an empty text there stands for the English one.</summary>
    public static string TextOf(XmlElement entry, string language)
    {
        string text = entry.GetAttribute(language);
        return text.Length == 0 ? entry.GetAttribute(LanguageCodes.EN) : text;
    }
}
