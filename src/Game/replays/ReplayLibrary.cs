namespace Arenum;

/// <summary>
/// The replays folder of the player's data folder: each finished match is written there as a file of its own
/// (to a temporary name first, so a file is either whole or absent), and only the newest
/// <see cref="Kept"/> are kept.
/// </summary>
public static class ReplayLibrary
{
    public const int Kept = 20;
    public const string FolderName = "replays";
    public const string Extension = ".replay";

    public static string FolderIn(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Writes the replay into <paramref name="folder"/> and drops the oldest beyond <see cref="Kept"/>; returns its path.</summary>
    public static string Save(string folder, Replay replay)
    {
        Directory.CreateDirectory(folder);
        var settings = replay.Settings;
        string stem = $"{replay.RecordedAtUtc:yyyyMMdd-HHmmss-fff}-{settings.Left}-{settings.Right}";
        string path = Path.Combine(folder, stem + Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{Extension}");
        string temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            replay.Write(file);
        }
        File.Move(temporary, path, overwrite: true);
        Prune(folder);
        return path;
    }

    /// <summary>The replays in the folder, newest first (their names begin with the time they were recorded).</summary>
    public static List<string> List(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        var files = new List<string>(Directory.GetFiles(folder, "*" + Extension));
        files.Sort(static (a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    private static void Prune(string folder)
    {
        var files = List(folder);
        for (int i = Kept; i < files.Count; i++) File.Delete(files[i]);
    }

    /// <summary>
    /// Reads a replay file the player named. Anything but a readable regular file of at most
    /// <see cref="Replay.MaxFileBytes"/> holding a valid replay throws <see cref="ReplayFormatException"/>
    /// with the reason; the file is never read past that size.
    /// </summary>
    public static Replay Load(string path)
    {
        if (Directory.Exists(path)) throw new ReplayFormatException("it is a folder");
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (FileNotFoundException)
        {
            throw new ReplayFormatException("there is no such file");
        }
        catch (DirectoryNotFoundException)
        {
            throw new ReplayFormatException("there is no such file");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"it cannot be read ({exception.Message})");
        }
        using (file)
        {
            if (!file.CanSeek) throw new ReplayFormatException("it is not a regular file");
            if (file.Length > Replay.MaxFileBytes) throw new ReplayFormatException($"it is {file.Length / 1024} KB, far bigger than any replay");
            using var memory = new MemoryStream((int)file.Length);
            try
            {
                file.CopyTo(memory);
            }
            catch (IOException exception)
            {
                throw new ReplayFormatException($"it cannot be read ({exception.Message})");
            }
            memory.Position = 0;
            return Replay.Read(memory);
        }
    }
}
