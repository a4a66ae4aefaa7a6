/*
 * Guards the localization data shipped with the game instead of the code that reads it. Root holds
 * the parsed resource, whose child elements are the entries and whose attributes are the
 * languages. Some tests inspect that XML directly, while others compare it with what
 * LumoLocalizationManager loads and with the code points TextCodePoints gathers.
 */
using System.Xml.Linq;
using Arenum.Engine;
using LumoTools;

namespace Arenum.Game.Tests.localization;

public sealed class ShippedTextsTests : LocalizationTest
{
    /// <summary>
    /// Parsed once for the class. If the resource is missing, initialisation fails and takes the
    /// tests here down with it.
    /// </summary>
    private static readonly XElement Root = XElement.Parse(TextResource.LoadShipped("Localization")!);

    [Fact]
    public void Every_text_exists_in_all_four_languages_and_every_key_the_game_looks_up_is_there()
    {
        var entries = Root.Elements().ToList();
        // Compares names and order, so a swapped, missing or additional attribute fails too.
        Assert.Equal(LanguageCodes.All, entries[0].Attributes().Select(a => a.Name.LocalName));
        foreach (var entry in entries)
        {
            Assert.Equal(LanguageCodes.All, entry.Attributes().Select(a => a.Name.LocalName));
            Assert.All(entry.Attributes(), a => Assert.False(string.IsNullOrWhiteSpace(a.Value), $"{entry.Name} {a.Name} is empty"));
        }

        // Kept by hand: a key newly used by the game is checked once it is added here.
        string[] lookedUp = [GameTexts.LOADING, GameTexts.LEVEL, GameTexts.PLAYER, GameTexts.ROUND, GameKeys.PRIVACY,
            "video_failed", "video_skipped", "agree", "button_ok", "no_connection", "try_again",
            "replay_badge", "replay_play", "replay_pause", "replay_time"];
        Assert.All(lookedUp, key => Assert.NotNull(Root.Element(key)));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("zh")]
    [InlineData("ja")]
    public void Each_language_loads_every_entry_without_duplicates(string device)
    {
        DeviceLanguage.Current = device;

        // A duplicate or an entry lacking this language would be skipped at load and make the
        // total smaller than the number of elements.
        Assert.Equal(Root.Elements().Count(), LumoLocalizationManager.Instance.KeysTotal);
        Assert.Equal(0, H.Log.WarningCount + H.Log.ErrorCount);
    }

    [Fact]
    public void Every_language_fills_the_same_placeholders_as_english()
    {
        // A translation with a placeholder English does not fill would stop the text's formatting with an exception.
        foreach (var entry in Root.Elements().Skip(1))
        {
            var english = Placeholders(entry.Attribute(LanguageCodes.EN)!.Value);
            foreach (var language in LanguageCodes.All)
                Assert.True(english.SetEquals(Placeholders(entry.Attribute(language)!.Value)), $"{entry.Name} {language}: \"{entry.Attribute(language)!.Value}\"");
        }
    }

    /// <summary>
    /// Sets ignore order and repetition, so "{1} {0} {1}" matches "{0} {1}". Just plain numbers in
    /// braces are recognised; "{0:F1}" is not.
    /// </summary>
    private static HashSet<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).ToHashSet();

    [Fact]
    public void The_code_points_cover_ascii_and_every_character_of_every_text()
    {
        var points = TextCodePoints.All();

        // The list must be strictly ascending, without repeats.
        Assert.Equal(points.Distinct().Order(), points);
        Assert.Contains((int)'~', points);
        var all = points.ToHashSet();
        // Runes join surrogate pairs, so a character beyond 0xFFFF is looked up as one code point.
        foreach (var text in Root.Elements().SelectMany(e => e.Attributes()).Select(a => a.Value))
            Assert.All(text.EnumerateRunes(), rune => Assert.Contains(rune.Value, all));
        // Without any text the list still ends at 0x7E, so printable ASCII does not depend on the
        // translations.
        Assert.Equal([0x20, 0x7E], new[] { points[0], TextCodePoints.Collect("<t/>")[^1] });
    }
}
