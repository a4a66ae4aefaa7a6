using System.Diagnostics.CodeAnalysis;

namespace Arenum.Engine;

/// <summary>
/// What the game asks of the device it runs on: its language and platform, external links, web pages, the
/// display's sleep setting and the folder for the player's files. The desktop host provides the real one; tests get
/// <see cref="HeadlessDeviceServices"/>.
/// </summary>
public interface IDeviceServices
{
    /// <summary>The device's language as a lower-case two-letter code ("en", "ru", "zh", "ja").</summary>
    string Language { get; }

    /// <summary>A short platform name for logs and platform-dependent settings, e.g. "Linux".</summary>
    string PlatformName { get; }

    /// <summary>An existing, writable folder that keeps the player's files between runs.</summary>
    string DataFolder { get; }

    /// <summary>
    /// Opens an http, https or mailto link outside the game. Any other link is refused with a warning.
    /// Returns whether the link was handed to the system.
    /// </summary>
    bool OpenLink(string url);

    /// <summary>
    /// Takes the oldest link that could not be opened: refused, or the system had nothing to open it with,
    /// which may only come out after <see cref="OpenLink"/> returned. The game polls it on the main thread to
    /// tell the player; false when none is waiting.
    /// </summary>
    bool TryTakeLinkFailure([NotNullWhen(true)] out string? url);

    /// <summary>While true the display neither dims nor sleeps for lack of touches; the game sets it at start.</summary>
    bool KeepScreenOn { get; set; }

    /// <summary>
    /// Downloads an http or https page as text. A failure (refused address, network error, an error status,
    /// time-out, a page too large) throws <see cref="DownloadFailedException"/> saying why, and logs nothing:
    /// the caller reports it. Cancelling through <paramref name="cancellationToken"/> throws
    /// <see cref="OperationCanceledException"/>.
    /// </summary>
    Task<string> GetTextAsync(string url, CancellationToken cancellationToken = default);
}
