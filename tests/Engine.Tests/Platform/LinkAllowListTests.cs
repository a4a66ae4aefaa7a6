/*
 * Pins which addresses may be opened as links and which may be downloaded as pages. Links may be
 * http, https or mailto; pages only http or https, so a mail address passes the first check and
 * fails the second.
 */
using Arenum.Engine;
using Xunit;

namespace Arenum.Engine.Tests.Platform;

public sealed class LinkAllowListTests
{
    /// <summary>
    /// Surrounding spaces and an upper-case scheme are accepted, while `mailto:` with no address is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("  https://example.com/a b  ", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("mailto:team@example.com", true)]
    [InlineData("mailto:", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=game", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("/relative/path", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_and_mail_links_are_allowed(string? url, bool allowed)
    {
        Assert.Equal(allowed, LinkAllowList.IsAllowed(url, out var uri));
        // The out value is null exactly when the link is refused, so callers may use it after a
        // true result.
        Assert.Equal(allowed, uri is not null);
    }

    [Fact]
    public void An_allowed_link_comes_back_escaped_so_it_is_one_argument()
    {
        Assert.True(LinkAllowList.IsAllowed("https://example.com/a b\"c", out var uri));
        // The space becomes %20 and the quote %22, leaving nothing that could split or end an
        // argument.
        Assert.Equal("https://example.com/a%20b%22c", uri!.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://example.com/policy.html", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:team@example.com", false)]
    [InlineData("file:///tmp/page.html", false)]
    public void Pages_are_downloaded_only_from_web_addresses(string url, bool allowed) =>
        Assert.Equal(allowed, LinkAllowList.IsWebAddress(url, out _));
}
