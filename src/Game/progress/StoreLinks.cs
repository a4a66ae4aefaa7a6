using System.Text.Json;
using System.Text.Json.Serialization;
using Arenum.Engine;

/// <summary>
/// The store pages the menus open: the publisher's page and the page of the maker's other game Quokka (this
/// game's own page comes from <see cref="RateUsData"/>). Authored in data/StoreLinks.json and validated on load.
/// </summary>
public sealed class StoreLinks
{
    private const string FileName = "StoreLinks.json";

    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    [JsonRequired] public string PublisherPage { get; init; } = "";

    [JsonRequired] public string QuokkaPage { get; init; } = "";

    /// <summary>The links the game ships with.</summary>
    public static StoreLinks Load() => Parse(DataFile.ReadShipped(FileName), FileName);

    /// <summary>Reads links from JSON; throws <see cref="InvalidDataException"/> naming the source and the bad field.</summary>
    public static StoreLinks Parse(string json, string source)
    {
        var links = DataFile.Deserialize<StoreLinks>(json, source, Options);
        Require(links.PublisherPage, nameof(PublisherPage), source);
        Require(links.QuokkaPage, nameof(QuokkaPage), source);
        return links;
    }

    private static void Require(string url, string field, string source)
    {
        if (!LinkAllowList.IsWebAddress(url, out _)) throw new InvalidDataException($"{source}: {field} \"{url}\" is not an http or https address.");
    }
}
