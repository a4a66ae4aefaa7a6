using System.Net;
using System.Net.Sockets;
using Arenum.Desktop.Tests.Launching;
using Arenum.Testing;

namespace Arenum.Desktop.Tests.Network;

/// <summary>
/// Two whole games in one test process, each in a load context of its own (the game keeps class-wide state),
/// duelling over UDP on 127.0.0.1 with their computer players: both must see the same matches, step for step.
/// </summary>
public class TwoEngineDuelTests
{
    [Theory]
    [InlineData(0, 0, 0, 1)]
    // 100 ± 20 ms each way and 5 % lost, on a clock four times as fast so the test takes a quarter of the time.
    [InlineData(100, 20, 0.05, 4)]
    public void Three_autoplayed_matches_come_out_the_same_on_both_sides_with_the_same_hashes(double delay, double jitter, double loss, double clockSpeed)
    {
        using var folder = new TemporaryFolder();
        int port = FreeUdpPort();
        string[] hosted = [];
        string[] joined = [];
        var host = new Thread(() => hosted = Play("host", folder.File("host"), port, join: false, delay, jitter, loss, clockSpeed));
        var joiner = new Thread(() => joined = Play("joiner", folder.File("joiner"), port, join: true, delay, jitter, loss, clockSpeed));
        host.Start();
        LoopbackHost.WaitUntilHosting(port, TimeSpan.FromMinutes(1));
        joiner.Start();
        Assert.True(host.Join(TimeSpan.FromMinutes(4)) && joiner.Join(TimeSpan.FromMinutes(1)), "the duel did not end");

        Assert.True(joined.Count(line => line.StartsWith("match ", StringComparison.Ordinal)) == 3, string.Join('\n', joined));
        Assert.True(joined.Count(line => line.StartsWith("hash ", StringComparison.Ordinal)) > 30, string.Join('\n', joined));
        Assert.Equal(hosted[..^1], joined[..^1]);
        Assert.Equal("errors 0, quit True", joined[^2]);
        // A busy machine only lengthens the round trip, so however loaded it is, each side's delay covers at least
        // what the link adds. Where exactly it settles depends on the load: the lockstep tests check that on a
        // clock of their own, the benchmark the 2 steps of a paced loopback game.
        foreach (var side in new[] { hosted, joined })
        {
            int settled = int.Parse(side[^1]["delay ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(settled, InputDelay.StepsCovering(delay - jitter), InputDelay.MaxSteps);
        }
    }

    private static string[] Play(string side, string dataFolder, int port, bool join, double delay, double jitter, double loss, double clockSpeed)
    {
        try
        {
            return PlayIn(side, dataFolder, port, join, delay, jitter, loss, clockSpeed);
        }
        catch (Exception exception)
        {
            // A thread's exception would end the test run; this way the comparison fails and says why.
            return [$"{side} failed: {exception}", "", ""];
        }
    }

    private static string[] PlayIn(string side, string dataFolder, int port, bool join, double delay, double jitter, double loss, double clockSpeed)
    {
        Directory.CreateDirectory(dataFolder);
        var context = new PeerLoadContext(side);
        var peer = context.LoadFromAssemblyPath(typeof(DuelPeer).Assembly.Location).GetType(typeof(DuelPeer).FullName!)!;
        var run = peer.GetMethod(nameof(DuelPeer.Run))!;
        return (string[])run.Invoke(null, [dataFolder, port, join, 3, join ? 11 : 5, delay, jitter, loss, clockSpeed])!;
    }

    private static int FreeUdpPort()
    {
        using var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
    }
}
