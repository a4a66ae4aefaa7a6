using System.Collections.Concurrent;
using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Arenum.Engine;

namespace Arenum.Desktop.Device;

/// <summary>
/// The device services of a desktop: links open in the user's browser or mail program through the system's
/// opener (started directly with the link as its one argument, never through a shell), pages download with a
/// time limit and a size cap. Downloads finish on other threads, and the engine's log belongs to the main
/// thread, so their warnings wait until <see cref="FlushWarnings"/> runs there.
/// </summary>
public sealed class DesktopDeviceServices : IDeviceServices, IDisposable
{
    public const int MaxPageBytes = 1024 * 1024;

    private readonly Log _log;
    private readonly HttpClient _http;
    private readonly Func<ProcessStartInfo, bool> _launch;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<string> _pendingWarnings = new();

    public DesktopDeviceServices(Log log, string language, string dataFolder)
        : this(log, language, dataFolder, new SocketsHttpHandler { MaxAutomaticRedirections = 5 }, LaunchProcess)
    {
    }

    internal DesktopDeviceServices(Log log, string language, string dataFolder, HttpMessageHandler handler, Func<ProcessStartInfo, bool> launch)
    {
        _log = log;
        Language = language;
        DataFolder = dataFolder;
        // The per-request limit below covers the body too; the client's own timeout would stop at the headers.
        _http = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        _launch = launch;
    }

    public string Language { get; }

    public string PlatformName =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsWindows() ? "Windows" : Environment.OSVersion.Platform.ToString();

    public string DataFolder { get; }

    /// <summary>Recorded only: the window library offers no way to hold off the desktop's screen saver.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>How long a download may take from request to last byte.</summary>
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);

    private static string OpenerCommand => OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public bool OpenLink(string url)
    {
        if (!LinkAllowList.IsAllowed(url, out var uri))
        {
            Warn($"Refused to open the link \"{url}\": only http, https and mailto links are opened");
            return false;
        }
        var start = new ProcessStartInfo(OpenerCommand) { UseShellExecute = false };
        start.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            if (_launch(start)) return true;
            Warn($"Could not open the link \"{uri.AbsoluteUri}\": {OpenerCommand} did not start");
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Warn($"Could not open the link \"{uri.AbsoluteUri}\": {OpenerCommand} failed: {exception.Message}");
        }
        return false;
    }

    public async Task<string?> GetTextAsync(string url, CancellationToken cancellationToken = default)
    {
        if (!LinkAllowList.IsWebAddress(url, out var uri))
        {
            Warn($"Refused to download \"{url}\": only http and https addresses are fetched");
            return null;
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        limit.CancelAfter(RequestTimeout);
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Warn($"Could not download \"{url}\": the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
                return null;
            }
            if (response.Content.Headers.ContentLength > MaxPageBytes) return TooLarge(url);
            var body = new MemoryStream();
            await using (var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false))
            {
                var chunk = new byte[16 * 1024];
                int read;
                while ((read = await stream.ReadAsync(chunk, limit.Token).ConfigureAwait(false)) > 0)
                {
                    if (body.Length + read > MaxPageBytes) return TooLarge(url);
                    body.Write(chunk, 0, read);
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
        catch (OperationCanceledException)
        {
            Warn($"Could not download \"{url}\": no answer within {RequestTimeout.TotalSeconds:0} s");
            return null;
        }
        catch (Exception exception) when (exception is HttpRequestException or IOException)
        {
            Warn($"Could not download \"{url}\": {exception.Message}");
            return null;
        }
    }

    /// <summary>Moves warnings raised on other threads into the log; the host calls it once a frame.</summary>
    public void FlushWarnings()
    {
        while (_pendingWarnings.TryDequeue(out var message)) _log.Warning(message);
    }

    public void Dispose() => _http.Dispose();

    private string? TooLarge(string url)
    {
        Warn($"Could not download \"{url}\": the page is larger than {MaxPageBytes / 1024} KiB");
        return null;
    }

    private void Warn(string message)
    {
        if (Environment.CurrentManagedThreadId == _mainThread) _log.Warning(message);
        else _pendingWarnings.Enqueue(message);
    }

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

    private static bool LaunchProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
