using System.Diagnostics;

namespace Arenum.Desktop.Tests.Launching;

/// <summary>A private Xvfb display of 1280×720 on a free display number, for tests that open windows.</summary>
internal static class XvfbServer
{
    /// <summary>Starts the server; the caller kills it. Returns the server and the display's name (":N").</summary>
    public static (Process Server, string Display) Start(string serverPath)
    {
        var start = new ProcessStartInfo(serverPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(argument);
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var display = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not report a display");
        return (server, ":" + display.Trim());
    }
}
