using System.Globalization;
using Arenum;

/// <summary>
/// The types and ranges of the saved progress, applied where each value is read: a value out of range is
/// clamped or dropped with a warning naming its key, and the store is corrected at once, so no such value
/// reaches the game or is written back. The preference store has already dropped what no section can hold;
/// a number kept in the other number section (coins written as a whole number, say) still counts, and a
/// value of another type is dropped, each with a warning, rather than read as the default and overwritten.
/// </summary>
public static class SavedValues
{
    public const int MAX_LEVEL = 1_000_000;

    /// <summary>Coins stay within ±this; a float holds it exactly.</summary>
    public const float MAX_COINS = 1e9f;

    /// <summary>The stored int, clamped into [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int ReadInt(string key, int defaultValue, int min, int max)
    {
        int stored = StoredInt(key, defaultValue);
        int value = Math.Clamp(stored, min, max);
        if (value != stored) Correct(key, Text(stored), $"is outside {Text(min)} to {Text(max)}", Text(value), () => Preferences.SetInt(key, value));
        return value;
    }

    /// <summary>A switch stored as 1 (on) or 0 (off); anything else is dropped for the default.</summary>
    public static bool ReadSwitch(string key, bool defaultValue)
    {
        int stored = StoredInt(key, defaultValue ? 1 : 0);
        if (stored is 0 or 1) return stored == 1;
        Correct(key, Text(stored), "is neither 0 nor 1", defaultValue ? "1" : "0", () => Preferences.DeleteKey(key));
        return defaultValue;
    }

    /// <summary>A coin balance: finite and within ±<see cref="MAX_COINS"/>; not a number is dropped for 0.</summary>
    public static float ReadCoins(string key)
    {
        float stored = StoredFloat(key);
        if (float.IsNaN(stored))
        {
            Correct(key, "NaN", "is not a number", "0", () => Preferences.DeleteKey(key));
            return 0f;
        }
        float value = ClampCoins(stored);
        if (value != stored) Correct(key, Text(stored), $"is outside ±{Text(MAX_COINS)}", Text(value), () => Preferences.SetFloat(key, value));
        return value;
    }

    /// <summary>Within ±<see cref="MAX_COINS"/>; the infinities go to the nearest end.</summary>
    public static float ClampCoins(float coins) => Math.Clamp(coins, -MAX_COINS, MAX_COINS);

    /// <summary>A stored character id; one that is no fighter is dropped for the default.</summary>
    public static int ReadId(string key, int defaultValue, Func<int, bool> isFighter)
    {
        int stored = StoredInt(key, defaultValue);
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
        string stored = StoredString(key);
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

    /// <summary>The int under <paramref name="key"/>; a whole number kept as a float is taken over.</summary>
    private static int StoredInt(string key, int defaultValue)
    {
        var store = Preferences.Store;
        if (store.TryGetInt(key, out int value)) return value;
        if (store.TryGetFloat(key, out float number) && number == MathF.Round(number) && number >= int.MinValue && number < -(float)int.MinValue)
        {
            int whole = (int)number;
            Correct(key, Text(whole), "is stored as a float, not a whole number", Text(whole), () => Preferences.SetInt(key, whole));
            return whole;
        }
        DropOtherType(key, "a whole number", Text(defaultValue));
        return defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, 0 when absent; a whole number is taken over.</summary>
    private static float StoredFloat(string key)
    {
        var store = Preferences.Store;
        if (store.TryGetFloat(key, out float value)) return value;
        if (store.TryGetInt(key, out int whole))
        {
            Correct(key, Text(whole), "is stored as a whole number, not a float", Text(whole), () => Preferences.SetFloat(key, whole));
            return whole;
        }
        DropOtherType(key, "a number", "0");
        return 0f;
    }

    private static string StoredString(string key)
    {
        var store = Preferences.Store;
        if (store.TryGetInt(key, out _) || store.TryGetFloat(key, out _)) DropOtherType(key, "a text", "nothing");
        return store.GetString(key, "");
    }

    /// <summary>A value of another type under <paramref name="key"/> is dropped with a warning instead of lingering unread in the file.</summary>
    private static void DropOtherType(string key, string wanted, string used)
    {
        var store = Preferences.Store;
        string? found = store.TryGetInt(key, out int whole) ? Text(whole)
            : store.TryGetFloat(key, out float number) ? Text(number)
            : store.HasKey(key) ? "\"" + Shorten(store.GetString(key)) + "\""
            : null;
        if (found is not null) Correct(key, found, "is not " + wanted, used, () => Preferences.DeleteKey(key));
    }

    private static void Correct(string key, string stored, string why, string used, Action store)
    {
        EngineContext.Current.Log.Warning($"Saved \"{key}\" {stored} {why}; {used} is used.");
        store();
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Written out in full: a clamped balance reads 1000000000, not 1E+09.
    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "…";
}
