using System.Diagnostics;
using System.Globalization;
using Arenum.Desktop.Device;
using Arenum.Engine;

namespace Arenum.Desktop.Host;

/// <summary>
/// Runs the game without a window, raylib or sound: fixed 1/60 s frames, as fast as the machine goes, until
/// the frame count is reached or the game quits. For soak runs and autoplay on machines without a display:
/// with autoplay it prints a line for every match played and a summary at the end. With a replay it plays
/// it to its end without drawing, checks every stored hash and prints the match's line and the verdict. An
/// online match's steps wait for the opponent's controls: the loop then polls the network without stepping.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <param name="stop">Ends the run after the current frame (Ctrl+C, SIGTERM), so the game quits and saves as usual.</param>
    /// <returns>False when a replay parted from its record.</returns>
    public static bool Run(GameEngine engine, HostOptions options, OnlineService online, CancellationToken stop)
    {
        // Nothing hears it, and a recording output would keep every sound of an endless run.
        engine.Sound.Output = new SilentSoundOutput();
        GameStartup.Start(engine, options.Game, online);
        var director = engine.FindObjectOfType<AutoplayDirector>();
        if (director is not null) director.MatchFinished += report => Console.WriteLine(report);
        var replay = engine.FindObjectOfType<ReplayPlayer>(includeInactive: true);
        var drawList = new DrawList();
        // The window a player would have, so screen-to-canvas conversions in the game see a real size.
        engine.Input.SetWindowSize(WindowHost.WindowWidth, WindowHost.WindowHeight);
        long started = Stopwatch.GetTimestamp();
        for (long frame = 0; options.Frames is not { } limit || frame < limit;)
        {
            online.BeginFrame();
            if (online.MustWait())
            {
                Thread.Sleep(1);
                online.EndFrame();
                continue;
            }
            engine.Step(FrameTime);
            frame++;
            online.EndFrame();
            if (replay is not null)
            {
                // Checking a replay is about its steps alone: nothing is drawn, so it runs as fast as it can.
                if (replay.IsFinished) break;
            }
            else
            {
                // Collected like a window would, so drawing code runs (and can fail) the same way headless.
                engine.CollectDrawList(drawList);
            }
            if (engine.HasQuit || stop.IsCancellationRequested) break;
        }
        online.Stop();
        if (director is not null) Console.WriteLine(director.Summary());
        return replay is null || Report(replay, Stopwatch.GetElapsedTime(started).TotalSeconds);
    }

    /// <summary>The replayed match's line, as autoplay prints it, and whether every step agreed with the record.</summary>
    private static bool Report(ReplayPlayer replay, double realSeconds)
    {
        var manager = GameManager.Instance;
        var settings = replay.Replay!.Settings;
        Console.WriteLine(new MatchReport(1, settings.Left, settings.Right, manager.TeamLeftScore, manager.TeamRightScore, manager.DecidedAfter, realSeconds));
        if (!replay.IsFinished)
        {
            Console.WriteLine($"replay: stopped at step {replay.Step} of {replay.Replay.Steps.Count}");
            return false;
        }
        if (replay.FirstBadStep is { } step)
        {
            Console.WriteLine($"replay: step {step} differs from the record: {replay.Mismatch}");
            return false;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "replay: {0} steps, {1} hashes checked, all equal; {2:0.0} game s in {3:0.000} real s ({4:0}x real time)",
            replay.Replay.Steps.Count, replay.HashesChecked, replay.Replay.GameSeconds, realSeconds, realSeconds > 0 ? replay.Replay.GameSeconds / realSeconds : 0));
        return true;
    }
}
