namespace Arenum.Desktop.Art;

/// <summary>Finds the game's <c>assets</c> folder and names the sprites in it.</summary>
public static class AssetsFolder
{
    public const string Name = "assets";

    /// <summary>
    /// <paramref name="chosen"/> when given (it must exist), otherwise the first <c>assets</c> folder found
    /// walking up from the executable's folder; null when there is none.
    /// </summary>
    public static string? Find(string? chosen = null) =>
        chosen is not null
            ? Directory.Exists(chosen) ? Path.GetFullPath(chosen) : null
            : FindAbove(AppContext.BaseDirectory);

    /// <summary>The first <c>assets</c> folder in <paramref name="start"/> or one of its parents.</summary>
    public static string? FindAbove(string start)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, Name);
            if (Directory.Exists(candidate)) return candidate;
        }

        return null;
    }

    /// <summary>"arena/platform_stone" for <c>assets/arena/platform_stone.svg</c>: forward slashes, no extension.</summary>
    public static string SpriteId(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file);
        var withoutExtension = Path.ChangeExtension(relative, null);
        return withoutExtension.Replace(Path.DirectorySeparatorChar, '/').Replace(Path.AltDirectorySeparatorChar, '/');
    }
}
