using Arenum.Desktop.Device;
using Arenum.Engine;

namespace Arenum.Desktop.Host;

/// <summary>
/// Runs the game without a window, raylib or sound: fixed 1/60 s frames, as fast as the machine goes, until
/// the frame count is reached or the game quits. For soak runs and autoplay on machines without a display:
/// with autoplay it prints a line for every match played and a summary at the end. An online match's steps
/// wait for the opponent's controls: the loop then polls the network without stepping.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    /// <param name="stop">Ends the run after the current frame (Ctrl+C, SIGTERM), so the game quits and saves as usual.</param>
    public static void Run(GameEngine engine, HostOptions options, OnlineService online, CancellationToken stop)
    {
        // Nothing hears it, and a recording output would keep every sound of an endless run.
        engine.Sound.Output = new SilentSoundOutput();
        GameStartup.Start(engine, options.Game, online);
        var director = engine.FindObjectOfType<AutoplayDirector>();
        if (director is not null) director.MatchFinished += report => Console.WriteLine(report);
        var drawList = new DrawList();
        // The window a player would have, so screen-to-canvas conversions in the game see a real size.
        engine.Input.SetWindowSize(WindowHost.WindowWidth, WindowHost.WindowHeight);
        for (long frame = 0; options.Frames is not { } limit || frame < limit;)
        {
            online.BeginFrame();
            if (online.HoldsStep)
            {
                Thread.Sleep(1);
            }
            else
            {
                engine.Step(FrameTime);
                // Collected like a window would, so drawing code runs (and can fail) the same way headless.
                engine.CollectDrawList(drawList);
                frame++;
            }
            online.EndFrame();
            if (engine.HasQuit || stop.IsCancellationRequested) break;
        }
        online.Stop();
        if (director is not null) Console.WriteLine(director.Summary());
    }
}
