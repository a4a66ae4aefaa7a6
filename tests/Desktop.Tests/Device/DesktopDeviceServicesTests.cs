/*
 * Exercises the desktop's device services: handing links to the system opener and downloading page
 * text. Link tests replace the process launcher with a function, so no browser starts, and then
 * look at the recorded start info, the log's warnings and the failure that TryTakeLinkFailure
 * hands out. Download tests talk to a LocalHttpServer on the loopback address. The time limit
 * cases add a fake clock and a BodyWatch, so the limit runs out only at a chosen point of the
 * transfer.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Arenum.Desktop.Device;
using Arenum.Engine;
using Microsoft.Extensions.Time.Testing;

namespace Arenum.Desktop.Tests.Device;

public sealed class DesktopDeviceServicesTests
{
    private readonly Log _log = new();
    private readonly List<ProcessStartInfo> _launched = [];

    /// <summary>
    /// Without a launcher of its own, a test gets one that records the start info and reports an
    /// opener that has already ended with code 0.
    /// </summary>
    private DesktopDeviceServices Device(Func<ProcessStartInfo, Task<int>?>? launch = null) =>
        new(_log, "en", "/tmp", launch ?? (start =>
        {
            _launched.Add(start);
            return Task.FromResult(0);
        }));

    private string[] Warnings() => [.. _log.OfLevel(LogLevel.Warning).Select(entry => entry.Message)];

    [Fact]
    public void A_link_is_handed_to_the_system_opener_as_one_argument_without_a_shell()
    {
        using var device = Device();

        Assert.True(device.OpenLink("https://example.com/app?id=1&x=a b;rm -rf ~"));

        var start = Assert.Single(_launched);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        // The spaces arrive as %20, while the semicolon and ampersand stay as they are: as one
        // entry of the argument list, with no shell to read them, they cannot split the link or
        // start a command.
        Assert.Equal(["https://example.com/app?id=1&x=a%20b;rm%20-rf%20~"], start.ArgumentList);
        Assert.Empty(_log.Entries);
    }

    /// <summary>
    /// The last case looks like an option of the opener itself, so it must not reach the command
    /// line.
    /// </summary>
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
    public void A_missing_opener_is_a_warning_not_a_crash_and_the_link_waits_as_failed()
    {
        // Process.Start throws this exception, with error 2, when the program does not exist.
        using var device = Device(_ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(device.OpenLink("mailto:team@example.com"));

        Assert.Contains("No such file or directory", Assert.Single(Warnings()));
        Assert.True(device.TryTakeLinkFailure(out var url));
        Assert.Equal("mailto:team@example.com", url);
        // A failure is handed out once; the second poll finds nothing.
        Assert.False(device.TryTakeLinkFailure(out _));
    }

    [Fact]
    public async Task An_opener_that_finds_no_browser_reports_the_link_on_the_next_poll_with_its_exit_code()
    {
        var exit = new TaskCompletionSource<int>();
        using var device = Device(_ => exit.Task);

        Assert.True(device.OpenLink("https://example.com/quokka"));
        // The opener is still running here, so there is nothing to report yet.
        Assert.False(device.TryTakeLinkFailure(out _));

        exit.SetResult(3);
        string? url = null;
        // The exit is watched on the thread pool, which a busy machine can keep waiting for seconds.
        var waited = Stopwatch.StartNew();
        while (!device.TryTakeLinkFailure(out url) && waited.Elapsed < TimeSpan.FromMinutes(1)) await Task.Delay(20);

        Assert.Equal("https://example.com/quokka", url);
        Assert.Contains("ended with code 3", Assert.Single(Warnings()));
    }

    [Fact]
    public async Task A_page_is_read_in_the_charset_the_server_names_up_to_the_size_cap()
    {
        using var server = new LocalHttpServer(async (path, stream, stop) =>
        {
            if (path == "/latin1")
            {
                // In this charset the last letter is the single byte 0xE9, which is not valid
                // UTF-8 on its own, so the text comes out right only if the named charset is used.
                byte[] cafe = Encoding.GetEncoding("iso-8859-1").GetBytes("café");
                await LocalHttpServer.WriteHead(stream, 200, cafe.Length, null, stop, charset: "iso-8859-1");
                await stream.WriteAsync(cafe, stop);
            }
            else
            {
                // One path serves exactly the cap and the other one byte more. No length is sent,
                // so the downloader can find the excess only by counting. Each zero byte decodes
                // to one character, which lets the test compare the text's length with the cap.
                int size = DesktopDeviceServices.MaxPageBytes + (path == "/over" ? 1 : 0);
                await LocalHttpServer.Respond(stream, 200, new byte[size], stop, withLength: false);
            }
        });
        using var device = Device();

        Assert.Equal("café", await device.GetTextAsync(server.Url("/latin1")));
        Assert.Equal(DesktopDeviceServices.MaxPageBytes, (await device.GetTextAsync(server.Url("/at-cap"))).Length);
        var over = await Assert.ThrowsAsync<DownloadFailedException>(() => device.GetTextAsync(server.Url("/over")));
        Assert.Contains("larger than 1024 KiB", over.Message);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("/silent", "no answer within 1.5 s")]
    [InlineData("/slow", "the page did not arrive in full (3 bytes) within 1.5 s")]
    public async Task A_download_past_its_time_limit_fails_saying_how_far_it_got(string path, string why)
    {
        // Completed once the server has read the request, which is the point where the silent case
        // stands still.
        var asked = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LocalHttpServer(async (p, stream, stop) =>
        {
            if (p == "/slow")
            {
                // The head promises 100 bytes but 3 follow, and the delay below keeps the
                // connection open, so the download waits instead of seeing a broken connection.
                await LocalHttpServer.WriteHead(stream, 200, 100, null, stop);
                await stream.WriteAsync("abc"u8.ToArray(), stop);
            }
            asked.TrySetResult();
            await Task.Delay(Timeout.Infinite, stop);
        });
        // The limit's clock only moves once the download stands where the case wants it: a busy machine that
        // is slow to hand over the head or the first bytes cannot turn one case into the other.
        var clock = new FakeTimeProvider();
        var watch = new BodyWatch();
        // The slow case waits until the downloader has taken the 3 bytes and asks for more; the
        // server having sent them would not prove that they were read. The wait is registered
        // before the download starts.
        var stalled = path == "/slow" ? watch.WaitingAfter(3) : asked.Task;
        using var device = new DesktopDeviceServices(_log, "en", "/tmp", _ => null, time: clock, transportWatch: watch) { RequestTimeout = TimeSpan.FromSeconds(1.5) };

        var download = device.GetTextAsync(server.Url(path));
        // This minute is real time and only keeps a broken run from hanging; the limit under test
        // follows the fake clock.
        await stalled.WaitAsync(TimeSpan.FromMinutes(1));
        // Moves the clock by exactly the limit, so the timeout fires without a real wait.
        clock.Advance(TimeSpan.FromSeconds(1.5));

        var failure = await Assert.ThrowsAsync<DownloadFailedException>(() => download);
        Assert.Equal(why, failure.Message);
    }

    [Fact]
    public async Task A_download_the_caller_cancels_throws_the_cancellation()
    {
        // The server never answers, so only the caller's token, cancelled after 50 ms, can end the
        // download.
        using var server = new LocalHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        using var device = Device();
        using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(50));

        // ThrowsAny also accepts TaskCanceledException, which derives from the expected type.
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => device.GetTextAsync(server.Url("/"), cancel.Token));
    }

    [Fact]
    public async Task Only_web_addresses_are_downloaded()
    {
        using var device = Device();

        var failure = await Assert.ThrowsAsync<DownloadFailedException>(() => device.GetTextAsync("file:///etc/passwd"));

        Assert.Contains("only http and https", failure.Message);
    }
}
