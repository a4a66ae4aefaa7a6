using System.Xml;
using Arenum.Engine;

namespace LumoTools;

/// <summary>
/// Keyed texts of one language from an XML text resource. The language follows the device unless
/// <see cref="runtimeLanguageDefinition"/> is off; anything the resource has no column for reads in English.
/// Loaded on the first lookup and kept until <see cref="ChangeLanguage"/> or a forced <see cref="Init"/>.
/// </summary>
public partial class LumoTextSource : Component
{
    public const string DEFAULT_LANGUAGE_CODE = LanguageCodes.EN;

    private const string DuplicatesMessage = "В словаре локализации есть дубликаты! Они будут пропущены.";
    private const string UnknownLanguageMessage = "Язык сменён на неизвестый, будет использован язык по умолчанию.";
    private const string MissingKeyMessage = "Не найден ключ локализации: ";

    /// <summary>Name of the text resource; "Localization" for the shared source.</summary>
    public string resource = "";

    /// <summary>Key columns besides the element name, in the resource's attribute order.</summary>
    public List<string> extraKeys = [];

    /// <summary>Language columns found in the resource.</summary>
    public List<string> languageCodes = [];

    /// <summary>The language code of the loaded texts.</summary>
    public string language = "";

    /// <summary>Take the language from the device at every load.</summary>
    public bool runtimeLanguageDefinition = true;

    private readonly Dictionary<string, string> _SystemLanguagesToCodes;
    private readonly List<string> _textsInLoadOrder = [];
    private Dictionary<Key, string> dictionary = new(Key.EqualityComparer);
    private bool inited;

    public LumoTextSource()
    {
        _SystemLanguagesToCodes = new Dictionary<string, string>(LanguageCodes.ByDeviceLanguage, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>The number of loaded entries; 0 before the first load.</summary>
    public int KeysTotal => _textsInLoadOrder.Count;

    /// <summary>Loads the texts; a loaded source stays as it is unless <paramref name="forced"/>.</summary>
    public void Init(bool forced)
    {
        if (inited && !forced) return;
        if (runtimeLanguageDefinition)
            language = _SystemLanguagesToCodes.GetValueOrDefault(LanguageCodes.LanguagePart(DeviceLanguage.Current)) ?? DEFAULT_LANGUAGE_CODE;

        var root = ReadResource();
        if (root is not null)
        {
            root.ReadColumns(_SystemLanguagesToCodes.Values, languageCodes, extraKeys);
        }
        else
        {
            languageCodes.Clear();
            extraKeys.Clear();
        }
        // Only a code that names a column reaches the entry selection below.
        if (string.IsNullOrEmpty(language) || !languageCodes.Contains(language)) language = DEFAULT_LANGUAGE_CODE;

        dictionary = new Dictionary<Key, string>(Key.EqualityComparer);
        _textsInLoadOrder.Clear();
        if (root is not null)
        {
            foreach (var entry in root.Entries(language))
            {
                var key = new Key(LocalizationXml.KeyOf(entry, extraKeys));
                string text = LocalizationXml.TextOf(entry, language);
                if (dictionary.TryAdd(key, text)) _textsInLoadOrder.Add(text);
                else Log.Warning(DuplicatesMessage);
            }
        }
        inited = true;
    }

    /// <summary>
    /// Loads the texts of <paramref name="other"/>. On a source that follows the device the device's
    /// language comes back at the load; a code the resource has no column for reads in English.
    /// </summary>
    public void ChangeLanguage(string other)
    {
        if (!languageCodes.Contains(other)) Log.Warning(UnknownLanguageMessage);
        language = other;
        inited = false;
        Init(false);
    }

    /// <summary>The text of <paramref name="key"/>, or of the composite of it and <paramref name="moreKeys"/>; loads first.</summary>
    public string GetLocalText(string key, params string[]? moreKeys)
    {
        Init(false);
        if (moreKeys is null || moreKeys.Length == 0) return GetLocalText(new Key(key));
        var parts = new List<string>(1 + moreKeys.Length) { key };
        parts.AddRange(moreKeys);
        return GetLocalText(new Key(parts));
    }

    /// <summary>The loaded text of <paramref name="key"/>; an empty text, with an error in the log, when it is missing.</summary>
    public string GetLocalText(Key key)
    {
        if (dictionary.TryGetValue(key, out var text)) return text;
        Log.Error(MissingKeyMessage + key);
        return "";
    }

    /// <summary>The text of the entry loaded <paramref name="index"/>-th; empty outside 0 to <see cref="KeysTotal"/> − 1.</summary>
    public string GetLocalText(int index)
    {
        Init(false);
        return index >= 0 && index < _textsInLoadOrder.Count ? _textsInLoadOrder[index] : "";
    }

    // A missing or broken resource leaves the source empty rather than stopping the scene: every label
    // then reports its key as missing.
    private LocalizationXml? ReadResource()
    {
        string? xml = TextResource.Load(Engine, resource);
        if (xml is null)
        {
            Log.Error($"Localization resource \"{resource}\" was not found; no texts are loaded.");
            return null;
        }
        try
        {
            return LocalizationXml.Read(xml);
        }
        catch (XmlException e)
        {
            Log.Error($"Localization resource \"{resource}\" could not be read, no texts are loaded: {e.Message}");
            return null;
        }
    }
}
