/*
 * Checks how LumoTextSource turns an XML resource into a table of texts for one language. An
 * entry's key is its element name followed by the values of its attributes that are not languages.
 * The table is filled by Init or by the first lookup with a string or an index, whereas a lookup
 * with a ready Key and a read of KeysTotal leave it unfilled. A key that is not found gives an
 * empty text and a logged error, so most tests check both the result and the log.
 */
using Arenum.Engine;
using LumoTools;

namespace Arenum.Game.Tests.localization;

public sealed class LumoTextSourceTests : LocalizationTest
{
    private const string MissingKey = "Не найден ключ локализации: ";
    private const string Duplicates = "В словаре локализации есть дубликаты! Они будут пропущены.";

    /// <summary>
    /// "blank" has its RU and CN attributes, but empty ones: such an entry is loaded and shows its
    /// English text.
    /// </summary>
    private const string ThreeLanguages = """
        <texts>
          <hello EN="Hello" RU="Привет" CN="你好" />
          <blank EN="Fallback" RU="" CN="" />
        </texts>
        """;

    [Fact]
    public void An_extra_column_makes_composite_keys_that_need_every_part()
    {
        H.ExpectErrors();
        // EN and RU are taken as languages, which leaves "variant" as an extra key part. The
        // entries share a name but have the keys (greeting, formal) and (greeting, casual), so no
        // duplicate is reported.
        var source = Source("""
            <texts>
              <greeting EN="Hello" RU="Привет" variant="formal" />
              <greeting EN="Hi" RU="Здорово" variant="casual" />
            </texts>
            """, "ru");

        Assert.Equal("Здорово", source.GetLocalText("greeting", "casual"));
        Assert.Equal("Привет", source.GetLocalText("greeting", "formal"));
        Assert.Equal(["EN", "RU"], source.languageCodes);
        Assert.Equal(["variant"], source.extraKeys);
        Assert.Equal(2, source.KeysTotal);
        Assert.Empty(H.Messages(LogLevel.Warning));

        // The name alone is a different, one-part key and matches neither entry.
        Assert.Equal("", source.GetLocalText("greeting"));
        Assert.Equal([MissingKey + "[greeting]"], H.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_header_of_thousands_of_columns_keys_every_entry_by_all_of_them_whatever_their_order_in_the_entry()
    {
        // Columns k0 to k2999 stand in rising order in the header, and its values look like "hk0".
        // The body lists them in reverse with the languages last, yet its key parts must be given
        // in header order: "bk0", "bk1" and so on. The loose text and the nested element add no
        // entries, so the total stays 2.
        var columns = Enumerable.Range(0, 3000).Select(i => $"k{i}").ToList();
        string Values(string prefix, IEnumerable<string> order) => string.Concat(order.Select(c => $" {c}=\"{prefix}{c}\""));
        var xml = $"""
            <texts>
              <header EN="Header" RU="Шапка"{Values("h", columns)} />
              text between entries is ignored
              <body{Values("b", Enumerable.Reverse(columns))} RU="Тело" EN="Body"><nested EN="not an entry" /></body>
            </texts>
            """;
        var source = Source(xml, "ru");

        Assert.Equal("Тело", source.GetLocalText("body", [.. columns.Select(c => "b" + c)]));
        Assert.Equal("Шапка", source.GetLocalText("header", [.. columns.Select(c => "h" + c)]));
        Assert.Equal(columns, source.extraKeys);
        Assert.Equal(2, source.KeysTotal);
        H.AssertNoErrors();
    }

    /// <summary>
    /// Region and encoding are dropped from "ru_RU.UTF-8", and "zh" maps to CN. In the "blank" row
    /// just the text falls back to English; the language stays RU. An unknown device language
    /// switches both.
    /// </summary>
    [Theory]
    [InlineData("ru", "hello", "RU", "Привет")]
    [InlineData("ru_RU.UTF-8", "hello", "RU", "Привет")]
    [InlineData("zh", "hello", "CN", "你好")]
    [InlineData("ru", "blank", "RU", "Fallback")]
    [InlineData("de", "hello", "EN", "Hello")]
    [InlineData("ja", "hello", "EN", "Hello")] // the resource has no JP column
    public void The_language_follows_the_device_and_falls_back_to_English(string device, string key, string language, string expected)
    {
        var source = Source(ThreeLanguages, device);

        Assert.Equal(expected, source.GetLocalText(key));
        Assert.Equal(language, source.language);
        H.AssertNoErrors();
    }

    [Fact]
    public void An_entry_without_the_current_language_is_not_loaded_even_with_an_English_text()
    {
        H.ExpectErrors();
        // A missing RU attribute drops the entry at load, unlike an empty one, so one key remains
        // and the lookup fails.
        const string xml = """<texts><hello EN="Hello" RU="Привет" /><english_only EN="Only English" /></texts>""";
        var source = Source(xml, "ru");

        Assert.Equal("", source.GetLocalText("english_only"));
        Assert.Equal(1, source.KeysTotal);
        Assert.Equal([MissingKey + "[english_only]"], H.Messages(LogLevel.Error));
    }

    [Fact]
    public void Indexes_run_in_load_order_and_nothing_is_found_outside_them()
    {
        var source = Source("""<texts><a EN="first" /><b EN="second" /><c EN="third" /></texts>""");

        // The elements are evaluated left to right. The first lookup loads the table, so KeysTotal
        // is 3 by the time it serves as an index, one past the last entry; before loading it would
        // be 0 and find "first".
        Assert.Equal(["first", "third", "", ""],
            [source.GetLocalText(0), source.GetLocalText(2), source.GetLocalText(source.KeysTotal), source.GetLocalText(-1)]);
        Assert.Equal(3, source.KeysTotal);
    }

    [Fact]
    public void A_lookup_by_key_alone_does_not_load_and_reports_the_key_in_its_text_form()
    {
        H.ExpectErrors();
        var source = Source("""<texts><a EN="first" /></texts>""");

        // These calls pick the Key overload, which searches the table as it is. Even "a" is
        // therefore missing until the string overload below loads the texts. The error puts just
        // the first part in brackets.
        Assert.Equal("", source.GetLocalText(new LumoTextSource.Key(["a", "b", "c"])));
        Assert.Equal("", source.GetLocalText(new LumoTextSource.Key("a")));
        Assert.Equal(0, source.KeysTotal);
        Assert.Equal([MissingKey + "[a], b, c", MissingKey + "[a]"], H.Messages(LogLevel.Error));

        Assert.Equal("first", source.GetLocalText("a"));
    }

    [Fact]
    public void A_duplicate_is_reported_once_and_the_first_text_wins()
    {
        // The second "x" is skipped, leaving x and y. The warning does not name the key.
        var source = Source("""<texts><x EN="first" /><x EN="second" /><y EN="other" /></texts>""");

        Assert.Equal("first", source.GetLocalText("x"));
        Assert.Equal(2, source.KeysTotal);
        Assert.Equal([Duplicates], H.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_document_type_declaration_is_refused_and_nothing_is_loaded()
    {
        H.ExpectErrors();
        var source = Source("""
            <?xml version="1.0"?>
            <!DOCTYPE texts [ <!ENTITY boom "expanded"> ]>
            <texts><hello EN="&boom;" /></texts>
            """);

        Assert.Equal(0, source.KeysTotal);
        // This lookup starts the load, so the log is read after it. The parser's refusal must end
        // up as a logged error, not as an exception for the caller.
        Assert.Equal("", source.GetLocalText(0));
        Assert.Contains(H.Messages(LogLevel.Error), m => m.Contains("DTD", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_resource_is_an_error_and_leaves_the_source_empty()
    {
        H.ExpectErrors();
        var source = H.CreateObject().AddComponent<LumoTextSource>();
        source.resource = "NoSuchTexts";

        Assert.Equal("", source.GetLocalText(0));
        // Even a failed load settles on a language, the default EN.
        Assert.Equal(("EN", 0), (source.language, source.KeysTotal));
        Assert.Contains(H.Messages(LogLevel.Error), m => m.Contains("NoSuchTexts", StringComparison.Ordinal));
    }

    [Fact]
    public void A_change_of_language_lasts_only_on_a_source_that_does_not_follow_the_device()
    {
        // With runtimeLanguageDefinition off the chosen language holds. "DE" is unknown and gives
        // EN with one warning.
        var fixedSource = Source(ThreeLanguages, "en", runtimeLanguageDefinition: false);
        fixedSource.Init(false);
        fixedSource.ChangeLanguage("CN");
        Assert.Equal("你好", fixedSource.GetLocalText("hello"));

        fixedSource.ChangeLanguage("DE");
        Assert.Equal(("EN", "Hello"), (fixedSource.language, fixedSource.GetLocalText("hello")));
        Assert.Equal(["Язык сменён на неизвестый, будет использован язык по умолчанию."], H.Messages(LogLevel.Warning));

        // This source takes its language from the device, so after the request for CN it still
        // answers in RU.
        var following = Source(ThreeLanguages, "ru");
        following.Init(false);
        following.ChangeLanguage("CN");
        Assert.Equal(("RU", "Привет"), (following.language, following.GetLocalText("hello")));
    }

    [Fact]
    public void Keys_compare_part_by_part_exactly_and_hash_from_19_by_31()
    {
        var comparer = LumoTextSource.Key.EqualityComparer;
        // A list converts implicitly to a Key, and so does the single string "a" below, which then
        // differs from ab in its number of parts.
        LumoTextSource.Key ab = new List<string> { "a", "b" };

        Assert.True(comparer.Equals(ab, new LumoTextSource.Key(["a", "b"])));
        Assert.False(comparer.Equals(ab, new LumoTextSource.Key(["a", "B"])));
        Assert.False(comparer.Equals(ab, "a"));
        // Starts at 19 and, for each part, multiplies by 31 and adds the part's hash: 19 * 31 =
        // 589 plus the hash of "a", times 31, plus that of "b". Overflow wraps. The expectation is
        // computed because string hashes can differ between processes.
        Assert.Equal(unchecked((19 * 31 + "a".GetHashCode()) * 31 + "b".GetHashCode()), comparer.GetHashCode(ab));
        Assert.Equal(["a", "b"], (List<string>)ab);
        Assert.Equal("", new LumoTextSource.Key(Array.Empty<string>()).ToString());
    }
}
