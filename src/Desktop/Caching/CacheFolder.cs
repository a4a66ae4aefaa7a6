using Arenum.Engine;

namespace Arenum.Desktop.Caching;

/// <summary>
/// Where the data the game computes at start (rasterised art, rendered sound) is kept between runs:
/// <c>$XDG_CACHE_HOME/arenum</c>, else <c>~/.cache/arenum</c>. Nothing read from it is trusted (see
/// <see cref="CacheFile"/>), and a folder that cannot be written only means building again next time.
/// Safe to use from several threads and processes at once.
/// </summary>
public sealed class CacheFolder
{
    public const string FolderName = "arenum";

    private int _writeFailures;

    public CacheFolder(string path) => Path = System.IO.Path.GetFullPath(path);

    public string Path { get; }

    /// <summary>
    /// The user's cache folder. A relative <c>XDG_CACHE_HOME</c> is ignored, as the base-directory rules
    /// say; null when neither it nor a home folder is known.
    /// </summary>
    public static CacheFolder? ForUser(Func<string, string?> environment)
    {
        var xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return new CacheFolder(System.IO.Path.Combine(xdg, FolderName));
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !System.IO.Path.IsPathRooted(home)) return null;
        return new CacheFolder(System.IO.Path.Combine(home, ".cache", FolderName));
    }

    /// <summary>The file <paramref name="name"/> when it was written with <paramref name="key"/> and is whole; null otherwise.</summary>
    public CacheFile? TryOpen(string name, CacheKey key) => CacheFile.TryOpen(File(name), key.ToBytes());

    /// <summary>
    /// Writes <paramref name="name"/> beside the others and moves it into place in one rename, so a reader
    /// never sees half a file, whichever process writes. Returns false, and logs into <paramref name="log"/>
    /// once per folder, when the folder cannot be written: the game then works on without the cache.
    /// </summary>
    public bool TryWrite(string name, CacheKey key, Action<Stream> writePayload, Log log)
    {
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(Path);
            temporary = File($"{name}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
            CacheFile.Write(temporary, key.ToBytes(), writePayload);
            System.IO.File.Move(temporary, File(name), overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            if (temporary is not null) TryDelete(temporary);
            if (Interlocked.Increment(ref _writeFailures) == 1)
                log.Info($"Cache: \"{Path}\" cannot be written ({exception.Message}); start-up data is built anew each run");
            return false;
        }
    }

    private string File(string name) => System.IO.Path.Combine(Path, name);

    private static void TryDelete(string path)
    {
        try
        {
            System.IO.File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Left behind in a folder we cannot write anyway.
        }
    }
}
