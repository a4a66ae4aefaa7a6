/*
 * Pushes the settings popup while the pause popup is still hiding, then checks two real seconds
 * later that a click blocker is still found and the settings screen's object is active.
 */
namespace Arenum.Game.Tests.screens;

public sealed class ClickBlockerTests : BattleTest
{
    [Fact]
    public void A_popup_pushed_while_another_screen_hides_keeps_its_blocker()
    {
        LoadBattle();
        UntilRoundRuns();
        var manager = GUIManager.Instance;
        manager.PushScreen<PauseScreen>(true);
        H.RealSeconds(1f);
        manager.HideCurrentScreen();
        manager.PushScreen<SettingsScreen>(true);
        H.RealSeconds(2f);

        var blocker = H.Engine.FindObjectOfType<Arenum.Engine.ClickBlocker>();
        Assert.NotNull(blocker);
        Assert.True(manager.FoundScreen<SettingsScreen>()!.SceneObject.ActiveSelf);
    }
}
