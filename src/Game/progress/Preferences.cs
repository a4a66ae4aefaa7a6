using Arenum;
using Arenum.Engine;

/// <summary>
/// The running engine's preference store, written through at once: every change is saved, so quitting or a
/// crash never loses progress.
/// </summary>
public static class Preferences
{
    public static PreferenceStore Store => EngineContext.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void SetInt(string key, int value)
    {
        Store.SetInt(key, value);
        Save();
    }

    public static void SetFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        Save();
    }

    public static void SetString(string key, string value)
    {
        Store.SetString(key, value);
        Save();
    }

    public static void DeleteKey(string key)
    {
        Store.DeleteKey(key);
        Save();
    }

    /// <summary>Writes the store now; a full disk must not stop the game, so the values stay in memory and are saved with the next change.</summary>
    public static void Save()
    {
        try
        {
            Store.Save();
        }
        catch (IOException e)
        {
            EngineContext.Current.Log.Error(e.Message);
        }
    }
}
