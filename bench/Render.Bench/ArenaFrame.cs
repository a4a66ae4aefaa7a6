using Arenum.Engine;

namespace Arenum.Bench;

/// <summary>The battle scene as the game starts it with a Pvp match under way, stepped at 60 frames a second.</summary>
internal sealed class ArenaFrame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string _dataFolder = Directory.CreateTempSubdirectory("arenum-render-bench").FullName;

    public ArenaFrame(int seed, int warmFrames)
    {
        Engine = new GameEngine(seed);
        Engine.UsePreferences(_dataFolder);
        GameStartup.Start(Engine, new GameOptions { StartMode = "pvp", Seed = seed });
        for (int i = 0; i < warmFrames; i++) Step();
    }

    public GameEngine Engine { get; }

    /// <summary>The frame's draw list, reused from frame to frame.</summary>
    public DrawList List { get; } = new();

    /// <summary>One frame of the match, its draw list collected.</summary>
    public void Step()
    {
        Engine.Step(FrameTime);
        Engine.CollectDrawList(List);
    }

    public void Dispose()
    {
        Engine.Quit();
        Directory.Delete(_dataFolder, recursive: true);
    }
}
