using System.Diagnostics;
using Arenum.Desktop.Network;

namespace Arenum.Desktop.Tests.Network;

/// <summary>
/// Waits for a game hosting on 127.0.0.1 the way a player's search finds one: a joiner started before the host
/// listens gives up after the library's few connection attempts, and a busy machine can take longer than that
/// to start a game.
/// </summary>
internal static class LoopbackHost
{
    private static readonly TimeSpan SearchEvery = TimeSpan.FromMilliseconds(250);

    public static void WaitUntilHosting(int port, TimeSpan limit)
    {
        using var searcher = new LiteNetNetwork();
        var waited = Stopwatch.StartNew();
        var searched = Stopwatch.StartNew();
        searcher.Search(port);
        while (!searcher.FoundGames.Any(game => game.Port == port))
        {
            Assert.True(waited.Elapsed < limit, $"no game answered a search on port {port} within {limit.TotalSeconds:0} s");
            if (searched.Elapsed >= SearchEvery)
            {
                searcher.Search(port);
                searched.Restart();
            }
            Thread.Sleep(10);
            searcher.Poll();
        }
    }
}
