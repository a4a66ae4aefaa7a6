using System.Globalization;
using Arenum;

/// <summary>
/// The ranges of the saved progress, applied where each value is read: a value out of range is clamped or
/// dropped with a warning naming its key, and the store is corrected at once, so no such value reaches the
/// game or is written back. The preference store has already dropped values of the wrong type.
/// </summary>
public static class SavedValues
{
    public const int MAX_LEVEL = 1_000_000;

    /// <summary>Coins stay within ±this; a float holds it exactly.</summary>
    public const float MAX_COINS = 1e9f;

    /// <summary>The stored int, clamped into [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int ReadInt(string key, int defaultValue, int min, int max)
    {
        int stored = Preferences.GetInt(key, defaultValue);
        int value = Math.Clamp(stored, min, max);
        if (value != stored) Correct(key, Text(stored), $"is outside {Text(min)} to {Text(max)}", Text(value), () => Preferences.SetInt(key, value));
        return value;
    }

    /// <summary>A switch stored as 1 (on) or 0 (off); anything else is dropped for the default.</summary>
    public static bool ReadSwitch(string key, bool defaultValue)
    {
        int stored = Preferences.GetInt(key, defaultValue ? 1 : 0);
        if (stored is 0 or 1) return stored == 1;
        Correct(key, Text(stored), "is neither 0 nor 1", defaultValue ? "1" : "0", () => Preferences.DeleteKey(key));
        return defaultValue;
    }

    /// <summary>A coin balance: finite and within ±<see cref="MAX_COINS"/>; not a number is dropped for 0.</summary>
    public static float ReadCoins(string key)
    {
        float stored = Preferences.GetFloat(key, 0f);
        if (float.IsNaN(stored))
        {
            Correct(key, "NaN", "is not a number", "0", () => Preferences.DeleteKey(key));
            return 0f;
        }
        float value = ClampCoins(stored);
        if (value != stored) Correct(key, stored.ToString(CultureInfo.InvariantCulture), $"is outside ±{MAX_COINS:0}", value.ToString(CultureInfo.InvariantCulture), () => Preferences.SetFloat(key, value));
        return value;
    }

    /// <summary>Within ±<see cref="MAX_COINS"/>; the infinities go to the nearest end.</summary>
    public static float ClampCoins(float coins) => Math.Clamp(coins, -MAX_COINS, MAX_COINS);

    /// <summary>A stored character id; one that is no fighter is dropped for the default.</summary>
    public static int ReadId(string key, int defaultValue, Func<int, bool> isFighter)
    {
        int stored = Preferences.GetInt(key, defaultValue);
        if (isFighter(stored)) return stored;
        Correct(key, Text(stored), "is no fighter's id", Text(defaultValue), () => Preferences.DeleteKey(key));
        return defaultValue;
    }

    /// <summary>
    /// Decimal character ids joined by "_", in stored order; pieces that are no fighter's id are skipped and
    /// the stored text is rewritten without them.
    /// </summary>
    public static List<int> ReadIds(string key, Func<int, bool> isFighter)
    {
        string stored = Preferences.GetString(key, "");
        var ids = new List<int>();
        if (stored.Length == 0) return ids;
        var bad = new List<string>();
        foreach (var piece in stored.Split('_'))
        {
            if (int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && isFighter(id)) ids.Add(id);
            else bad.Add("\"" + piece + "\"");
        }
        if (bad.Count > 0)
        {
            string kept = string.Join('_', ids);
            Correct(key, "\"" + Shorten(stored) + "\"", "holds " + Shorten(string.Join(", ", bad)) + (bad.Count == 1 ? ", which is no fighter's id" : ", which are no fighter's ids"), "\"" + kept + "\"",
                () => Preferences.SetString(key, kept));
        }
        return ids;
    }

    private static void Correct(string key, string stored, string why, string used, Action store)
    {
        EngineContext.Current.Log.Warning($"Saved \"{key}\" {stored} {why}; {used} is used.");
        store();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
