using System.Globalization;
using Arenum.Desktop.Network;
using Arenum.Engine;
using Arenum.Testing;

namespace Arenum.Desktop.Tests.Network;

/// <summary>
/// One side of an autoplayed online duel, headless, as the executable runs it. Loaded into a load context of
/// its own per side, so that two engines with their own class-wide game state share one test process.
/// </summary>
public static class DuelPeer
{
    /// <summary>
    /// Plays until the duel is over and returns what both sides must agree on: a line per match (without its
    /// wall-clock time) and the fight's hash every 60 steps; then the errors logged and the delay it settled at.
    /// </summary>
    /// <param name="join">The host's port to join on 127.0.0.1, or null to host on <paramref name="port"/>.</param>
    public static string[] Run(string dataFolder, int port, bool join, int matches, int seed, double delay, double jitter, double loss, double clockSpeed)
    {
        var engine = new GameEngine(seed);
        engine.Device = new HeadlessDeviceServices(engine.Log, () => dataFolder);
        engine.UsePreferences(dataFolder);
        engine.Sound.Output = new SilentSoundOutput();
        TimeProvider time = clockSpeed == 1 ? TimeProvider.System : new ScaledClock(clockSpeed);
        using var udp = new LiteNetNetwork();
        IOnlineNetwork network = delay > 0 || loss > 0 ? new ImpairedNetwork(udp, time, seed, delay, jitter, loss) : udp;
        // A faster clock would turn a second in which a busy machine starves one side's thread into an opponent
        // gone: the duel allows as much real silence as at the game's own speed.
        var online = new OnlineService(network, time) { SilenceLimit = OnlineDuel.SilenceLimitMilliseconds * clockSpeed };
        var lines = new List<string>();
        var options = new GameOptions { Autoplay = true, Seed = seed, Matches = matches, Online = new OnlineStart(join ? "127.0.0.1" : null, port) };
        GameStartup.Start(engine, options, online);
        var director = engine.FindObjectOfType<AutoplayDirector>()!;
        director.MatchFinished += report => lines.Add(report.ToString()[..(report.ToString().IndexOf("game s", StringComparison.Ordinal) + 6)]);
        var hash = new FightHash();
        GameManager? manager = null;
        int settled = 0;
        var deadline = DateTime.UtcNow.AddMinutes(3);
        while (!engine.HasQuit && DateTime.UtcNow < deadline)
        {
            online.BeginFrame();
            if (online.MustWait()) Thread.Sleep(1);
            else engine.Step(1f / 60f);
            online.EndFrame();
            if (manager is null && engine.FindObjectOfType<GameManager>() is { } found)
            {
                manager = found;
                manager.MatchStepBegun += () =>
                {
                    if (manager.MatchStep % 60 == 0) lines.Add(string.Format(CultureInfo.InvariantCulture, "hash at step {0}: {1:x16}", manager.MatchStep, hash.Compute(manager)));
                    if (online.Duel is { } duel) settled = duel.Session.Delay;
                };
            }
        }
        online.Stop();
        engine.Quit();
        lines.Add($"errors {engine.Log.ErrorCount}, quit {engine.HasQuit}");
        lines.Add($"delay {settled}");
        return [.. lines];
    }
}
