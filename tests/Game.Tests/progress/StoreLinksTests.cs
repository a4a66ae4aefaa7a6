/*
 * Checks that both shipped links are https addresses and that Parse refuses bad JSON with an error
 * naming the source and the offending field.
 */
namespace Arenum.Game.Tests.progress;

public sealed class StoreLinksTests
{
    [Fact]
    public void The_shipped_links_are_web_addresses()
    {
        var links = StoreLinks.Load();
        Assert.All([links.PublisherPage, links.QuokkaPage], link => Assert.StartsWith("https://", link));
    }

    /// <summary>
    /// Each row spoils one thing: a scheme other than https, a field left out, or a field too many.
    /// Refusing unknown fields keeps a misspelt name from passing unnoticed.
    /// </summary>
    [Theory]
    [InlineData("""{ "PublisherPage": "https://a.example", "QuokkaPage": "javascript:alert(1)" }""", "QuokkaPage")]
    [InlineData("""{ "PublisherPage": "file:///etc/passwd", "QuokkaPage": "https://c.example" }""", "PublisherPage")]
    [InlineData("""{ "PublisherPage": "https://a.example" }""", "QuokkaPage")]
    [InlineData("""{ "PublisherPage": "https://a.example", "QuokkaPage": "https://c.example", "Extra": 1 }""", "Extra")]
    public void A_link_that_is_not_a_web_address_or_a_missing_or_unknown_field_is_refused_by_name(string json, string field)
    {
        var error = Assert.Throws<InvalidDataException>(() => StoreLinks.Parse(json, "links.json"));
        Assert.Contains("links.json", error.Message);
        Assert.Contains(field, error.Message);
    }
}
