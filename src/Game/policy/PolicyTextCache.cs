using System.Net;
using Arenum;
using Arenum.Engine;
using LumoTools;

namespace PolicyPopup;

/// <summary>
/// The stored copies of the published policy pages, for a start without a network. Authored data: the
/// resource "PolicyTextCache" (data/PolicyTextCache.json) names, per published address, the shipped
/// page that was copied from it, and when the copies were taken. The first copy is the default one.
/// Loaded on first use in each run and read-only afterwards.
/// </summary>
public sealed class PolicyTextCache
{
    public const string RESOURCE = "PolicyTextCache";

    private static PolicyTextCache? m_instance;
    private static GameEngine? _loadedFor;

    /// <summary>When the copies were taken from the published pages (UTC).</summary>
    public readonly string lastUpdateTime;

    /// <summary>The default copy: the raw page of the first address.</summary>
    public readonly string textData;

    private readonly Dictionary<string, string> _copiesByUrl;
    private Log? _log;

    private PolicyTextCache(string lastUpdateTime, Dictionary<string, string> copiesByUrl, string textData)
    {
        this.lastUpdateTime = lastUpdateTime;
        _copiesByUrl = copiesByUrl;
        this.textData = textData;
    }

    /// <summary>The stored copies of the running game, read on first use; empty (without data) when the resource is missing or broken.</summary>
    public static PolicyTextCache Instance
    {
        get
        {
            var engine = EngineContext.Current;
            if (m_instance is null || !ReferenceEquals(_loadedFor, engine))
            {
                m_instance = Load(engine);
                m_instance._log = engine.Log;
                _loadedFor = engine;
            }
            return m_instance;
        }
    }

    internal static void ResetForNewRun()
    {
        m_instance = null;
        _loadedFor = null;
    }

    public bool HasData => !string.IsNullOrEmpty(lastUpdateTime) && !string.IsNullOrEmpty(textData);

    /// <summary>Every stored page, the default first.</summary>
    public IEnumerable<string> Copies => _copiesByUrl.Values;

    /// <summary>The stored page copied from <paramref name="url"/>, or the default copy for any other address.</summary>
    public string Read(string? url = null)
    {
        _log?.Info("Reading Cached Policy Text (UTC time: " + lastUpdateTime + ").");
        return url is not null && _copiesByUrl.TryGetValue(url, out var copy) ? copy : textData;
    }

    /// <summary>
    /// Reads the cache description; each copy's page comes from <paramref name="loadDocument"/> by its
    /// resource name. Throws <see cref="InvalidDataException"/> naming <paramref name="source"/> and the fault.
    /// </summary>
    public static PolicyTextCache Parse(string json, Func<string, string?> loadDocument, string source)
    {
        ArgumentNullException.ThrowIfNull(loadDocument);
        return PolicyJson.Read(json, source, root =>
        {
            string updated = PolicyJson.String(root, "lastUpdateTime", source);
            var byUrl = new Dictionary<string, string>(StringComparer.Ordinal);
            string? first = null;
            foreach (var copy in PolicyJson.List(root, "copies", source))
            {
                string url = PolicyJson.String(copy, "url", source);
                string name = PolicyJson.String(copy, "document", source);
                if (!LinkAllowList.IsWebAddress(url, out _)) throw new InvalidDataException($"{source}: \"{url}\" is not an http or https address.");
                string page = loadDocument(name) is { Length: > 0 } text ? text
                    : throw new InvalidDataException($"{source}: the stored page \"{name}\" is missing or empty.");
                if (!byUrl.TryAdd(url, page)) throw new InvalidDataException($"{source}: the address \"{url}\" is listed twice.");
                first ??= page;
            }
            return new PolicyTextCache(updated, byUrl, first!);
        });
    }

    /// <summary>
    /// What the shipped pages can show, for the fonts: their text with character references decoded, and
    /// the characters the loader puts in (bullets, and the look-alike of "&lt;").
    /// </summary>
    public static IEnumerable<string> ShippedTexts()
    {
        var shipped = Parse(PolicyJson.Shipped(RESOURCE), name => TextResource.LoadShipped(name, ".html"), RESOURCE + ".json");
        foreach (var page in shipped.Copies) yield return WebUtility.HtmlDecode(page);
        yield return DocLoader.INSERTED_CHARACTERS;
    }

    private static PolicyTextCache Load(GameEngine engine)
    {
        string? json = TextResource.Load(engine, RESOURCE, ".json");
        if (string.IsNullOrWhiteSpace(json)) return new PolicyTextCache("", [], "");
        try
        {
            return Parse(json, name => TextResource.Load(engine, name, ".html"), RESOURCE);
        }
        catch (InvalidDataException e)
        {
            engine.Log.Error(e.Message);
            return new PolicyTextCache("", [], "");
        }
    }
}
