using System.ComponentModel;
using System.Diagnostics;
using System.Net;
using System.Text;
using Arenum.Desktop.Device;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Device;

public sealed class DesktopDeviceServicesTests
{
    private readonly Log _log = new();
    private readonly List<ProcessStartInfo> _launched = [];

    private sealed class FakeServer(Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> answer) : HttpMessageHandler
    {
        public int Requests { get; private set; }

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Requests++;
            return answer(request, cancellationToken);
        }
    }

    private DesktopDeviceServices Device(FakeServer? server = null, Func<ProcessStartInfo, bool>? launch = null) =>
        new(_log, "en", "/tmp", server ?? Answer(HttpStatusCode.OK, ""), launch ?? (start =>
        {
            _launched.Add(start);
            return true;
        }));

    private static FakeServer Answer(HttpStatusCode status, HttpContent content) =>
        new((_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = content }));

    private static FakeServer Silent() => new(async (_, token) =>
    {
        await Task.Delay(Timeout.Infinite, token);
        throw new InvalidOperationException("unreachable");
    });

    private static FakeServer Answer(HttpStatusCode status, string text) => Answer(status, new StringContent(text));

    private string[] Warnings() => [.. _log.OfLevel(LogLevel.Warning).Select(entry => entry.Message)];

    [Fact]
    public void A_link_is_handed_to_the_system_opener_as_one_argument_without_a_shell()
    {
        using var device = Device();

        Assert.True(device.OpenLink("https://example.com/app?id=1&x=a b;rm -rf ~"));

        var start = Assert.Single(_launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal(["https://example.com/app?id=1&x=a%20b;rm%20-rf%20~"], start.ArgumentList);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--version")]
    public void A_link_of_another_kind_is_refused_with_a_warning_and_nothing_starts(string url)
    {
        using var device = Device();

        Assert.False(device.OpenLink(url));

        Assert.Empty(_launched);
        Assert.Contains(url, Assert.Single(Warnings()));
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        using var device = Device(launch: _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(device.OpenLink("mailto:team@example.com"));

        Assert.Contains("No such file or directory", Assert.Single(Warnings()));
    }

    [Fact]
    public async Task A_page_is_read_in_the_charset_the_server_names()
    {
        var content = new ByteArrayContent(Encoding.GetEncoding("iso-8859-1").GetBytes("café"));
        content.Headers.ContentType = new("text/html") { CharSet = "iso-8859-1" };
        using var device = Device(Answer(HttpStatusCode.OK, content));

        Assert.Equal("café", await device.GetTextAsync("https://example.com/policy"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public async Task A_page_larger_than_the_cap_is_dropped_even_when_the_server_does_not_say_its_length()
    {
        var unsized = new StreamContent(new MemoryStream(new byte[DesktopDeviceServices.MaxPageBytes + 1]));
        using var device = Device(Answer(HttpStatusCode.OK, unsized));
        var exact = new StreamContent(new MemoryStream(new byte[DesktopDeviceServices.MaxPageBytes]));
        using var atCap = Device(Answer(HttpStatusCode.OK, exact));

        Assert.Null(await device.GetTextAsync("https://example.com/huge"));
        Assert.NotNull(await atCap.GetTextAsync("https://example.com/big"));
        device.FlushWarnings();
        Assert.Contains("larger than 1024 KiB", Assert.Single(Warnings()));
    }

    [Fact]
    public async Task A_server_error_gives_null_and_a_warning()
    {
        using var device = Device(Answer(HttpStatusCode.NotFound, "missing"));

        Assert.Null(await device.GetTextAsync("https://example.com/gone"));
        device.FlushWarnings();
        Assert.Contains("404", Assert.Single(Warnings()));
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out_to_null()
    {
        var silent = Silent();
        using var device = new DesktopDeviceServices(_log, "en", "/tmp", silent, _ => true) { RequestTimeout = TimeSpan.FromMilliseconds(50) };

        Assert.Null(await device.GetTextAsync("https://example.com/slow"));
        device.FlushWarnings();
        Assert.Contains("no answer", Assert.Single(Warnings()));
    }

    [Fact]
    public async Task A_download_the_caller_cancels_throws_instead_of_warning()
    {
        var silent = Silent();
        using var device = Device(silent);
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(20));

        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => device.GetTextAsync("https://example.com/slow", cancel.Token));
        device.FlushWarnings();
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public async Task Only_web_addresses_are_downloaded()
    {
        var server = Answer(HttpStatusCode.OK, "secret");
        using var device = Device(server);

        Assert.Null(await device.GetTextAsync("file:///etc/passwd"));
        Assert.Equal(0, server.Requests);
        Assert.Single(Warnings());
    }
}
