using Arenum.Desktop.Art;
using Arenum.Desktop.Audio;
using Arenum.Desktop.Device;
using Arenum.Desktop.Drawing;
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, Title);
        try
        {
            Raylib.SetWindowMinSize(320, 180);
            // Escape belongs to the game (back, pause); F12 would drop screenshots into the working folder.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

            using var art = OpenArt();
            using var text = FontText.Load(_engine.Log, GameCodePoints());
            using var audio = RaylibAudio.Open(_engine.Log);
            using var input = new InputFeeder();
            _engine.Sound.Output = audio;
            // Labels lay out with the fonts that draw them, so taps land on the characters shown.
            _engine.TextMeasurer = text.Measurer;
            GameStartup.Start(_engine, _options.Game, _online);
            RunFrames(input, art, audio, text);
            bool saved = _options.ScreenshotPath is not { } path || SaveScreenshot(path);
            _engine.Quit();
            _device.FlushWarnings();
            return saved;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private void RunFrames(InputFeeder input, ArtCache? art, RaylibAudio audio, ITextRenderer text)
    {
        long frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            input.Feed(_engine.Input);
            int steps = _stepper.Advance(Raylib.GetFrameTime());
            for (int step = 0; step < steps && !_engine.HasQuit; step++)
            {
                _device.FlushWarnings();
                _engine.Step(HeadlessHost.FrameTime);
                // Each step sees its own presses, so the window's own keys are read after every one.
                if (_engine.Input.WentDown(KeyboardButton.F11)) Raylib.ToggleBorderlessWindowed();
                if (_engine.Input.WentDown(KeyboardButton.F1)) _controls.Toggle();
            }
            audio.Update();
            _engine.CollectDrawList(_drawList);

            var view = new CanvasView(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            // A minimised window has no size: nothing to draw, and no art to rasterise for it.
            if (view.Scale > 0f)
            {
                // The art is authored for the reference canvas, so its scale follows the letterbox, not the camera.
                _renderer.Draw(_drawList, view, art?.For(SpriteCatalog.PixelsPerUnit * view.Scale), text);
                _controls.Draw(view, text);
            }
            Raylib.EndDrawing();

            frame++;
            if (_engine.HasQuit || frame >= _options.Frames || _stop.IsCancellationRequested) break;
        }
    }

    /// <summary>The art the engine's sprite catalogue names; none (the catalogue has logged why) without an assets folder.</summary>
    private ArtCache? OpenArt() => _engine.Sprites.AssetsRoot is { } root ? ArtCache.Open(root, _engine.Log) : null;

    /// <summary>Every character of the game's texts in every language, so the fonts hold them before the first frame.</summary>
    private IReadOnlyList<int> GameCodePoints()
    {
        try
        {
            return LumoTools.TextCodePoints.All();
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.Xml.XmlException)
        {
            _engine.Log.Error($"The fonts get only the basic characters: the game's texts cannot be read ({exception.Message})");
            return [];
        }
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
