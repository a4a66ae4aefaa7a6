using System.Reflection;
using Arenum.Engine;

namespace LumoTools;

/// <summary>
/// Text resources by name: what the engine's resource catalogue holds under that name, else the file of
/// that name shipped in the game's data folder (XML unless another extension is given).
/// </summary>
public static class TextResource
{
    public static string? Load(GameEngine engine, string name) => Load(engine, name, ".xml");

    /// <summary>What the catalogue holds under <paramref name="name"/>, else the shipped data/<paramref name="name"/><paramref name="extension"/>.</summary>
    public static string? Load(GameEngine engine, string name, string extension)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.LoadText(name) ?? LoadShipped(name, extension);
    }

    /// <summary>The shipped data/<paramref name="name"/>.xml, or null when the game has no such file.</summary>
    public static string? LoadShipped(string name) => LoadShipped(name, ".xml");

    /// <summary>The shipped data file of that name and extension (".json", ".html"), or null when the game has none.</summary>
    public static string? LoadShipped(string name, string extension)
    {
        if (string.IsNullOrEmpty(name)) return null;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Arenum.data." + name + extension);
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
