namespace Arenum.Engine;

/// <summary>
/// The folder that holds the player's data: the host's --data-dir value when given, else
/// $XDG_DATA_HOME/arenum, else ~/.local/share/arenum.
/// </summary>
public static class DataFolder
{
    public const string PreferencesFileName = "preferences.json";

    private const string AppFolderName = "arenum";

    /// <summary>
    /// Chooses the folder, creates it when missing and proves it writable, so a bad folder is reported at start
    /// rather than at the first save. Throws <see cref="IOException"/> naming the folder when it cannot be used.
    /// </summary>
    /// <param name="environment">Reads environment variables; tests pass their own.</param>
    public static string Resolve(string? dataDir, Func<string, string?>? environment = null)
    {
        var folder = Locate(dataDir, environment ?? Environment.GetEnvironmentVariable);
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder \"{folder}\" cannot be created or written: {e.Message}", e);
        }
        return folder;
    }

    public static string PreferencesPath(string folder) => Path.Combine(folder, PreferencesFileName);

    private static string Locate(string? dataDir, Func<string, string?> environment)
    {
        if (dataDir is not null)
        {
            if (string.IsNullOrWhiteSpace(dataDir)) throw new ArgumentException("--data-dir needs a folder.", nameof(dataDir));
            return Path.GetFullPath(dataDir);
        }
        // The XDG rules say a relative value is to be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathFullyQualified(dataHome)) return Path.Combine(dataHome, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new IOException("No home folder is known (HOME is not set); start the game with --data-dir.");
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
