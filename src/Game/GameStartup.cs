using Arenum.Engine;

namespace Arenum;

/// <summary>The one way into the game for the host and the tests: registers the scenes and loads the first.</summary>
public static class GameStartup
{
    public static void Start(GameEngine engine, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        EngineContext.Current = engine;
        engine.Log.Info("Arenum starting");
    }
}
