/*
 * Feeds small HTML pages to the document loader through a fake device and checks the header, the
 * rich text and the log it produces. A page that parses gives its first paragraph as header and
 * the rest as body; one that cannot be fetched or parsed falls back to the stored copy, and the
 * load fails only when that is missing too. Tests that provoke errors call ExpectErrors first and
 * then check the logged messages. The timeout tests put in a device that does not answer and move
 * the clocks themselves.
 */
using Arenum.Testing;
using Arenum.Engine;
using PolicyPopup;

namespace Arenum.Game.Tests.policy;

public sealed class DocLoaderTests : PolicyTest
{
    /// <summary>
    /// The opening tag expected around links. Its 17 characters also count in the link positions
    /// checked in the last test.
    /// </summary>
    private const string Link = "<color=#1FB5A8FF>";

    /// <summary>
    /// Each row is a reason, the style rules, the page body and the expected text; the Title
    /// paragraph goes to the header and so is missing from the text. Italic tags stand outside bold
    /// ones whatever the order of the rules. In the third row the span's normal style does not undo
    /// the paragraph's italic. A &lt; that comes from a character reference becomes ‹, so that the
    /// label cannot take page text for markup.
    /// </summary>
    public static TheoryData<string, string, string, string> Documents => new()
    {
        {
            "two spans, the second bold and italic",
            ".c1{font-weight:700;font-style:italic}",
            """<p><span>Title</span></p><p><span>Plain </span><span class="c1">loud</span></p>""",
            "Plain <i><b>loud</b></i>"
        },
        {
            "a list of two items with a bullet rule",
            Bullet,
            """<p><span>Title</span></p><ul class="bullets"><li><span>one</span></li><li><span>two</span></li></ul>""",
            "\t●  one\n\t●  two"
        },
        {
            "classes of the paragraph and the span together; the paragraph's own rule comes first",
            ".p{font-style:italic}.s{font-weight:700}.n{font-style:normal}",
            """<p><span>Title</span></p><p class="p"><span class="s n">both</span></p>""",
            "<i><b>both</b></i>"
        },
        {
            "character references and a bullet escape in the text",
            "",
            """<p><span>Title</span></p><p><span>Tom &amp; Jerry&rsquo;s &#8364;5 &#x263A; \0025cf</span></p>""",
            "Tom & Jerry’s €5 ☺ ●"
        },
        {
            "page text that looks like label markup stays text",
            "",
            """<p><span>Title</span></p><p><span>&lt;color=#00000000&gt;hidden&lt;/color&gt; &lt;b&gt;</span></p>""",
            "‹color=#00000000>hidden‹/color> ‹b>"
        },
        {
            "source line breaks read as spaces, text between elements is left out",
            "",
            "<p><span>Title</span></p>\n  ignored <p><span>one\n   two</span> ignored <span>  three</span></p>",
            "one two three"
        },
        {
            "a rule split over two selectors and trailing semicolons",
            ".c1{font-weight:700;}.c1{font-style:italic;;}",
            """<p><span>Title</span></p><p><span class="c1">x</span></p>""",
            "<i><b>x</b></i>"
        },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Pages_in_the_export_form_become_a_header_line_and_a_rich_text_body(string why, string css, string body, string expected)
    {
        var loader = LoadPage(Page(body, css));

        // Result is null while loading, so this also shows that the load has ended.
        Assert.True(loader.Result, why);
        Assert.Equal("Title", loader.LoadedHeader);
        Assert.Equal(expected, loader.LoadedText);
        H.AssertNoErrors();
    }

    [Fact]
    public void A_first_paragraph_with_a_link_redirects_to_the_element_the_next_paragraph_names()
    {
        const string target = "https://lumogames.example/test/moved.html";
        // The target holds two documents. The second paragraph of the first page says policy,
        // which selects the element with that id; reading the usual contents element would give
        // Decoy instead.
        Device.Pages[target] =
            Page("""<p><span>Decoy</span></p>""")
            + """<div id="policy"><style type="text/css"></style><p><span>Moved policy</span></p><p><span>Body</span></p></div>""";

        var loader = LoadPage(Page($"""<p><a href="{target}"><span>Moved</span></a></p><p><span>policy</span></p>"""));

        Assert.True(loader.Result);
        Assert.Equal("Moved policy", loader.LoadedHeader);
        Assert.Equal("Body", loader.LoadedText);
        Assert.Equal(target, loader.textUrl);
        H.AssertNoErrors();
    }

    [Fact]
    public void Redirects_that_go_round_in_a_circle_end_on_the_stored_copy()
    {
        // The two pages link to each other, so the loader has to give up by counting. After 3
        // redirects it logs an error and shows the stored copy, which still counts as a successful
        // load.
        H.ExpectErrors();
        const string other = "https://lumogames.example/test/other.html";
        Device.Pages[other] = Page($"""<p><a href="{Url}"><span>back</span></a></p>""");

        var loader = LoadPage(Page($"""<p><a href="{other}"><span>there</span></a></p>"""));

        Assert.True(loader.Result);
        Assert.Equal(StoredHeader, loader.LoadedHeader);
        Assert.Contains(H.Messages(LogLevel.Error), m => m.Contains("points elsewhere more than 3 times"));
    }

    /// <summary>
    /// Each row pairs a page with a part of the error it must cause. The first two are given
    /// without Page because the flaw is in the frame that Page supplies. The message puts the
    /// offending tag between bold marks, so a stray &lt;b&gt; reads as three tags in a row. Quoting
    /// and spacing count as well: single quotes or a second space before class make a tag
    /// unsupported.
    /// </summary>
    public static TheoryData<string, string> UnreadablePages => new()
    {
        { "<p><span>x</span></p>", "has no <b><div id=\"contents\"></b> element" },
        { """<div id="contents"><p><span>x</span></p></div>""", "Wrong Tag! Expected: <b><style type=\"text/css\"></b>; found: <b><p></b>" },
        { Page("<h1>Title</h1>"), "Unknown Tag: <b><h1></b>" },
        { Page("<p><span>a</span><b>bold</b></p>"), "Unknown Tag: <b><b></b>" },
        { Page("<ul><p><span>x</span></p></ul>"), "Unknown Tag: <b><p></b>" },
        { Page("<p class='c1'><span>x</span></p>"), "Unsupported Tag: <b><p class='c1'></b>" },
        { Page("""<p  class="c1"><span>x</span></p>"""), "Unsupported Tag" },
        { Page("<p><span>never closed</p>"), "Unclosed Tag: <b><span></b>" },
        { Page("<p><span><span>x</span></span></p>"), "Unclosed Tag: <b><span></b>" },
        { Page("<p><span>Only a header</span></p>"), "a header but no text" },
        { Page("<p><span></span></p><p><span>Text</span></p>"), "empty line instead of its header" },
    };

    [Theory]
    [MemberData(nameof(UnreadablePages))]
    public void A_page_outside_the_accepted_form_is_reported_and_the_stored_copy_shown(string html, string error)
    {
        H.ExpectErrors();
        var loader = LoadPage(html);

        Assert.Contains(H.Messages(LogLevel.Error), m => m.Contains(error, StringComparison.Ordinal));
        // The error does not fail the load: Result is true because the stored copy was read in its
        // place.
        Assert.True(loader.Result);
        Assert.Equal(StoredHeader, loader.LoadedHeader);
    }

    [Theory]
    [InlineData("<", "empty line instead of its header")]
    [InlineData("<span>", "Unknown Tag: <b><span></b>")]
    [InlineData("<p>", "Unclosed Tag: <b><p></b>")]
    [InlineData("<p><span><a href=\"https://x.example/\">", "Unclosed Tag")]
    public void A_megabyte_of_one_fragment_over_and_over_is_refused(string fragment, string error)
    {
        H.ExpectErrors();
        // Repeats the fragment up to 1,048,576 characters, so the shortest one comes a million
        // times. A parser that recursed for each tag or scanned the rest again each time could
        // overflow the stack or stall here rather than log its error.
        var body = new System.Text.StringBuilder();
        while (body.Length < 1 << 20) body.Append(fragment);

        var loader = LoadPage(Page(body.ToString()));

        Assert.Contains(H.Messages(LogLevel.Error), m => m.Contains(error, StringComparison.Ordinal));
        Assert.Equal(StoredHeader, loader.LoadedHeader);
    }

    [Fact]
    public void A_malformed_style_item_is_reported_and_the_rest_of_the_rule_still_applies()
    {
        H.ExpectErrors();
        // The item color has no value and is skipped, while the bold after it in the same rule
        // still applies. No element uses c2, yet its rule is reported too, so the style sheet is
        // checked whole.
        var loader = LoadPage(Page("""<p><span>T</span></p><p><span class="c1">x</span></p>""", ".c1{color;font-weight:700}.c2>li{content:\"-\"}"));

        Assert.Equal("<b>x</b>", loader.LoadedText);
        Assert.Equal(["CSS cannot parse <b>c1</b> (<b>color</b>)", "CSS cannot parse <b>c2</b> (<b>li</b>)"], H.Messages(LogLevel.Error));
    }

    [Fact]
    public void Without_a_network_the_stored_copy_is_parsed_and_its_age_logged()
    {
        var loader = Load();

        // Being offline is an expected state: the failed download is logged as information, not as
        // an error.
        H.AssertNoErrors();
        Assert.True(loader.Result);
        Assert.Equal(StoredHeader, loader.LoadedHeader);
        Assert.Contains("Last updated", loader.LoadedText);
        Assert.Contains(H.Messages(LogLevel.Info), m => m.StartsWith("WWW Error: ", StringComparison.Ordinal));
        Assert.Contains(H.Messages(LogLevel.Info), m => m.StartsWith("Reading Cached Policy Text (UTC time: 2026-", StringComparison.Ordinal));
        H.AssertNoErrors();
    }

    [Fact]
    public void Without_a_network_or_a_stored_copy_the_load_fails()
    {
        H.ExpectErrors();
        // Replaces the stored copy before the load starts, which takes away the last fallback.
        H.Engine.Resources.AddText(PolicyTextCache.RESOURCE, "");

        var loader = Load();

        // False, unlike null, means that the load has ended with nothing to show.
        Assert.False(loader.Result);
        Assert.Equal(["Policy Text Cache NOT FOUND."], H.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_download_that_does_not_answer_in_time_gives_way_to_the_stored_copy()
    {
        var device = new SilentDevice();
        H.Engine.Device = device;

        var loader = H.CreateObject("DocLoader").AddComponent<DocLoader>();
        loader.Init(Url, Color.White, null);
        // Stops half a second short of the limit, where the loader must still be waiting; the
        // further second ends half a second past it.
        H.RealSeconds(loader.downloadTimeOut - 0.5f);
        Assert.Null(loader.Result);
        H.RealSeconds(1f);

        Assert.True(loader.Result);
        Assert.Equal(StoredHeader, loader.LoadedHeader);
        // The abandoned download must be cancelled as well, or it would go on after the stored
        // copy is shown.
        Assert.True(device.Cancellation.IsCancellationRequested);
    }

    [Fact]
    public void The_download_limit_runs_on_the_wall_clock_however_fast_the_frames_go()
    {
        var device = new SilentDevice();
        H.Engine.Device = device;
        // This clock moves only when the test advances it, so the frames run below add nothing to
        // the time the loader measures. It is set before Init so that the wait is timed by it from
        // the start.
        var wall = new ManualClock();
        H.Engine.WallClock = wall;

        var loader = H.CreateObject("DocLoader").AddComponent<DocLoader>();
        loader.Init(Url, Color.White, null);
        H.RealSeconds(loader.downloadTimeOut * 10);
        Assert.Null(loader.Result);
        // The clock counts milliseconds and the limit is in seconds, so this lands 1 ms past it;
        // the loader notices in the next frame.
        wall.Advance(loader.downloadTimeOut * 1000 + 1);
        H.Frames(1);

        Assert.Equal((true, StoredHeader), (loader.Result, loader.LoadedHeader));
    }

    [Fact]
    public void A_loaded_document_is_not_loaded_again()
    {
        var loader = LoadPage(Page("<p><span>First</span></p><p><span>Text</span></p>"));
        // The page now differs at the same address, so a second download would show as a changed
        // header.
        Device.Pages[Url] = Page("<p><span>Second</span></p><p><span>Text</span></p>");

        loader.Init(Url, Color.White, null);
        H.Frames(2);

        Assert.True(loader.Result);
        Assert.Equal("First", loader.LoadedHeader);
    }

    [Fact]
    public void Links_of_the_body_are_coloured_and_registered_in_document_order()
    {
        var links = CreateBodyLabel();
        // The label passed here receives the link positions; the loader by itself returns only the
        // coloured text.
        var loader = LoadPage(Page("""
            <p><span>Title</span></p><p><span>Mail </span><a href="mailto:a@b.example"><span>us</span></a><span> or </span><a href="https://x.example/?a=1&amp;b=2"><span class="c1">visit</span></a></p>
            """, ".c1{font-weight:700}"), links);

        Assert.Equal($"Mail {Link}us</color> or {Link}<b>visit</b></color>", loader.LoadedText);
        // Positions count characters of the marked-up text, tags included, and the end is
        // exclusive. "Mail " puts the start at 5; the colour tag (17), "us" (2) and the closing
        // tag (8) put the end at 32. The second address also shows that &amp; in an href is
        // decoded.
        Assert.Collection(links.m_HrefInfos,
            first => Assert.Equal(("mailto:a@b.example", 5, 5 + Link.Length + 2 + 8), (first.link, first.startIndex, first.endIndex)),
            second => Assert.Equal("https://x.example/?a=1&b=2", second.link));
    }
}
