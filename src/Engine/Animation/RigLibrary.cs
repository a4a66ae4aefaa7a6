namespace Arenum.Engine;

/// <summary>
/// Loads rigs from an assets folder and keeps each one after its first load, so every fighter, shield or
/// explosion that shows a rig shares one <see cref="RigData"/>.
/// </summary>
public sealed class RigLibrary
{
    private readonly Dictionary<string, RigData> _rigs = new(StringComparer.Ordinal);

    public RigLibrary(string assetsRoot) => AssetsRoot = assetsRoot;

    /// <summary>The assets folder on disk; sprite ids are paths relative to it.</summary>
    public string AssetsRoot { get; }

    /// <summary>
    /// The rig in <paramref name="folder"/> under the assets folder ("fighters/Archer"), read on first use.
    /// Throws <see cref="RigFormatException"/> when the folder holds no valid rig; a failed load is not kept,
    /// so a fixed file loads on the next call.
    /// </summary>
    public RigData Load(string folder)
    {
        string key = Normalise(folder);
        if (_rigs.TryGetValue(key, out var rig)) return rig;
        rig = RigReader.Read(AssetsRoot, key);
        _rigs.Add(key, rig);
        return rig;
    }

    public bool IsLoaded(string folder) => _rigs.ContainsKey(Normalise(folder));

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
