using System.Numerics;
using System.Text;
using Arenum.Engine;
using Xunit;

namespace Arenum.Testing;

/// <summary>
/// A windowless engine on a fixed clock for tests: build a scene, step frames or seconds, read the log,
/// tap and drag UI elements by name, press keys, read the draw list and the texts it shows, and keep files
/// in a fresh temporary data folder that is removed afterwards.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly Lazy<string> _dataFolder = new(() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-test-" + Guid.NewGuid().ToString("N"))).FullName);

    private readonly DrawList _drawList = new();

    private bool _errorsExpected;

    public EngineHarness(int seed = 12345, float frameTime = DefaultFrameTime)
    {
        Engine = new GameEngine(seed);
        Engine.Device = new HeadlessDeviceServices(Engine.Log, () => DataFolder);
        // Stepped frames are the test's time; a test that wants the machine's clock sets it back.
        Engine.WallClock = new SteppedRealTime(Engine.Clock);
        FrameTime = frameTime;
    }

    public GameEngine Engine { get; }

    public float FrameTime { get; set; }

    public Scene Scene => Engine.Scenes.Active;

    public Log Log => Engine.Log;

    public Clock Clock => Engine.Clock;

    /// <summary>A fresh folder for this test only, created on first use.</summary>
    public string DataFolder => _dataFolder.Value;

    /// <summary>Adds a scene built by <paramref name="build"/> and loads it, as the game loads its scenes.</summary>
    public Scene Load(Action<Scene> build, string name = "Test")
    {
        int index = Engine.Scenes.Add(name, build);
        Engine.Scenes.Load(index);
        return Scene;
    }

    public SceneObject CreateObject(string name = "Object", bool active = true) => Scene.CreateObject(name, active: active);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Step(FrameTime);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed (at least one frame).</summary>
    public void Seconds(float seconds)
    {
        double end = Clock.GameTime + seconds - 1e-6;
        do
        {
            // An ad or a pause that stops time mid-way would otherwise hold the test for ever.
            if (Clock.TimeScale <= 0f) throw new InvalidOperationException("Game time does not pass while the time scale is 0; use RealSeconds.");
            Engine.Step(FrameTime);
        }
        while (Clock.GameTime < end);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of real time have passed (at least one frame).</summary>
    public void RealSeconds(float seconds)
    {
        double end = Clock.RealTime + seconds - 1e-6;
        do Engine.Step(FrameTime);
        while (Clock.RealTime < end);
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxSeconds"/> real seconds of frames.</summary>
    public void Until(Func<bool> condition, float maxSeconds = 60f)
    {
        double end = Clock.RealTime + maxSeconds;
        while (!condition())
        {
            if (Clock.RealTime >= end) throw new TimeoutException($"The condition did not hold within {maxSeconds} s of frames.");
            Engine.Step(FrameTime);
        }
    }

    /// <summary>Collects what the current frame shows.</summary>
    public DrawList Draw()
    {
        Engine.CollectDrawList(_drawList);
        return _drawList;
    }

    /// <summary>The texts on screen, one entry per label: its runs joined, a line feed between lines.</summary>
    public List<string> ShownTexts() => TextsBySource().ConvertAll(entry => entry.Text);

    /// <summary>The text shown by the active object of this name, or null when it shows none.</summary>
    public string? ShownText(string objectName)
    {
        var target = Engine.Find(objectName);
        if (target is null) return null;
        foreach (var (source, text) in TextsBySource())
        {
            if (source == target) return text;
        }
        return null;
    }

    private List<(SceneObject? Source, string Text)> TextsBySource()
    {
        var texts = new List<(SceneObject?, string)>();
        var list = Draw();
        var text = new StringBuilder();
        SceneObject? source = null;
        bool any = false;
        float lineY = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var command = ref list[i];
            if (command.Kind != DrawKind.Text) continue;
            if (!any || command.Source != source)
            {
                if (any) texts.Add((source, text.ToString()));
                text.Clear();
                source = command.Source;
                any = true;
            }
            else if (command.Origin.Y != lineY) text.Append('\n');
            lineY = command.Origin.Y;
            text.Append(command.Text);
        }
        if (any) texts.Add((source, text.ToString()));
        return texts;
    }

    /// <summary>Centre of the active UI object of this name, in canvas pixels.</summary>
    public Vector2 CenterOf(string objectName)
    {
        var target = Engine.Find(objectName) ?? throw new InvalidOperationException($"No active object is named '{objectName}'.");
        var rect = target.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{objectName}' is not a UI object (it has no RectTransform).");
        return rect.CanvasCenter;
    }

    /// <summary>Pointer 0 goes down on the element's centre, a frame passes, it comes up, another frame passes.</summary>
    public void Tap(string objectName, int pointerId = 0)
    {
        var point = CenterOf(objectName);
        PointerDown(point, pointerId);
        PointerUp(point, pointerId);
    }

    /// <summary>A pointer goes down at a canvas point, then one frame.</summary>
    public void PointerDown(Vector2 canvasPoint, int pointerId = 0) => Pointer(canvasPoint, pointerId, down: true);

    /// <summary>A pointer comes up at a canvas point, then one frame.</summary>
    public void PointerUp(Vector2 canvasPoint, int pointerId = 0) => Pointer(canvasPoint, pointerId, down: false);

    /// <summary>A pointer moves to a canvas point, pressed or not, then one frame.</summary>
    public void Pointer(Vector2 canvasPoint, int pointerId, bool down)
    {
        Engine.Input.SetPointer(pointerId, CanvasToWindow(canvasPoint), down);
        Frames(1);
    }

    /// <summary>Presses the element's centre, moves by <paramref name="canvasDelta"/> in equal steps over <paramref name="frames"/> frames, releases.</summary>
    public void Drag(string objectName, Vector2 canvasDelta, int frames, int pointerId = 0)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames), frames, "A drag takes at least one frame.");
        var start = CenterOf(objectName);
        PointerDown(start, pointerId);
        for (int i = 1; i <= frames; i++) Pointer(start + canvasDelta * i / frames, pointerId, down: true);
        PointerUp(start + canvasDelta, pointerId);
    }

    /// <summary>The key is down for one frame, then up for one frame.</summary>
    public void Press(KeyboardButton key)
    {
        Engine.Input.SetKey(key, true);
        Frames(1);
        Engine.Input.SetKey(key, false);
        Frames(1);
    }

    /// <summary>The engine's preference store, opened in <see cref="DataFolder"/> on first use.</summary>
    public PreferenceStore Preferences => Engine.HasPreferences ? Engine.Preferences : Engine.UsePreferences(DataFolder);

    public IEnumerable<string> Messages(LogLevel level) => Log.OfLevel(level).Select(entry => entry.Message);

    /// <summary>Fails if an error has been logged so far; <see cref="Dispose"/> checks the same at the end of every test.</summary>
    public void AssertNoErrors() =>
        Assert.True(Log.ErrorCount == 0, $"{Log.ErrorCount} error(s) were logged:\n" + string.Join("\n", Messages(LogLevel.Error)));

    /// <summary>
    /// For a test that provokes logged errors on purpose and checks them itself: without this, any error in
    /// the log fails the test when the harness is disposed.
    /// </summary>
    public void ExpectErrors() => _errorsExpected = true;

    private Vector2 CanvasToWindow(Vector2 canvasPoint) => Letterbox.For(Engine.Input.WindowSize).CanvasToWindow(canvasPoint);

    public void Dispose()
    {
        if (_dataFolder.IsValueCreated && Directory.Exists(_dataFolder.Value))
        {
            try { Directory.Delete(_dataFolder.Value, recursive: true); }
            catch (IOException) { } // a child process may still hold a file; the temp folder is swept by the OS
        }
        if (!_errorsExpected) AssertNoErrors();
    }
}
