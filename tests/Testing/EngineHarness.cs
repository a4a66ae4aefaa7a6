using Arenum.Engine;
using Xunit;

namespace Arenum.Testing;

/// <summary>
/// A windowless engine on a fixed clock for tests: build a scene, step frames or seconds, read the log,
/// and keep files in a fresh temporary data folder that is removed afterwards.
/// </summary>
public sealed class EngineHarness : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly Lazy<string> _dataFolder = new(() =>
        Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-test-" + Guid.NewGuid().ToString("N"))).FullName);

    public EngineHarness(int seed = 12345, float frameTime = DefaultFrameTime)
    {
        Engine = new GameEngine(seed);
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
        if (Clock.TimeScale <= 0f) throw new InvalidOperationException("Game time does not pass while the time scale is 0; use RealSeconds.");
        double end = Clock.GameTime + seconds - 1e-6;
        do Engine.Step(FrameTime);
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

    /// <summary>The engine's preference store, opened in <see cref="DataFolder"/> on first use.</summary>
    public PreferenceStore Preferences => Engine.HasPreferences ? Engine.Preferences : Engine.UsePreferences(DataFolder);

    public IEnumerable<string> Messages(LogLevel level) => Log.OfLevel(level).Select(entry => entry.Message);

    /// <summary>Any logged error fails a test that does not expect it.</summary>
    public void AssertNoErrors() =>
        Assert.True(Log.ErrorCount == 0, "Errors were logged:\n" + string.Join("\n", Messages(LogLevel.Error)));

    public void Dispose()
    {
        if (_dataFolder.IsValueCreated && Directory.Exists(_dataFolder.Value))
        {
            try { Directory.Delete(_dataFolder.Value, recursive: true); }
            catch (IOException) { } // a child process may still hold a file; the temp folder is swept by the OS
        }
    }
}
