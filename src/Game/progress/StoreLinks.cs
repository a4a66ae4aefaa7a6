using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arenum.Engine;

/// <summary>
/// The store pages the menus open: the publisher's page, this game's page (to rate it) and the page of the
/// maker's other game Quokka. Authored in data/StoreLinks.json and validated on load.
/// </summary>
public sealed class StoreLinks
{
    private const string ResourceName = "Arenum.data.StoreLinks.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [JsonRequired] public string PublisherPage { get; init; } = "";

    [JsonRequired] public string GamePage { get; init; } = "";

    [JsonRequired] public string QuokkaPage { get; init; } = "";

    /// <summary>The links the game ships with.</summary>
    public static StoreLinks Load()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The resource {ResourceName} is missing from the game assembly.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), "StoreLinks.json");
    }

    /// <summary>Reads links from JSON; throws <see cref="InvalidDataException"/> naming the source and the bad field.</summary>
    public static StoreLinks Parse(string json, string source)
    {
        StoreLinks links;
        try
        {
            links = JsonSerializer.Deserialize<StoreLinks>(json, Options) ?? throw new InvalidDataException($"{source}: the file holds no links.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: {e.Message}", e);
        }
        Require(links.PublisherPage, nameof(PublisherPage), source);
        Require(links.GamePage, nameof(GamePage), source);
        Require(links.QuokkaPage, nameof(QuokkaPage), source);
        return links;
    }

    private static void Require(string url, string field, string source)
    {
        if (!LinkAllowList.IsWebAddress(url, out _)) throw new InvalidDataException($"{source}: {field} \"{url}\" is not an http or https address.");
    }
}
