using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Arenum.Engine;

namespace Arenum.Desktop.Device;

/// <summary>
/// The device services of a desktop: links open in the user's browser or mail program through the system's
/// opener (started directly with the link as its one argument, never through a shell; one that cannot be
/// opened, at once or when the opener gives up, waits in <see cref="TryTakeLinkFailure"/>), pages download with a
/// time limit and a size cap. Downloads finish on other threads and log nothing: a failure says why in its
/// exception, and the caller logs it on the main thread.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices, IDisposable
{
    public const int MaxPageBytes = 1024 * 1024;

    /// <summary>Redirects followed for one page; a loop ends after these.</summary>
    public const int MaxRedirects = 5;

    private readonly Log _log;
    private readonly HttpClient _http;
    private readonly TimeProvider _time;
    private readonly Func<ProcessStartInfo, Task<int>?> _launch;
    private readonly ConcurrentQueue<(string Url, string? Warning)> _failedLinks = new();
    private readonly ScreenSaverInhibitor? _screenSaver;
    private bool _keepScreenOn;

    /// <param name="holdsScreenSaver">Whether <see cref="KeepScreenOn"/> reaches the desktop: a run without a window has no screen to keep on.</param>
    public DesktopDeviceServices(Log log, string language, string dataFolder, bool holdsScreenSaver = true)
        : this(log, language, dataFolder, LaunchProcess, holdsScreenSaver ? new ScreenSaverInhibitor(Tmds.DBus.Protocol.DBusAddress.Session, "Arenum") : null)
    {
    }

    /// <param name="launch">
    /// Starts the system's link opener and gives its exit code when it ends, or null when it did not start;
    /// tests record what would start.
    /// </param>
    /// <param name="screenSaver">Holds the screen saver off; none (tests, runs without a window) leaves it alone.</param>
    /// <param name="time">The clock of the download time limit; tests move it themselves.</param>
    /// <param name="transportWatch">Sees every request and answer on its way (tests); its inner handler is set here.</param>
    internal DesktopDeviceServices(Log log, string language, string dataFolder, Func<ProcessStartInfo, Task<int>?> launch, ScreenSaverInhibitor? screenSaver = null,
        TimeProvider? time = null, DelegatingHandler? transportWatch = null)
    {
        _screenSaver = screenSaver;
        _log = log;
        Language = language;
        DataFolder = dataFolder;
        _time = time ?? TimeProvider.System;
        HttpMessageHandler transport = new SocketsHttpHandler { MaxAutomaticRedirections = MaxRedirects };
        if (transportWatch is not null)
        {
            transportWatch.InnerHandler = transport;
            transport = transportWatch;
        }
        // The per-request limit below covers the body too; the client's own timeout would stop at the headers.
        _http = new HttpClient(transport) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _launch = launch;
    }

    public string Language { get; }

    public string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsWindows() ? "Windows" : Environment.OSVersion.Platform.ToString();

    public string DataFolder { get; }

    /// <summary>
    /// Holds the desktop's screen saver off over the session bus while true (<see cref="ScreenSaverInhibitor"/>);
    /// set on the main thread, which is also where what the bus said is logged.
    /// </summary>
    public bool KeepScreenOn
    {
        get => _keepScreenOn;
        set
        {
            _keepScreenOn = value;
            if (_screenSaver is null) return;
            _screenSaver.Hold(value);
            while (_screenSaver.TryTakeMessage(out var message)) _log.Info(message);
        }
    }

    /// <summary>How long a download may take from request to last byte.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    private static string OpenerCommand => OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public bool OpenLink(string url)
    {
        if (!LinkAllowList.IsAllowed(url, out var uri))
        {
            Fail(url, $"Refused to open the link \"{url}\": only http, https and mailto links are opened");
            return false;
        }
        string link = uri!.AbsoluteUri;
        var start = new ProcessStartInfo(OpenerCommand) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        try
        {
            if (_launch(start) is { } exit)
            {
                // The opener finds no browser or mail program only after it started; explorer.exe answers 1
                // even when it opened the link, so only the other openers' codes mean anything.
                if (!OperatingSystem.IsWindows()) _ = ReportExit(exit, link);
                return true;
            }
            Fail(link, $"Could not open the link \"{link}\": {OpenerCommand} did not start");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Fail(link, $"Could not open the link \"{link}\": {OpenerCommand} failed: {exception.Message}");
        }
        return false;
    }

    /// <summary>Also logs, on the calling (main) thread, why a link the opener gave up on later was not opened.</summary>
    public bool TryTakeLinkFailure([NotNullWhen(true)] out string? url)
    {
        if (!_failedLinks.TryDequeue(out var failure))
        {
            url = null;
            return false;
        }
        if (failure.Warning is not null) _log.Warning(failure.Warning);
        url = failure.Url;
        return true;
    }

    public async Task<string> GetTextAsync(string url, CancellationToken cancellationToken = default)
    {
        if (!LinkAllowList.IsWebAddress(url, out var uri)) throw new DownloadFailedException("only http and https addresses are fetched");
        using var timeLimit = new CancellationTokenSource(RequestTimeout, _time);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeLimit.Token);
        long received = -1;
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            received = 0;
            if ((int)response.StatusCode is >= 300 and < 400)
                throw new DownloadFailedException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}, a redirect not followed (more than {MaxRedirects} in a row, or to no address)");
            if (!response.IsSuccessStatusCode) throw new DownloadFailedException($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
            if (response.Content.Headers.ContentLength > MaxPageBytes) throw TooLarge($"says it is {response.Content.Headers.ContentLength} bytes long");
            var body = new MemoryStream();
            await using (var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false))
            {
                var chunk = new byte[16 * 1024];
                int read;
                while ((read = await stream.ReadAsync(chunk, limit.Token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > MaxPageBytes) throw TooLarge("goes on past the limit");
                    body.Write(chunk, 0, read);
                    received = body.Length;
                }
            }
            body.Position = 0;
            using var reader = new StreamReader(body, EncodingOf(response.Content.Headers.ContentType?.CharSet), detectEncodingFromByteOrderMarks: true);
            return await reader.ReadToEndAsync(CancellationToken.None).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            throw;
        }
        catch (OperationCanceledException e)
        {
            string what = received < 0 ? "no answer" : $"the page did not arrive in full ({received} bytes)";
            throw new DownloadFailedException(FormattableString.Invariant($"{what} within {RequestTimeout.TotalSeconds:0.#} s"), e);
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            throw new DownloadFailedException(received < 0 ? e.Message : $"the connection broke after {received} bytes: {e.Message}", e);
        }
    }

    /// <summary>Lets the screen saver go (waiting a moment for the bus) and closes the downloads.</summary>
    public void Dispose()
    {
        _screenSaver?.Dispose();
        _http.Dispose();
    }

    private static DownloadFailedException TooLarge(string how) =>
        new($"the page is larger than {MaxPageBytes / 1024} KiB: it {how}");

    private static Encoding EncodingOf(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset.Trim('"', ' '));
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    private static Task<int>? LaunchProcess(ProcessStartInfo start)
    {
        var process = Process.Start(start);
        return process is null ? null : ExitCodeOf(process);
    }

    private static async Task<int> ExitCodeOf(Process process)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            return process.ExitCode;
        }
    }

    // Failures found on the main thread are logged at once; the queue carries them to the game.
    private void Fail(string url, string warning)
    {
        _log.Warning(warning);
        _failedLinks.Enqueue((url, null));
    }

    private async Task ReportExit(Task<int> exit, string link)
    {
        int code;
        try
        {
            code = await exit.ConfigureAwait(false);
        }
        catch (Exception exception) when (exception is InvalidOperationException or Win32Exception)
        {
            _failedLinks.Enqueue((link, $"Could not open the link \"{link}\": {OpenerCommand} failed: {exception.Message}"));
            return;
        }
        if (code != 0) _failedLinks.Enqueue((link, $"Could not open the link \"{link}\": {OpenerCommand} ended with code {code}"));
    }
}
