using Arenum.Engine;

namespace Arenum.Game.Tests;

/// <summary>Base of tests on the real battle scene: built by the game's own builder in a fresh engine.</summary>
public abstract class BattleTest : GameTest
{
    protected GameManager Manager => GameManager.Instance;

    protected Character Left => Manager.LeftCharacter!;

    protected Character Right => Manager.RightCharacter!;

    /// <summary>
    /// Builds the scene; with a mode given the match starts at once, as `--start` does. Both tutorials count as
    /// done unless <paramref name="withTutorials"/> is set, so a test's StartGame goes straight to the match.
    /// </summary>
    protected void LoadBattle(string? startMode = "pvp", bool withTutorials = false)
    {
        _ = H.Preferences;
        if (!withTutorials)
        {
            H.Preferences.SetInt(GameKeys.TUTOR_SINGLE, 1);
            H.Preferences.SetInt(GameKeys.TUTOR_PVP, 1);
        }
        GameStartup.ResetClassWideState();
        H.Load(scene => BattleSceneBuilder.Build(scene, new GameOptions { StartMode = startMode }), BattleSceneBuilder.SceneName);
        H.Frames(1);
    }

    /// <summary>Closes every screen (the loading screen of a start without a mode), so taps reach the arena's buttons.</summary>
    protected void HideScreens()
    {
        GUIManager.Instance.HideAll();
        H.Until(() => GUIManager.Instance.Screens.TrueForAll(screen => !screen.SceneObject.ActiveSelf), maxSeconds: 2f);
    }

    /// <summary>Runs until the countdown has ended and both fighters have settled on their platforms.</summary>
    protected void UntilRoundRuns()
    {
        H.Until(() => Left.InRound && Right.InRound, maxSeconds: 10f);
        H.Until(() => IsStanding(Left) && IsStanding(Right), maxSeconds: 10f);
    }

    protected static bool IsStanding(Character fighter) =>
        fighter.GetComponent<Rigidbody2D>()!.Velocity.LengthSquared() < 1e-4f && fighter.Transform.Parent?.SceneObject.GetComponent<Platform>() is not null;
}
