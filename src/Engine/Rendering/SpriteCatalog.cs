using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// The game's sprites: SVG files under the assets folder, each known by its path below that folder without
/// ".svg" ("arena/platform_stone"). Sizes in world units (100 SVG pixels per unit) are read from the files
/// themselves, so gameplay that depends on them runs without a window. A sprite that is missing or cannot be
/// read is reported once as an error and measures 1 × 1.
/// </summary>
public sealed class SpriteCatalog(Log log)
{
    public const float PixelsPerUnit = 100f;
    public const string AssetsFolderName = "assets";
    public const string FileExtension = ".svg";

    /// <summary>
    /// Width of the outline a figure can wear outside its own (a team's colour): 3 pixels of the game's
    /// 1280×720 window, in world units. The host rasterises each rim sprite grown by this much.
    /// </summary>
    public const float RimWidth = 0.045f;

    /// <summary>The sprites that get a rim: the fighters' pieces.</summary>
    public const string RimFolder = "fighters/";

    private const string RimSuffix = "#rim";

    private static readonly Vector2 FallbackSize = Vector2.One;

    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _added = new(StringComparer.Ordinal);
    private string? _assetsRoot;
    private bool _rootLookedFor;

    /// <summary>
    /// The folder sprite ids are relative to. Unless set, the nearest "assets" folder at or above the
    /// executable's folder, then the working directory, is used. Setting it forgets every size read so far;
    /// setting null searches again.
    /// </summary>
    public string? AssetsRoot
    {
        get
        {
            if (!_rootLookedFor)
            {
                _rootLookedFor = true;
                _assetsRoot = FindAssetsRoot(AppContext.BaseDirectory, Directory.GetCurrentDirectory());
                if (_assetsRoot is null)
                    log.Error($"No '{AssetsFolderName}' folder was found at or above '{AppContext.BaseDirectory}' or '{Directory.GetCurrentDirectory()}'; every sprite measures 1×1.");
            }
            return _assetsRoot;
        }
        set
        {
            if (value is not null && !Directory.Exists(value))
                throw new DirectoryNotFoundException($"The assets folder '{value}' does not exist.");
            _assetsRoot = value is null ? null : Path.GetFullPath(value);
            _rootLookedFor = value is not null;
            _sizes.Clear();
            _unreadable.Clear();
        }
    }

    /// <summary>The nearest "assets" folder at or above any of <paramref name="startFolders"/>, tried in turn.</summary>
    public static string? FindAssetsRoot(params string[] startFolders)
    {
        foreach (var start in startFolders)
        {
            for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
            {
                var candidate = Path.Combine(folder.FullName, AssetsFolderName);
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return null;
    }

    /// <summary>
    /// A sprite id is a relative path of plain names joined by '/', without the extension: nothing that could
    /// climb out of the assets folder or name a file some other way.
    /// </summary>
    public static bool IsValidId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.EndsWith(FileExtension, StringComparison.OrdinalIgnoreCase)) return false;
        foreach (var segment in id.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..") return false;
            foreach (char c in segment)
            {
                if (c == '\\' || c == ':' || char.IsControl(c)) return false;
            }
        }
        return true;
    }

    /// <summary>The id of <paramref name="sprite"/>'s rim: its silhouette, white, grown by <see cref="RimWidth"/> on every side.</summary>
    public static string RimOf(string sprite) => sprite + RimSuffix;

    /// <summary>The sprite a rim id belongs to; null for any other id.</summary>
    public static string? RimSource(string id) => id.EndsWith(RimSuffix, StringComparison.Ordinal) ? id[..^RimSuffix.Length] : null;

    /// <summary>Registers a sprite made in code (or a stand-in for tests) that has no file.</summary>
    public void Add(string id, Vector2 size)
    {
        if (!IsValidId(id)) throw new ArgumentException($"'{id}' is not a sprite id (a path below assets/ without '{FileExtension}').", nameof(id));
        if (!(size.X > 0f) || !(size.Y > 0f)) throw new ArgumentOutOfRangeException(nameof(size), $"Sprite '{id}' needs a positive size, not {size}.");
        _added[id] = size;
    }

    /// <summary>The sprite's size in world units; 1 × 1, with one logged error per sprite, when it cannot be had.</summary>
    public Vector2 GetSize(string id)
    {
        if (TryGetSize(id, out var size)) return size;
        return FallbackSize;
    }

    /// <summary>The sprite's size in world units; false (after logging the cause once) when it is missing or unreadable.</summary>
    public bool TryGetSize(string id, out Vector2 size)
    {
        if (_added.TryGetValue(id, out size) || _sizes.TryGetValue(id, out size)) return true;
        size = FallbackSize;
        if (_unreadable.Contains(id)) return false;

        var measured = Measure(id);
        if (measured is null)
        {
            _unreadable.Add(id);
            return false;
        }
        size = measured.Value;
        _sizes[id] = size;
        return true;
    }

    public bool Contains(string id) => _added.ContainsKey(id) || (FilePathOf(id) is { } path && File.Exists(path));

    /// <summary>The SVG file of a sprite that was read without fault, for the host to rasterise; null otherwise (and for sprites made in code).</summary>
    public string? GetFilePath(string id) => !_added.ContainsKey(id) && TryGetSize(id, out _) ? FilePathOf(id) : null;

    /// <summary>Every sprite id under the assets folder, in ordinal order.</summary>
    public List<string> ListSprites()
    {
        var ids = new List<string>();
        var root = AssetsRoot;
        if (root is null) return ids;
        foreach (var file in Directory.EnumerateFiles(root, "*" + FileExtension, SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/');
            var id = relative[..^FileExtension.Length];
            if (IsValidId(id)) ids.Add(id);
        }
        ids.Sort(StringComparer.Ordinal);
        return ids;
    }

    private string? FilePathOf(string id)
    {
        var root = AssetsRoot;
        if (root is null || !IsValidId(id)) return null;
        return Path.Combine(root, id.Replace('/', Path.DirectorySeparatorChar) + FileExtension);
    }

    private Vector2? Measure(string id)
    {
        if (!IsValidId(id))
        {
            log.Error($"Sprite '{id}' is not a sprite id: use its path below {AssetsFolderName}/ with '/' and without '{FileExtension}', e.g. \"arena/platform_stone\".");
            return null;
        }
        var root = AssetsRoot;
        if (root is null) return null; // already reported once for the whole folder
        var path = FilePathOf(id)!;
        if (!File.Exists(path))
        {
            log.Error($"Sprite '{id}' is missing: there is no '{path}'.");
            return null;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return SvgSize.ReadPixels(stream) / PixelsPerUnit;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"Sprite '{id}' cannot be read from '{path}': {e.Message}.");
            return null;
        }
    }
}
