/*
 * Checks that links inside a label's rich text can be tapped: a link gets one box for each line it
 * covers, and a tap inside a box hands its address to the device, which records it in OpenedLinks.
 * The tests take a label from the base class, register a link by its character range or let a
 * loaded page do so, step a frame, then tap at points given in the label's own coordinates.
 * Addresses that are neither web nor mail must leave OpenedLinks empty and log a warning instead.
 */
using System.Numerics;
using Arenum.Engine;
using PolicyPopup;

namespace Arenum.Game.Tests.policy;

public sealed class HypertextContainerTests : PolicyTest
{
    private const string Open = "<color=#1FB5A8FF>";
    private const string Close = "</color>";

    /// <summary>"See " then the link "our full policy", which wraps after "full" at 12 characters a line.</summary>
    private HypertextContainer WrappedLink(string link)
    {
        var links = CreateBodyLabel(width: 12 * 22f);
        string text = "See " + Open + "our full policy" + Close + " now";
        links.Label.Text = text;
        // The range takes in the colour tags: it starts at 4, where the opening tag begins, and
        // ends at 44, just past the closing one (4 + 17 + 15 + 8).
        links.AddHref(text.IndexOf(Open, StringComparison.Ordinal), text.IndexOf(Close, StringComparison.Ordinal) + Close.Length, link);
        H.Frames(1);
        return links;
    }

    private void TapLocal(HypertextContainer links, Vector2 local)
    {
        var point = links.Label.RectTransform.LocalToCanvas(local);
        H.PointerDown(point);
        H.PointerUp(point);
    }

    [Fact]
    public void A_link_that_wraps_gets_a_box_per_line_and_a_tap_in_either_opens_it()
    {
        var links = WrappedLink("https://lumogames.example/policy");

        var boxes = links.Hrefs[0].boxes;
        Assert.Equal(2, boxes.Count);
        Assert.True(boxes[1].Y > boxes[0].Bottom - 1f, "the second box is on the next line");
        Assert.Equal(0f, boxes[1].X, 0.01f);

        TapLocal(links, boxes[1].Center);
        TapLocal(links, boxes[0].Center);
        // At 22 px a character the first box starts at 88, after four characters, so this tap
        // lands at 58 and must add no third entry.
        TapLocal(links, new Vector2(boxes[0].X - 30f, boxes[0].Center.Y)); // "See", before the link

        Assert.Equal(["https://lumogames.example/policy", "https://lumogames.example/policy"], Device.OpenedLinks);
    }

    [Fact]
    public void Boxes_follow_the_label_when_it_lays_its_text_out_anew()
    {
        var links = WrappedLink("mailto:privacy@lumogames.example");
        Assert.Equal(2, links.Hrefs[0].boxes.Count);

        links.Label.RectTransform.SizeDelta = new Vector2(1200f, 800f);

        // No frame is stepped after the resize, so reading the boxes must itself bring them up to
        // date with the new width.
        var box = Assert.Single(links.Hrefs[0].boxes);
        TapLocal(links, box.Center);
        Assert.Equal(["mailto:privacy@lumogames.example"], Device.OpenedLinks);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/html,hi")]
    [InlineData("policy.html")]
    [InlineData("ftp://lumogames.example/policy")]
    public void A_tap_on_a_link_that_is_not_web_or_mail_opens_nothing(string link)
    {
        var links = WrappedLink(link);

        TapLocal(links, links.Hrefs[0].boxes[0].Center);

        Assert.Empty(Device.OpenedLinks);
        Assert.Contains(H.Messages(LogLevel.Warning), m => m.Contains(link, StringComparison.Ordinal));
    }

    [Fact]
    public void The_links_of_a_loaded_page_open_from_the_body_label()
    {
        var links = CreateBodyLabel();
        var loader = LoadPage(Page("""<p><span>Title</span></p><p><span>Write to </span><a href="mailto:a@b.example"><span>us</span></a></p>"""), links);
        // The loader registers the links on the container but leaves the label's text alone, so
        // the text they index into is assigned here before the frame.
        links.Label.Text = loader.LoadedText;
        H.Frames(1);

        TapLocal(links, links.Hrefs[0].boxes[0].Center);

        Assert.Equal(["mailto:a@b.example"], Device.OpenedLinks);
    }
}
