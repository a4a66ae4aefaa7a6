using System.Diagnostics;
using Arenum.Desktop.Art;
using Arenum.Desktop.Audio;
using Arenum.Desktop.Caching;
using Arenum.Desktop.Device;
using Arenum.Desktop.Drawing;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Host;

/// <summary>
/// The game in a raylib window: input in, the engine stepped in fixed 1/60 s steps as many times as the
/// frame's real time asks for (<see cref="FrameStepper"/>), the newest state's draw list out, audio fed, and on
/// quit the last frame saved as a screenshot when asked.
/// </summary>
public sealed class WindowHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const string Title = "Arenum";

    private readonly GameEngine _engine;
    private readonly HostOptions _options;
    private readonly DesktopDeviceServices _device;
    private readonly CancellationToken _stop;
    private readonly OnlineService _online;
    private readonly FrameStepper _stepper = new();
    private readonly DrawList _drawList = new();
    private readonly DrawListRenderer _renderer;
    private readonly ControlsOverlay _controls = new();

    private WindowHost(GameEngine engine, HostOptions options, DesktopDeviceServices device, OnlineService online, CancellationToken stop)
    {
        _online = online;
        _stop = stop;
        _engine = engine;
        _options = options;
        _device = device;
        _renderer = new DrawListRenderer(engine.Log);
    }

    /// <summary>
    /// Opens the window and runs until it closes, the game quits, the frame count is reached or
    /// <paramref name="stop"/> is cancelled; false when the screenshot could not be written.
    /// </summary>
    public static bool Run(GameEngine engine, HostOptions options, DesktopDeviceServices device, OnlineService online, CancellationToken stop) =>
        new WindowHost(engine, options, device, online, stop).Run();

    private bool Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        float? artScale = _options.Fullscreen ? null : ArtScale(new CanvasView(WindowWidth, WindowHeight));
        using var loads = new StartupLoads(_device.Language, _engine.Sprites.AssetsRoot, CacheFolder.ForUser(Environment.GetEnvironmentVariable), artScale, _engine.Log);
        // Before the window, so nothing else of raylib's is busy when it sets its log level.
        bool soundReady = RaylibAudio.OpenDevice(_engine.Log);
        // The clips go into the device as they arrive; the game does not wait for them.
        using var audio = new LateSoundOutput(
            loads.TakeSounds().ContinueWith(sounds => new RaylibAudio(sounds.GetAwaiter().GetResult(), loads.SoundLog, soundReady, ownsDevice: soundReady), TaskScheduler.Default),
            loads.SoundLog, _engine.Log);
        // The game starts, lays out and steps its first frame while the window opens; the engine and its log
        // are that thread's until it is done.
        var firstFrame = Task.Run(() => StartGame(loads, audio));

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        try
        {
            Raylib.SetWindowMinSize(320, 180);
            // Escape belongs to the game (back, pause); F12 would drop screenshots into the working folder.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

            firstFrame.GetAwaiter().GetResult();
            loads.PassMessages(_engine.Log);
            using var text = loads.Fonts.Upload(_engine.Log);
            using var input = new InputFeeder();
            RunFrames(input, loads, audio, text);
            bool saved = _options.ScreenshotPath is not { } path || SaveScreenshot(path);
            _engine.Quit();
            return saved;
        }
        finally
        {
            // The art's textures go with the window's context.
            loads.Art?.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// On a worker thread, while the window opens: plugs the fonts' metrics in so labels lay out with the
    /// fonts that draw them (taps land on the characters shown), starts the game and steps its first frame.
    /// </summary>
    private void StartGame(StartupLoads loads, LateSoundOutput audio)
    {
        _engine.Sound.Output = audio;
        _engine.TextMeasurer = loads.Fonts.Measurer;
        _engine.ContentLoading = true;
        GameStartup.Start(_engine, _options.Game, _online);
        _engine.Step(HeadlessHost.FrameTime);
        _engine.CollectDrawList(_drawList);
    }

    private void RunFrames(InputFeeder input, StartupLoads loads, LateSoundOutput audio, ITextRenderer text)
    {
        var art = loads.Art;
        using var viewer = _options.Game.Replay is { } replay && _engine.FindObjectOfType<ReplayPlayer>(includeInactive: true) is { } player
            ? new ReplayViewer(_engine, player, replay)
            : null;
        for (long frame = 0; !Raylib.WindowShouldClose(); frame++)
        {
            // The first frame was stepped while the window opened.
            if (frame > 0 && viewer is not null)
            {
                // A replay takes no input from the player: the viewer's bar reads its own.
                _engine.Input.SetWindowSize(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
                if (viewer.Frame(new CanvasView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Raylib.GetFrameTime())) _engine.CollectDrawList(_drawList);
            }
            else if (frame > 0)
            {
                input.Feed(_engine.Input);
                int steps = _stepper.Advance(Raylib.GetFrameTime());
                // An online match waits for the opponent's controls; the window keeps drawing meanwhile, and
                // the steps it could not run are run later, to catch up.
                _online.BeginFrame();
                int ran = 0;
                for (; ran < steps && !_engine.HasQuit && !_online.MustWait(); ran++)
                {
                    _engine.Step(HeadlessHost.FrameTime);
                    // Each step sees its own presses, so the window's own keys are read after every one.
                    if (_engine.Input.WentDown(KeyboardButton.F11)) Raylib.ToggleBorderlessWindowed();
                    if (_engine.Input.WentDown(KeyboardButton.F1)) ToggleHelp();
                }
                _stepper.Defer(steps - ran);
                _controls.FollowBindings();
                _online.EndFrame();
                _engine.CollectDrawList(_drawList);
            }

            audio.Update();
            if (_engine.ContentLoading && audio.IsReady && loads.FontsAndArtDone) LoadingDone();
            var view = new CanvasView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            // A minimised window has no size: nothing to draw, and no art to rasterise for it.
            if (view.Scale > 0f)
            {
                var sprites = frame == 0 ? art?.ForFirstFrame(ArtScale(view), SpritesOf(_drawList)) : art?.For(ArtScale(view));
                _renderer.Draw(_drawList, view, sprites, text);
                viewer?.Draw(view, text);
                _controls.Draw(view, text);
            }
            Raylib.EndDrawing();
            if (frame == 0) _engine.Log.Info($"Start-up: first frame after {SinceProcessStart().TotalMilliseconds:F0} ms");

            if (_engine.HasQuit || frame + 1 >= _options.Frames || _stop.IsCancellationRequested) break;
        }
    }

    /// <summary>The help shows the bindings of the battle's input hub; before the battle (the consent) the defaults.</summary>
    private void ToggleHelp()
    {
        if (_controls.Visible)
        {
            _controls.Hide();
            return;
        }
        _controls.Show(_engine.FindObjectOfType<Arenum.Input>(includeInactive: true)?.Bindings ?? new Arenum.ControlBindings());
    }

    /// <summary>The art is authored for the reference canvas, so its scale follows the letterbox, not the camera.</summary>
    private static float ArtScale(CanvasView view) => SpriteCatalog.PixelsPerUnit * view.Scale;

    /// <summary>
    /// Everything is loaded: the loading screen may be left, and what loading left behind (parsed SVG, raster
    /// copies, a first run's rendering, glyph images) goes back to the system in one collection and one trim
    /// of the C heap, while the loading screen shows rather than in a match.
    /// </summary>
    private void LoadingDone()
    {
        _engine.ContentLoading = false;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    private static HashSet<string> SpritesOf(DrawList list)
    {
        var sprites = new HashSet<string>(StringComparer.Ordinal);
        foreach (ref readonly var command in list.Commands)
        {
            if (command.Kind == DrawKind.Sprite && command.Sprite is { } sprite) sprites.Add(sprite);
        }

        return sprites;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return DateTime.Now - process.StartTime;
    }

    /// <summary>Reads back the frame just shown; raylib's own screenshot call would drop the folder from the path.</summary>
    private bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) return true;
            Console.Error.WriteLine($"arenum: could not write the screenshot \"{path}\"");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"arenum: could not write the screenshot \"{path}\": {exception.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }
}
