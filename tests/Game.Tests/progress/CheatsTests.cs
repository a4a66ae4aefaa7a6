/*
 * Drives the developer panel in the battle scene by taps and by keys. It must be absent from an
 * ordinary build and start folded to a tab in a developer one; opened, its buttons change the
 * money and the stored unlocks, and the back key closes it before reaching the screen below.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.progress;

public sealed class CheatsTests : BattleTest
{
    [Fact]
    public void The_developer_panel_exists_only_in_a_development_build_and_its_buttons_act()
    {
        LoadBattle(startMode: null);
        Assert.Null(H.Engine.Find("Cheat Add Money"));

        _ = H.Preferences;
        ClassWideState.StartRun(H.Engine);
        H.Load(scene => BattleSceneBuilder.Build(scene, new GameOptions { Developer = true }), "Dev");
        H.Frames(1);
        // Folded, the panel is a narrow tab at the edge, clear of the screens' content.
        Assert.Null(H.Engine.Find("Cheat Add Money"));
        var tab = RectTransform.Of(H.Engine.Find("Cheats Tab")!).CanvasBounds;
        Assert.True(tab.Right <= 60f && tab.Height <= 160f, $"{tab}");
        H.Tap("Cheats Tab");
        H.Tap("Cheat Add Money");
        H.Tap("Cheat Add Money");
        Assert.Equal(40f, StaticData.Money);
        // Money is static and carries from tap to tap: two taps on Add end at 40, and a single
        // Remove must bring that to 0.
        H.Tap("Cheat Remove Money");
        Assert.Equal(0f, StaticData.Money);
        // Gives the button something to clear; the key itself must then be gone, not merely reset.
        CharactersStorage.SetUnlockedCharacters(4);
        H.Tap("Cheat Clear Unlocks");
        Assert.False(H.Preferences.HasKey(GameKeys.UNLOCKED_CHARACTERS));
    }

    [Fact]
    public void From_the_keys_the_back_key_folds_the_open_panel_and_then_goes_back_on_the_screen_below()
    {
        LoadBattle(startMode: null, developer: true);
        UntilShown<MainMenu>();
        H.Frames(2);
        var events = EventSystem.Of(H.Engine)!;
        H.Press(KeyboardButton.Tab);
        Assert.Equal("Cheats Tab", events.Selected?.SceneObject.Name);
        H.Press(KeyboardButton.Enter);
        H.Press(KeyboardButton.Right);
        Assert.StartsWith("Cheat ", events.Selected?.SceneObject.Name);

        // The open panel uses up this press, so the focus returns to the tab and no quit popup
        // appears; the next press reaches the main menu.
        H.Press(KeyboardButton.Escape);
        Assert.Null(H.Engine.Find("Cheat Add Money"));
        Assert.Equal("Cheats Tab", events.Selected?.SceneObject.Name);
        Assert.False(Showing<QuitPopup>());

        H.Press(KeyboardButton.Escape);
        UntilShown<QuitPopup>();
    }
}
