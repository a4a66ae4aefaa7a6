namespace Arenum.Engine;

/// <summary>
/// Which links may leave the game: absolute http and https addresses with a host, and mailto addresses.
/// Everything else (file:, javascript:, custom schemes, relative paths) could run or reveal something on the
/// player's machine, so it is refused.
/// </summary>
public static class LinkAllowList
{
    /// <summary>True for an allowed link; <paramref name="uri"/> is then its parsed, escaped form.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)) return false;
        bool allowed = parsed.Scheme switch
        {
            "http" or "https" => parsed.Host.Length > 0,
            "mailto" => parsed.AbsoluteUri.Length > "mailto:".Length,
            _ => false,
        };
        if (allowed) uri = parsed;
        return allowed;
    }

    /// <summary>True for an absolute http or https address with a host, the only kind a page is downloaded from.</summary>
    public static bool IsWebAddress(string? url, out Uri? uri)
    {
        if (IsAllowed(url, out uri) && uri!.Scheme != Uri.UriSchemeMailto) return true;
        uri = null;
        return false;
    }
}
