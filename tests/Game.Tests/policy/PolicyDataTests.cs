/*
 * Guards the data the consent popup ships with and the parsers that read it. Shipped accounts,
 * styles, sprites, stored pages and font characters are checked against each other, so a change to
 * one that the others don't match fails here. The remaining tests feed the parsers JSON with one
 * fault at a time and expect an InvalidDataException that names it, while a faulty list of stored
 * copies is only logged and treated as empty.
 */
using System.Text;
using Arenum.Engine;
using LumoTools;
using PolicyPopup;

namespace Arenum.Game.Tests.policy;

public sealed class PolicyDataTests : PolicyTest
{
    [Fact]
    public void Every_shipped_account_names_a_shipped_style_whose_sprites_exist()
    {
        var styles = PolicyViewStyle.LoadShipped();
        var accounts = AccountData.LoadShipped();

        Assert.NotEmpty(accounts);
        Assert.All(accounts, account => Assert.InRange(account.viewStyleIndex, 0, styles.Count - 1));
        Assert.All(styles.SelectMany(style => style.Sprites), sprite => Assert.True(H.Engine.Sprites.Contains(sprite), sprite));
    }

    [Theory]
    [InlineData("EN", "<b>Arenum Privacy Policy</b>")]
    [InlineData("RU", "<b>Политика конфиденциальности Arenum</b>")]
    [InlineData("CN", "<b>Arenum 隐私政策</b>")]
    [InlineData("JP", "<b>Arenum プライバシーポリシー</b>")]
    public void Every_language_of_the_shipped_account_has_a_stored_page_that_reads_cleanly(string language, string header)
    {
        var account = AccountData.LoadShipped()[0];
        var links = CreateBodyLabel();

        // No page is put in Device.Pages for this address, so the text has to come from the stored
        // copy.
        var loader = Load(account.UrlFor(language), links);

        H.AssertNoErrors();
        Assert.Equal(header, loader.LoadedHeader);
        Assert.Contains("\t●  ", loader.LoadedText);
        Assert.Equal(["mailto:privacy@lumogames.example", "https://lumogames.example/arenum/"], links.m_HrefInfos.Select(href => href.link));
    }

    [Fact]
    public void The_fonts_are_given_every_character_of_the_stored_pages()
    {
        var shown = new StringBuilder();
        foreach (var language in LanguageCodes.All)
            shown.Append(Load(AccountData.LoadShipped()[0].UrlFor(language)).LoadedText);

        var codePoints = TextCodePoints.All();

        // Control characters such as tabs and line breaks need no glyph and are left out. Runes
        // are compared rather than chars, so a character stored as a surrogate pair counts as one
        // code point.
        Assert.All(shown.ToString().EnumerateRunes().Where(rune => !Rune.IsControl(rune)).Distinct(),
            rune => Assert.Contains(rune.Value, codePoints));
    }

    /// <summary>
    /// Each entry pairs a JSON text with a fragment its error must contain. The second has two
    /// languages against one flag and one address; the last is cut off, so just the source name
    /// before the parser's own message is expected.
    /// </summary>
    public static TheoryData<string, string> BrokenAccounts => new()
    {
        { """{ "accounts": [] }""", "\"accounts\" must list at least one entry" },
        { Account("\"EN\", \"RU\"", "true", "\"https://a.example/en\""), "must be lists of one length" },
        { Account("\"DE\"", "true", "\"https://a.example/de\""), "\"DE\" is not one of the language codes" },
        { Account("\"EN\"", "true", "\"file:///policy.html\""), "is not an http or https address" },
        { Account("\"EN\"", "1", "\"https://a.example/en\""), "must be true or false" },
        { """{ "accounts": [ { "name": "A" } ] }""", "\"package\" must be a text" },
        { "{ \"accounts\": [", "PolicyAccounts.json: " },
    };

    [Theory]
    [MemberData(nameof(BrokenAccounts))]
    public void A_broken_account_file_is_refused_naming_the_fault(string json, string fault)
    {
        var error = Assert.Throws<InvalidDataException>(() => AccountData.ParseList(json, "PolicyAccounts.json"));

        Assert.Contains(fault, error.Message);
    }

    [Theory]
    [InlineData("headerTextColor", "\"2b2118\"", "must be a colour written #RRGGBB")]
    [InlineData("okButtonSprite", "\"../secret.svg\"", "is not a sprite name")]
    [InlineData("textFont", "12", "\"textFont\" must be a text")]
    public void A_broken_style_is_refused_naming_the_field(string field, string value, string fault)
    {
        string json = TextResource.LoadShipped(PolicyViewStyle.RESOURCE, ".json")!;
        int at = json.IndexOf($"\"{field}\":", StringComparison.Ordinal);
        // The search starts past the quoted name and its colon, 11 characters for textFont, and
        // stops at the comma or line end after the value. A new case therefore needs a field that
        // is present in the first style and whose value holds no comma.
        int end = json.IndexOfAny([',', '\n'], at + field.Length + 3);
        string broken = json[..at] + $"\"{field}\": {value}" + json[end..];

        var error = Assert.Throws<InvalidDataException>(() => PolicyViewStyle.ParseList(broken, "PolicyViewStyles.json"));

        Assert.Contains($"style 0: \"{field}\"", error.Message);
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void A_broken_stored_copy_list_is_logged_and_counts_as_no_stored_copy()
    {
        H.ExpectErrors();
        // This must be in place before HasData is read, since that read meets the entry whose
        // document does not exist and logs the error.
        H.Engine.Resources.AddText(PolicyTextCache.RESOURCE, """{ "lastUpdateTime": "now", "copies": [ { "url": "https://a.example/", "document": "Missing" } ] }""");

        Assert.False(PolicyTextCache.Instance.HasData);
        Assert.Equal(["PolicyTextCache: the stored page \"Missing\" is missing or empty."], H.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The arguments are pasted in as raw JSON, so callers quote strings themselves and can pass
    /// wrong types: a needed value of 1 gives [1]. With two dollar signs, single braces stay
    /// literal and double ones insert a value.
    /// </summary>
    private static string Account(string languages, string needed, string urls) =>
        $$"""{ "accounts": [ { "name": "A", "package": "a.b", "viewStyleIndex": 0, "policyLanguages": [{{languages}}], "neededLanguages": [{{needed}}], "localUrls": [{{urls}}] } ] }""";
}
