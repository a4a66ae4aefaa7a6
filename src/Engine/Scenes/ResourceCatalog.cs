namespace Arenum.Engine;

/// <summary>
/// Templates and texts that code loads by name at run time (the game's localization file, the templates
/// a singleton may be made from). Registered by the game's start-up code or read from the assets folder.
/// </summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string>> _texts = new(StringComparer.Ordinal);

    public void AddTemplate(string name, Template template) => _templates[name] = template;

    public Template? LoadTemplate(string name) => _templates.GetValueOrDefault(name);

    /// <summary>Registers a text whose content is read when it is first loaded (a file, usually).</summary>
    public void AddText(string name, Func<string> read) => _texts[name] = read;

    public void AddText(string name, string content) => _texts[name] = () => content;

    /// <summary>The text registered under <paramref name="name"/>, or null when there is none.</summary>
    public string? LoadText(string name) => _texts.TryGetValue(name, out var read) ? read() : null;
}
