using System.Diagnostics.CodeAnalysis;

namespace Arenum.Engine;

/// <summary>
/// Device services without a device, for tests and headless runs: a fixed language, links recorded instead
/// of opened (or reported as failed, see <see cref="LinksFail"/>), web pages served from <see cref="Pages"/>
/// (none by default, so a download fails as offline), and a data folder that is created on first use.
/// </summary>
public sealed class HeadlessDeviceServices : IDeviceServices
{
    private readonly Log _log;
    private readonly Lazy<string> _dataFolder;
    private readonly List<string> _openedLinks = [];
    private readonly Queue<string> _failedLinks = new();

    /// <param name="dataFolder">Gives the data folder when first asked; by default a fresh temporary folder.</param>
    public HeadlessDeviceServices(Log log, Func<string>? dataFolder = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _dataFolder = new Lazy<string>(dataFolder ?? CreateTemporaryFolder);
    }

    public string Language { get; set; } = "en";

    public string PlatformName => "Headless";

    public string DataFolder => _dataFolder.Value;

    /// <summary>Only recorded: there is no display.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>The links the game opened, in order, as their escaped absolute form.</summary>
    public IReadOnlyList<string> OpenedLinks => _openedLinks;

    /// <summary>Page texts by exact address; an address not listed downloads as a failure.</summary>
    public Dictionary<string, string> Pages { get; } = [];

    /// <summary>Like a desktop without a browser: links are handed over, and then reported as not opened.</summary>
    public bool LinksFail { get; set; }

    public bool OpenLink(string url)
    {
        if (!LinkAllowList.IsAllowed(url, out var uri))
        {
            _log.Warning($"Refused to open the link \"{url}\": only http, https and mailto links are opened");
            _failedLinks.Enqueue(url);
            return false;
        }
        _openedLinks.Add(uri!.AbsoluteUri);
        if (LinksFail) _failedLinks.Enqueue(uri.AbsoluteUri);
        return true;
    }

    public bool TryTakeLinkFailure([NotNullWhen(true)] out string? url) => _failedLinks.TryDequeue(out url);

    public Task<string> GetTextAsync(string url, CancellationToken cancellationToken = default)
    {
        cancellationToken.ThrowIfCancellationRequested();
        return Pages.TryGetValue(url, out var text)
            ? Task.FromResult(text)
            : Task.FromException<string>(new DownloadFailedException("no network in a headless run"));
    }

    private static string CreateTemporaryFolder() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-headless-" + Guid.NewGuid().ToString("N"))).FullName;
}
