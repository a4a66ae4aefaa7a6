using System.Globalization;
using System.Net;

namespace Arenum;

/// <summary>
/// An online duel asked for on the command line: host on <paramref name="Port"/> when
/// <paramref name="Address"/> is null, otherwise join the host there.
/// </summary>
public sealed record OnlineStart(string? Address, int Port)
{
    public bool Hosts => Address is null;

    /// <summary>
    /// Reads "HOST" or "HOST:PORT" as a player types it: an IPv4 address or a machine name, and a port from 1
    /// to 65535 (the usual one when left out). False for anything else.
    /// </summary>
    public static bool TryParseAddress(string? text, out string host, out int port)
    {
        host = "";
        port = OnlineDuel.DefaultPort;
        text = text?.Trim() ?? "";
        int colon = text.IndexOf(':');
        if (colon >= 0)
        {
            if (colon != text.LastIndexOf(':') || !TryParsePort(text[(colon + 1)..], out port)) return false;
            text = text[..colon];
        }
        if (text.Length == 0) return false;
        bool address = IPAddress.TryParse(text, out var ip) && ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork;
        if (!address && Uri.CheckHostName(text) != UriHostNameType.Dns) return false;
        host = text;
        return true;
    }

    public static bool TryParsePort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= ushort.MaxValue;
}
