namespace Arenum.Desktop.Device;

/// <summary>Where the player's files live and making sure the game can write there before it starts.</summary>
public static class DataFolderLocator
{
    public const string FolderName = "arenum";

    /// <summary>
    /// The --data-dir folder, else $XDG_DATA_HOME/arenum, else ~/.local/share/arenum. A relative
    /// XDG_DATA_HOME is ignored, as the base-directory rules say. Null when there is no home to fall back on.
    /// </summary>
    public static string? Choose(string? option, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrEmpty(option)) return Path.GetFullPath(option);
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, FolderName);
        if (string.IsNullOrEmpty(home)) return null;
        return Path.Combine(home, ".local", "share", FolderName);
    }

    /// <summary>Creates the folder when missing and proves it is writable; false with the reason otherwise.</summary>
    public static bool TryPrepare(string folder, out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot use the data folder \"{folder}\": {exception.Message}";
            return false;
        }
    }
}
