using System.Xml;
using Arenum;
using Arenum.Engine;
using LumoTools;

/// <summary>
/// Texts by key for the screens and toasts, in the player's chosen language: the one asked for on the command
/// line for this run, else the one stored under "localization", else the device's, else English. Reads the same "Localization" resource as the
/// localization tools, keyed by element name. A key without a text shows as itself, with one warning per
/// key, so no button is ever blank.
/// </summary>
public static class TextTable
{
    public const string PREFERENCE_KEY = "localization";
    public const string RESOURCE = "Localization";

    private static readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _warnedKeys = new(StringComparer.Ordinal);
    private static GameEngine? _engine;
    private static string _language = LanguageCodes.EN;
    private static string? _runLanguage;

    /// <summary>The column code of the current language: "EN", "RU", "CN" or "JP".</summary>
    public static string Language
    {
        get
        {
            EnsureLoaded();
            return _language;
        }
    }

    /// <summary>The text of <paramref name="key"/>; English where the current language has none; the key itself where neither has.</summary>
    public static string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (TryGet(_language, key, out var text) || TryGet(LanguageCodes.EN, key, out text)) return text;
        if (_warnedKeys.Add(key)) _engine!.Log.Warning($"No text for the key \"{key}\" in {_language}; the key is shown instead.");
        return key;
    }

    /// <summary>
    /// The language asked for when the program was started (a device code such as "ja"; null for none): it
    /// beats the stored choice for this run only and is not written, so the next plain start keeps the
    /// player's own choice. An unknown code asks for nothing.
    /// </summary>
    public static void UseForThisRun(string? deviceLanguage)
    {
        _runLanguage = deviceLanguage is null ? null : LanguageCodes.FromDevice(deviceLanguage);
        _engine = null;
    }

    /// <summary>
    /// Chooses the language by column code ("RU") or name ("Russian") and stores it as the player's
    /// choice; an unknown one chooses English, with a warning. The choice beats a language asked for on the
    /// command line from then on.
    /// </summary>
    public static void SetLanguage(string code)
    {
        EnsureLoaded();
        _runLanguage = null;
        var known = LanguageCodes.FromNameOrCode(code);
        if (known is null) _engine!.Log.Warning($"Unknown language \"{code}\"; English texts are used.");
        _language = known ?? LanguageCodes.EN;
        if (_engine!.HasPreferences) Preferences.SetString(PREFERENCE_KEY, LanguageCodes.NameOf(_language)!);
    }

    /// <summary>The table belongs to one run: the next lookup reads the resource and the choice again.</summary>
    internal static void ResetForNewRun()
    {
        _engine = null;
        _tables.Clear();
        _warnedKeys.Clear();
        _language = LanguageCodes.EN;
        _runLanguage = null;
    }

    private static bool TryGet(string language, string key, out string text)
    {
        text = "";
        return _tables.TryGetValue(language, out var table) && table.TryGetValue(key, out text!) && text.Length > 0;
    }

    private static void EnsureLoaded()
    {
        var engine = EngineContext.Current;
        if (ReferenceEquals(engine, _engine)) return;
        _engine = engine;
        _warnedKeys.Clear();
        Read(engine);
        _language = ChosenLanguage(engine);
    }

    private static void Read(GameEngine engine)
    {
        _tables.Clear();
        string? xml = TextResource.Load(engine, RESOURCE);
        if (xml is null)
        {
            engine.Log.Error($"Text resource \"{RESOURCE}\" was not found; every text shows its key.");
            return;
        }
        LocalizationXml root;
        try
        {
            root = LocalizationXml.Read(xml);
        }
        catch (XmlException e)
        {
            engine.Log.Error($"Text resource \"{RESOURCE}\" could not be read, every text shows its key: {e.Message}");
            return;
        }
        foreach (var language in LanguageCodes.All)
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in root.Entries(language))
                table.TryAdd(entry.Name, LocalizationXml.TextOf(entry, language));
            _tables[language] = table;
        }
    }

    private static string ChosenLanguage(GameEngine engine)
    {
        if (_runLanguage is not null) return _runLanguage;
        string device = LanguageCodes.NameOf(LanguageCodes.FromDevice(DeviceLanguage.Current) ?? LanguageCodes.EN)!;
        string stored = engine.HasPreferences ? Preferences.GetString(PREFERENCE_KEY, device) : device;
        var code = LanguageCodes.FromNameOrCode(stored);
        if (code is null) engine.Log.Warning($"The stored language \"{stored}\" is unknown; English texts are used.");
        return code ?? LanguageCodes.EN;
    }
}
