using Arenum.Desktop.Network;
using Arenum.Engine;

namespace Arenum.Bench;

/// <summary>
/// The joining side of the benchmark's duel, loaded into a load context of its own (the game keeps
/// class-wide state) and paced in real time like the host.
/// </summary>
public static class Joiner
{
    /// <summary>Plays until the host leaves; returns the bytes it sent (its own and LiteNetLib's), the seconds it ran and its delay.</summary>
    public static double[] Run(int port, string dataFolder)
    {
        var engine = new GameEngine(11);
        engine.Device = new HeadlessDeviceServices(engine.Log, () => dataFolder);
        engine.UsePreferences(dataFolder);
        engine.Sound.Output = new SilentSoundOutput();
        using var network = new LiteNetNetwork();
        var online = new OnlineService(network);
        GameStartup.Start(engine, new GameOptions { Autoplay = true, Seed = 11, Matches = 1000, Online = new OnlineStart("127.0.0.1", port) }, online);
        var started = System.Diagnostics.Stopwatch.StartNew();
        long duelBytes = 0;
        long udpBytes = 0;
        int delay = 0;
        long frames = 0;
        while (!engine.HasQuit && started.Elapsed < TimeSpan.FromMinutes(10))
        {
            online.BeginFrame();
            if (online.Duel is { } duel)
            {
                duelBytes = duel.Session.BytesSent;
                udpBytes = network.BytesSent;
                if (duel.Phase == DuelPhase.Playing) delay = duel.Session.Delay;
            }
            if (!online.MustWait()) engine.Step(1f / 60f);
            online.EndFrame();
            // Paced as a window is, 60 frames a second: both players' machines run in real time.
            frames++;
            while (started.Elapsed.TotalSeconds < frames / 60.0) Thread.Sleep(1);
        }
        double seconds = started.Elapsed.TotalSeconds;
        online.Stop();
        return [duelBytes, udpBytes, seconds, delay];
    }
}
