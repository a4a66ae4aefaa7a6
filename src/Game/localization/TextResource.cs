using System.Reflection;
using Arenum.Engine;

namespace LumoTools;

/// <summary>
/// Text resources by name: what the engine's resource catalogue holds under that name, else the XML file
/// of that name shipped in the game's data folder.
/// </summary>
public static class TextResource
{
    public static string? Load(GameEngine engine, string name)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.LoadText(name) ?? LoadShipped(name);
    }

    /// <summary>The shipped data/<paramref name="name"/>.xml, or null when the game has no such file.</summary>
    public static string? LoadShipped(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Arenum.data." + name + ".xml");
        if (stream is null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
