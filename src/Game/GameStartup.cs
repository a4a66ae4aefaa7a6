using Arenum.Engine;
using LumoTools;

namespace Arenum;

/// <summary>The one way into the game for the host and the tests: registers the scenes and loads the first.</summary>
public static class GameStartup
{
    public static void Start(GameEngine engine, GameOptions options) => Start(engine, options, null);

    /// <summary>
    /// The game with online duels over <paramref name="online"/>; the host then polls the service each frame
    /// and asks it before every step.
    /// </summary>
    public static void Start(GameEngine engine, GameOptions options, OnlineService? online)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        ClassWideState.StartRun(engine);
        DeviceLanguage.Current = options.Language;
        TextTable.UseForThisRun(options.Language);
        engine.Log.Info("Arenum starting");
        int consent = engine.Scenes.Add(ConsentSceneBuilder.SceneName, scene => ConsentSceneBuilder.Build(scene, options));
        int battle = engine.Scenes.Add(BattleSceneBuilder.SceneName, scene => BattleSceneBuilder.Build(scene, options, online));
        // A quick start, a computer-played run or a replay goes straight into battle; it neither asks for nor records consent.
        engine.Scenes.Load(options.StartMode is not null || options.Autoplay || options.Replay is not null ? battle : consent);
        if (options.Autoplay) AutoplayDirector.Create(engine, options.Matches, options.Character, options.Online is null ? null : online, options.Online);
    }
}
