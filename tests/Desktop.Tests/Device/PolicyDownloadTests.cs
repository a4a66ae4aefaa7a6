using System.Diagnostics;
using System.Text;
using Arenum.Desktop.Device;
using Arenum.Engine;
using Arenum.Testing;
using LumoTools;
using PolicyPopup;

namespace Arenum.Desktop.Tests.Device;

/// <summary>
/// The consent popup, its page loader and the desktop downloader against a real HTTP server on 127.0.0.1 that
/// answers well or badly. Every case ends on the served page or on the stored copy by the loader's deadline,
/// with a log line that says why.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PolicyDownloadTests : IDisposable
{
    // Shorter than the shipped 8 s, so the cases that wait it out end quickly; the rule is the same.
    private const float Deadline = 3f;

    // Cases that must not run into the deadline get a long one, and the popup waits longer still: on a busy
    // machine a first HTTP request (cold JIT, a starved thread pool) or two in a row can take longer than the
    // short deadline, or the popup's own ten seconds, and would end on the stored copy or the retry window.
    private const float PatientDeadline = 30f;
    private const string ServedHeader = "Served policy";
    private const string StoredHeader = "Arenum Privacy Policy";

    private static readonly byte[] Page = Encoding.UTF8.GetBytes(
        """<html><body><div id="contents"><style type="text/css">.b{font-weight:700}</style><p><span>Served policy</span></p><p><span>We keep only your progress.</span></p></div></body></html>""");

    private readonly EngineHarness _h = new();
    private readonly LocalHttpServer _server;
    private readonly DesktopDeviceServices _device;

    public PolicyDownloadTests()
    {
        _server = new LocalHttpServer(Answer);
        // The downloader's own limit would cut a patient case short too; the loader's deadline is what is tested.
        _device = new DesktopDeviceServices(_h.Log, "en", _h.DataFolder) { RequestTimeout = TimeSpan.FromSeconds(PatientDeadline) };
        _h.Engine.Device = _device;
        _h.Engine.Input.SetWindowSize(1920, 1080);
        EngineContext.Current = _h.Engine;
        DeviceLanguage.Current = "en";
        _ = _h.Preferences;
    }

    public void Dispose()
    {
        DeviceLanguage.Current = null;
        EngineContext.Clear();
        _server.Dispose();
        _device.Dispose();
        _h.Dispose();
    }

    private async Task Answer(string path, Stream stream, CancellationToken stop)
    {
        switch (path)
        {
            case "/good":
                await LocalHttpServer.Respond(stream, 200, Page, stop);
                break;
            case "/good-without-length":
                await LocalHttpServer.Respond(stream, 200, Page, stop, withLength: false);
                break;
            case "/500":
                await LocalHttpServer.Respond(stream, 500, "oops"u8.ToArray(), stop);
                break;
            case "/404":
                await LocalHttpServer.Respond(stream, 404, "gone"u8.ToArray(), stop);
                break;
            case "/moved":
                await LocalHttpServer.Respond(stream, 302, [], stop, location: "/good");
                break;
            case "/points-elsewhere":
                await LocalHttpServer.Respond(stream, 200, Encoding.UTF8.GetBytes(
                    $"""<div id="contents"><style type="text/css"></style><p><a href="{_server.Url("/good")}"><span>The policy has moved</span></a></p></div>"""), stop);
                break;
            case "/loop":
                await LocalHttpServer.Respond(stream, 302, [], stop, location: "/loop");
                break;
            case "/late":
                await Task.Delay(TimeSpan.FromSeconds(0.5), stop);
                await LocalHttpServer.Respond(stream, 200, Page, stop);
                break;
            case "/silent":
                await Task.Delay(TimeSpan.FromSeconds(30), stop);
                break;
            case "/trickle":
                // 100 bytes a second: the page and its padding would take 12 s.
                byte[] padded = [.. Page, .. Enumerable.Repeat((byte)' ', 1200 - Page.Length)];
                await LocalHttpServer.WriteHead(stream, 200, padded.Length, null, stop);
                foreach (byte b in padded)
                {
                    await stream.WriteAsync(new[] { b }, stop);
                    await Task.Delay(10, stop);
                }
                break;
            case "/50MB":
            case "/50MB-without-length":
                const int size = 50 * 1024 * 1024;
                await LocalHttpServer.WriteHead(stream, 200, path == "/50MB" ? size : null, null, stop);
                var chunk = new byte[64 * 1024];
                for (int sent = 0; sent < size; sent += chunk.Length) await stream.WriteAsync(chunk, stop);
                break;
            case "/cut":
                await LocalHttpServer.WriteHead(stream, 200, Page.Length, null, stop);
                await stream.WriteAsync(Page.AsMemory(0, Page.Length / 2), stop);
                break;
            case "/not-a-policy":
                await LocalHttpServer.Respond(stream, 200, "<html><body><h1>Welcome</h1></body></html>"u8.ToArray(), stop);
                break;
            default:
                await LocalHttpServer.Respond(stream, 404, [], stop);
                break;
        }
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        { "/good", ServedHeader, "" },
        { "/good-without-length", ServedHeader, "" },
        { "/moved", ServedHeader, "" },
        { "/points-elsewhere", ServedHeader, "" },
        { "/500", StoredHeader, "the server answered 500 Internal Server Error" },
        { "/404", StoredHeader, "the server answered 404 Not Found" },
        { "/loop", StoredHeader, "the server answered 302 Found, a redirect not followed (more than 5 in a row, or to no address)" },
        { "/silent", StoredHeader, $"no page within {Deadline:0} s" },
        { "/trickle", StoredHeader, $"no page within {Deadline:0} s" },
        { "/50MB", StoredHeader, "the page is larger than 1024 KiB: it says it is 52428800 bytes long" },
        { "/50MB-without-length", StoredHeader, "the page is larger than 1024 KiB: it goes on past the limit" },
        { "/cut", StoredHeader, $"the connection broke after {Page.Length / 2} bytes" },
        { "/not-a-policy", StoredHeader, "The policy page has no <b><div id=\"contents\"></b> element." },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_popup_ends_on_the_served_page_or_the_stored_copy_by_the_deadline_saying_why(string path, string header, string why)
    {
        string url = _server.Url(path);
        if (path == "/not-a-policy") _h.ExpectErrors();
        float deadline = why.StartsWith("no page within", StringComparison.Ordinal) ? Deadline : PatientDeadline;
        var (view, seconds) = ShowPopup(url, deadline);

        Assert.Equal(PolicyView.State.Loaded, view.CurrentState);
        Assert.Equal(header, _h.ShownText("Header"));
        Assert.True(seconds <= deadline + 0.2, $"the popup took {seconds:0.00} s of real time");
        var log = string.Join('\n', _h.Log.Entries);
        if (header == ServedHeader)
        {
            Assert.DoesNotContain("WWW Error", log);
            return;
        }
        Assert.Contains("Reading Cached Policy Text", log);
        if (path == "/not-a-policy") Assert.Contains(why, Assert.Single(_h.Messages(LogLevel.Error)));
        else Assert.Contains($"WWW Error: no page came back from {url}: {why}", _h.Messages(LogLevel.Info).Single(m => m.StartsWith("WWW Error", StringComparison.Ordinal)));
    }

    [Fact]
    public void With_no_server_at_all_the_stored_copy_shows_and_the_log_says_the_connection_was_refused()
    {
        var url = _server.Url("/good");
        _server.Dispose();

        var (view, _) = ShowPopup(url, PatientDeadline);

        Assert.Equal(StoredHeader, _h.ShownText("Header"));
        Assert.Equal(PolicyView.State.Loaded, view.CurrentState);
        Assert.Contains("Connection refused", _h.Messages(LogLevel.Info).Single(m => m.StartsWith("WWW Error", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("/late", ServedHeader)]
    [InlineData("/silent", StoredHeader)]
    public void Frames_far_faster_than_real_time_wait_for_the_network_by_the_wall_clock(string path, string header)
    {
        // As the headless host runs: a step of 1/60 s as soon as the last is done.
        _h.Engine.WallClock = TimeProvider.System;
        var wall = Stopwatch.StartNew();
        var (view, _) = ShowPopup(_server.Url(path), Deadline, pacedToTheWall: false);
        double wallSeconds = wall.Elapsed.TotalSeconds;

        Assert.Equal((PolicyView.State.Loaded, header), (view.CurrentState, _h.ShownText("Header")));
        if (header == StoredHeader) Assert.True(wallSeconds >= Deadline, $"the stored copy came after {wallSeconds:0.00} s of the wall clock");
    }

    /// <summary>
    /// Starts the consent scene on <paramref name="url"/>, its loader giving up after <paramref name="deadline"/>
    /// seconds, and steps frames, the engine's real time following the wall clock (or running ahead of it as
    /// fast as the frames go), until the popup shows a page or its error; returns the popup and the engine's
    /// seconds to the frame it showed on. A test thread that a busy machine holds back catches up frame by
    /// frame, so the figure never includes the hold-up.
    /// </summary>
    private (PolicyView View, double Seconds) ShowPopup(string url, float deadline, bool pacedToTheWall = true)
    {
        int consent = _h.Engine.Scenes.Add(ConsentSceneBuilder.SceneName, scene => ConsentSceneBuilder.Build(scene, new GameOptions { PolicyUrl = url }));
        _h.Engine.Scenes.Add("Next", scene => scene.CreateObject("Arena"));
        _h.Engine.Scenes.Load(consent);
        var manager = _h.Engine.FindObjectOfType<PolicyManager>()!;
        manager.docLoader!.downloadTimeOut = deadline;
        manager.loadingTimeOut = deadline + PolicyManager.LOADING_TIME_OUT;
        var view = manager.view!;

        double start = _h.Clock.RealTime;
        var wall = Stopwatch.StartNew();
        while (view.CurrentState is not (PolicyView.State.Loaded or PolicyView.State.Error))
        {
            Assert.True(wall.Elapsed.TotalSeconds < deadline + 15, $"the popup never showed a page or its error: {view.CurrentState}\n{string.Join('\n', _h.Log.Entries)}");
            if (!pacedToTheWall || _h.Clock.RealTime - start < wall.Elapsed.TotalSeconds) _h.Frames(1);
            else Thread.Sleep(5);
        }
        return (view, _h.Clock.RealTime - start);
    }
}
