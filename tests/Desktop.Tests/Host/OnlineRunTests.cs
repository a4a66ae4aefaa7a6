/*
 * Plays one networked session between two game processes and checks that both saw the same
 * matches. The host is started first and left running while its output is collected, the joiner
 * then runs to its end, and only after that is the host's result gathered. Each side has its own
 * data folder.
 */
using System.Net;
using System.Net.Sockets;
using Arenum.Desktop.Tests.Launching;
using Arenum.Desktop.Tests.Network;

namespace Arenum.Desktop.Tests.Host;

/// <summary>Two real processes duelling headless over 127.0.0.1, as two machines would.</summary>
public sealed class OnlineRunTests
{
    [Fact]
    public void A_host_and_a_joiner_print_the_same_match_lines_and_exit_cleanly()
    {
        using var folder = new TemporaryFolder();
        int port;
        // Port 0 lets the system pick a free port; the probe closes before the host needs to bind
        // it.
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0))) port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;

        using var host = Launcher.Start(Launcher.GameAssembly, ["--headless", "--autoplay", "--host", $"{port}", "--seed", "3", "--data-dir", folder.File("host")]);
        var hostOutput = host.StandardOutput.ReadToEndAsync();
        var hostErrors = host.StandardError.ReadToEndAsync();
        // The joiner must not start before the host is listening.
        LoopbackHost.WaitUntilHosting(port, Launcher.Timeout);
        // Only the joiner is given a match count, yet the host must finish too.
        var joined = Launcher.Run(Launcher.GameAssembly, ["--headless", "--autoplay", "--join", $"127.0.0.1:{port}", "--matches", "2", "--data-dir", folder.File("joiner")]);
        var hosted = Launcher.Finish(host, hostOutput, hostErrors);

        Assert.True(joined.ExitCode == 0, joined.ToString());
        Assert.True(hosted.ExitCode == 0, hosted.ToString());
        // Without this count, two empty lists would pass as equal.
        Assert.Equal(2, MatchLines(joined).Length);
        Assert.Equal(MatchLines(hosted), MatchLines(joined));
    }

    /// <summary>Each match line up to its game seconds: the wall-clock time after them is each machine's own.</summary>
    private static string[] MatchLines(ProcessResult result) =>
        [.. result.Output.Split('\n').Where(line => line.StartsWith("match ", StringComparison.Ordinal)).Select(line => line[..(line.IndexOf("game s", StringComparison.Ordinal) + 6)])];
}
