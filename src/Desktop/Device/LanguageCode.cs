namespace Arenum.Desktop.Device;

/// <summary>Two-letter language codes from option values and POSIX locale names ("ru_RU.UTF-8" → "ru").</summary>
public static class LanguageCode
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The lower-case two-letter code in front of a territory, encoding or modifier; false for "C", "POSIX" and the like.</summary>
    public static bool TryNormalize(string? value, out string code)
    {
        code = "";
        if (string.IsNullOrWhiteSpace(value)) return false;
        var span = value.AsSpan().Trim();
        int end = span.IndexOfAny("_-.@");
        if (end >= 0) span = span[..end];
        if (span.Length != 2 || !char.IsAsciiLetter(span[0]) || !char.IsAsciiLetter(span[1])) return false;
        code = span.ToString().ToLowerInvariant();
        return true;
    }

    /// <summary>
    /// The language of the user's locale: the first of LC_ALL, LC_MESSAGES and LANG that is set decides, as
    /// it does for every program; a locale without a language ("C") or none at all means English.
    /// </summary>
    public static string FromEnvironment(Func<string, string?> environment)
    {
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (string.IsNullOrEmpty(value)) continue;
            return TryNormalize(value, out var code) ? code : "en";
        }
        return "en";
    }
}
