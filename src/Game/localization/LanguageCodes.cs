namespace LumoTools;

/// <summary>
/// The languages the game has texts for: the device's two-letter code, the column code in the text
/// resource, and the name the text table stores as the player's choice.
/// </summary>
public static class LanguageCodes
{
    public const string EN = "EN";
    public const string RU = "RU";
    public const string CN = "CN";
    public const string JP = "JP";

    /// <summary>Device language ("en", "ru", "zh", "ja") to column code; Chinese means Simplified Chinese.</summary>
    public static readonly IReadOnlyDictionary<string, string> ByDeviceLanguage = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = EN,
        ["ru"] = RU,
        ["zh"] = CN,
        ["ja"] = JP,
    };

    /// <summary>The device languages the game has texts in, in the resource's column order.</summary>
    public static IReadOnlyList<string> DeviceLanguages { get; } = ["en", "ru", "zh", "ja"];

    private static readonly (string Code, string Name)[] Names = [(EN, "English"), (RU, "Russian"), (CN, "Chinese"), (JP, "Japanese")];

    /// <summary>Every column code, in the order the resource lists them.</summary>
    public static IReadOnlyList<string> All { get; } = [EN, RU, CN, JP];

    /// <summary>
    /// The column code for a device language; locale forms such as "ru-RU" or "zh_CN" count by their
    /// language part. Null for a language the game has no texts in.
    /// </summary>
    public static string? FromDevice(string? deviceLanguage) => ByDeviceLanguage.GetValueOrDefault(LanguagePart(deviceLanguage));

    /// <summary>The language of a locale name: "ru" for "ru-RU", "ru_RU.UTF-8" or " RU ".</summary>
    public static string LanguagePart(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return "";
        string language = locale.Trim();
        int cut = language.IndexOfAny(['-', '_', '.', '@']);
        return (cut >= 0 ? language[..cut] : language).ToLowerInvariant();
    }

    /// <summary>"English" for "EN" and so on; null for an unknown code.</summary>
    public static string? NameOf(string code)
    {
        foreach (var (c, name) in Names) if (c == code) return name;
        return null;
    }

    /// <summary>The column code for a language name or a column code, ignoring case; null when unknown.</summary>
    public static string? FromNameOrCode(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return null;
        foreach (var (code, name) in Names)
        {
            if (string.Equals(value, name, StringComparison.OrdinalIgnoreCase) || string.Equals(value, code, StringComparison.OrdinalIgnoreCase))
                return code;
        }
        return null;
    }
}
