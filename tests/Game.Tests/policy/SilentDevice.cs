using System.Diagnostics.CodeAnalysis;
using Arenum.Engine;

namespace Arenum.Game.Tests.policy;

/// <summary>A device whose downloads never answer until they are cancelled; it counts them.</summary>
internal sealed class SilentDevice : IDeviceServices
{
    public int Requests { get; private set; }

    /// <summary>The token of the latest request.</summary>
    public CancellationToken Cancellation { get; private set; }

    public string Language => "en";

    public string PlatformName => "Test";

    public string DataFolder => Path.GetTempPath();

    public bool OpenLink(string url) => false;

    public bool TryTakeLinkFailure([NotNullWhen(true)] out string? url)
    {
        url = null;
        return false;
    }

    public bool KeepScreenOn { get; set; }

    public Task<string> GetTextAsync(string url, CancellationToken cancellationToken = default)
    {
        Requests++;
        Cancellation = cancellationToken;
        return new TaskCompletionSource<string>().Task;
    }
}
