namespace Arenum.Engine;

/// <summary>
/// Loads rigs from an assets folder and keeps each one after its first load, so every fighter, shield or
/// explosion that shows a rig shares one <see cref="RigData"/>.
/// </summary>
public sealed class RigLibrary
{
    private readonly Dictionary<string, RigData> _rigs = new(StringComparer.Ordinal);
    private readonly string? _assetsRoot;
    private readonly SpriteCatalog? _sprites;
    private string? _cachedRoot;

    public RigLibrary(string assetsRoot) => _assetsRoot = assetsRoot;

    /// <summary>A library that reads from the sprite catalogue's assets folder, wherever that is set or found.</summary>
    public RigLibrary(SpriteCatalog sprites) => _sprites = sprites;

    /// <summary>The assets folder on disk, null when none was found; sprite ids are paths relative to it.</summary>
    public string? AssetsRoot => _assetsRoot ?? _sprites?.AssetsRoot;

    /// <summary>
    /// The rig in <paramref name="folder"/> under the assets folder ("fighters/Archer"), read on first use.
    /// Throws <see cref="RigFormatException"/> when the folder holds no valid rig; a failed load is not kept,
    /// so a fixed file loads on the next call.
    /// </summary>
    public RigData Load(string folder)
    {
        string key = Normalise(folder);
        string root = AssetsRoot ?? throw new RigFormatException(key, ["there is no assets folder to read the rig from"]);
        if (root != _cachedRoot)
        {
            // The catalogue was pointed at another assets folder: what was read from the old one is stale.
            _rigs.Clear();
            _cachedRoot = root;
        }
        if (_rigs.TryGetValue(key, out var rig)) return rig;
        rig = RigReader.Read(root, key);
        _rigs.Add(key, rig);
        return rig;
    }

    private static string Normalise(string folder)
    {
        string key = folder.Replace('\\', '/').Trim('/');
        foreach (var part in key.Split('/'))
        {
            if (part is "." or "..")
                throw new ArgumentException($"Rig folder '{folder}' must lie inside the assets folder, without '.' or '..'.", nameof(folder));
        }
        if (Path.IsPathRooted(key)) throw new ArgumentException($"Rig folder '{folder}' must be relative to the assets folder.", nameof(folder));
        return key;
    }
}
