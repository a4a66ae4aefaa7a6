using Arenum.Engine;
using LumoTools;
using PolicyPopup;

namespace Arenum;

/// <summary>
/// Every class of the game that keeps state in static fields, with how each forgets it. A run of the game (a
/// start of the program, each test) begins here, so nothing of an earlier engine's run reaches the next one.
/// A class that gains a mutable static goes on this list; a test fails for one that is not.
/// </summary>
public static class ClassWideState
{
    /// <summary>The listed classes in the order they are reset; closed forms for generic classes.</summary>
    internal static readonly (Type Owner, Action Reset)[] Entries =
    [
        (typeof(EngineContext), EngineContext.Clear),
        (typeof(StaticData), StaticData.ResetForNewRun),
        (typeof(CharactersStorage), CharactersStorage.ResetForNewRun),
        (typeof(GameManager), GameManager.ResetForNewRun),
        (typeof(Input), Input.ResetForNewRun),
        (typeof(ObjectPooler), ObjectPooler.ResetForNewRun),
        (typeof(Singleton<GUIManager>), Singleton<GUIManager>.ResetForNewRun),
        (typeof(ToastMessage), ToastMessage.ResetForNewRun),
        (typeof(Analytics), Analytics.ResetForNewRun),
        (typeof(AdmobController), AdmobController.ResetForNewRun),
        (typeof(AdmobController.AdmobReward), AdmobController.AdmobReward.ResetForNewRun),
        (typeof(RewardedAds), RewardedAds.ResetForNewRun),
        (typeof(PolicyTextCache), PolicyTextCache.ResetForNewRun),
        (typeof(TextTable), TextTable.ResetForNewRun),
        (typeof(DeviceLanguage), DeviceLanguage.ResetForNewRun),
        (typeof(LumoLocalizationManager), LumoLocalizationManager.ResetForNewRun),
        (typeof(LumoLocalizeMe.Substitute), LumoLocalizeMe.Substitute.ResetForNewRun),
    ];

    /// <summary>Forgets every class's state, then makes <paramref name="engine"/> the one the game's class-wide code reaches.</summary>
    public static void StartRun(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Reset();
        EngineContext.Current = engine;
    }

    /// <summary>Forgets every class's state, the running engine included.</summary>
    public static void Reset()
    {
        foreach (var (_, reset) in Entries) reset();
    }
}
