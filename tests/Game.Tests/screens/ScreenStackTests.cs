/*
 * Exercises the GUIManager without the game's real screens, on templates that the constructor
 * builds for five small screen types. Showing puts a screen up without stacking it, while pushing
 * also records it on the stack, the newest first. The tests check three things that depend on each
 * other: which screens are active, what the stack holds and how many pausing screens are counted.
 * Item animations take real time, so tests that look at a settled screen wait half a second first.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.screens;

/// <summary>The screen manager on a small canvas of its own: two full screens, a popup and two pausing screens.</summary>
public sealed class ScreenStackTests : GameTest
{
    /// <summary>
    /// The manager finds a screen by its type, so each one needs a class of its own even though it
    /// adds nothing.
    /// </summary>
    private sealed class MenuScreen : GUIScreen;

    private sealed class OtherScreen : GUIScreen;

    private sealed class Popup : GUIScreen;

    private sealed class PausingPopup : GUIScreen;

    private sealed class PausingScreen : GUIScreen;

    /// <summary>
    /// Writes down the pause and resume calls in order, so a test can check both their number and
    /// their sequence.
    /// </summary>
    private sealed class PauseProbe : IGUIGlobalListener
    {
        public readonly List<string> Events = [];

        public void OnPausedGame() => Events.Add("paused");

        public void OnResumeGame() => Events.Add("resumed");
    }

    private int _menuClicks;
    private int _popupClicks;

    public ScreenStackTests()
    {
        _ = H.Preferences;
        H.Load(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var root = UiKit.Fill(canvas, "Screens");
            // Sits under the same root as the screens, because its place among them decides which
            // ones it covers.
            var blocker = UiKit.Fill(root, "ClickBlocker", active: false).AddComponent<ClickBlocker>();
            // Stays inactive until the manager has its root, blocker and templates, so nothing
            // that runs on activation finds them missing.
            var managerObject = canvas.CreateChild("GUIManager", active: false);
            managerObject.AddComponent(new GUIManager
            {
                ScreensRoot = root,
                ClickBlocker = blocker,
                ScreenPrefabs =
                [
                    Screen("Menu", r => new MenuScreen { AppearObjects = Items(r, 2) }, () => _menuClicks++),
                    Screen("Other", r => new OtherScreen { AppearObjects = Items(r, 2) }),
                    Screen("Popup", r => new Popup { AppearObjects = Items(r, 1) }, () => _popupClicks++),
                    Screen("PausingPopup", _ => new PausingPopup { IsPausedGame = true }),
                    Screen("Pausing", _ => new PausingScreen { IsPausedGame = true }),
                ],
            });
            managerObject.SetActive(true);
        });
    }

    private static GUIManager Manager => GUIManager.Instance;

    /// <summary>A screen with a button of its own (the popup's in the middle, others lower left) and the given number of sliding items.</summary>
    private static Template Screen(string name, Func<SceneObject, GUIScreen> make, Action? onButton = null) => new(name, root =>
    {
        UiKit.ScreenRoot(root);
        // The centres are 500 apart across and the buttons 300 wide, so they never overlap: a tap
        // on the menu's button that fails was stopped by the blocker, not by the popup's button.
        var at = name == "Popup" ? Vector2.Zero : new Vector2(-500f, 300f);
        var button = UiKit.Button(root, name + "Button", UiKit.Primary, name, UiKit.Center, at, new Vector2(300f, 120f));
        if (onButton is not null) button.OnClick.AddListener(onButton);
        // The screen is made only now because its factory may build the sliding items under this
        // root first.
        root.AddComponent(make(root));
    }, active: false);

    private static AppearObject[] Items(SceneObject root, int count)
    {
        var items = new AppearObject[count];
        for (int i = 0; i < count; i++)
        {
            // Rows are 100 apart and 80 high, so items at 100 and 200 leave a gap of 20.
            var item = UiKit.Node(root, "Item " + (i + 1), UiKit.Top, new Vector2(0f, 100f + i * 100f), new Vector2(200f, 80f));
            items[i] = UiKit.Appear(item, new Vector2(0f, -600f), nextObjectDelay: 0.1f);
        }
        return items;
    }

    /// <summary>
    /// Meant for the types registered in the constructor; for others the lookup may give null,
    /// which the mark merely hides from the compiler.
    /// </summary>
    private static T Screen<T>() where T : GUIScreen => Manager.FoundScreen<T>()!;

    [Fact]
    public void A_full_screen_push_shows_the_new_screen_only_after_the_old_ones_items_have_left()
    {
        Manager.PushScreen<MenuScreen>(false);
        Assert.True(Screen<MenuScreen>().SceneObject.ActiveSelf);
        H.RealSeconds(0.5f);

        Manager.PushScreen<OtherScreen>(false);
        H.Frames(2);
        Assert.True(Screen<MenuScreen>().SceneObject.ActiveSelf);
        Assert.False(Screen<OtherScreen>().SceneObject.ActiveSelf);
        // The new screen is not stacked while the old one is leaving, so for that time the stack
        // is empty.
        Assert.Empty(Manager.ScreenStack);

        H.Until(() => !Screen<MenuScreen>().SceneObject.ActiveSelf, maxSeconds: 1f);
        H.Frames(1);
        Assert.True(Screen<OtherScreen>().SceneObject.ActiveSelf);
        Assert.Equal([Screen<OtherScreen>()], Manager.ScreenStack);
        H.RealSeconds(0.5f);
        // Both items have arrived, so the counter equals the number given to the template.
        Assert.Equal(2, Screen<OtherScreen>().AppearObjectsCounter);
        H.AssertNoErrors();
    }

    [Fact]
    public void A_popup_leaves_the_screen_below_shown_and_its_blocker_swallows_taps_on_it_until_the_popup_has_hidden()
    {
        Manager.PushScreen<MenuScreen>(false);
        H.RealSeconds(0.5f);
        H.Tap("MenuButton");
        Assert.Equal(1, _menuClicks);

        Manager.PushScreen<Popup>(true);
        H.RealSeconds(0.5f);
        var blocker = Manager.ClickBlocker!;
        Assert.True(blocker.SceneObject.ActiveSelf);
        // The blocker must lie directly below the popup: higher and it would cover the popup's
        // button, lower and the menu could still be tapped.
        Assert.Equal(Screen<Popup>().Transform.GetSiblingIndex() - 1, blocker.Transform.GetSiblingIndex());
        Assert.True(Screen<MenuScreen>().IsShowed);

        // The first tap is swallowed, the second reaches the popup, and Escape leaves the stack
        // alone, so both counters stand at 1.
        H.Tap("MenuButton");
        H.Tap("PopupButton");
        H.Press(KeyboardButton.Escape);
        Assert.Equal((1, 1), (_menuClicks, _popupClicks));
        Assert.Equal([Screen<Popup>(), Screen<MenuScreen>()], Manager.ScreenStack);

        Manager.HideCurrentScreen();
        H.RealSeconds(0.5f);
        Assert.False(blocker.SceneObject.ActiveSelf);
        Assert.False(Screen<Popup>().SceneObject.ActiveSelf);
        Assert.True(Screen<MenuScreen>().IsShowed);
        H.Tap("MenuButton");
        Assert.Equal(2, _menuClicks);
    }

    [Fact]
    public void Pushing_a_screen_already_on_the_stack_and_asking_for_an_unknown_one_only_log()
    {
        Manager.PushScreen<MenuScreen>(false);
        Manager.PushScreen<Popup>(true);
        // The menu is already below the popup; pushing it again must neither add it twice nor move
        // it to the top.
        Manager.PushScreen<MenuScreen>(true);
        Manager.ShowScreen<LoadingScreen>(false);

        Assert.Equal([Screen<Popup>(), Screen<MenuScreen>()], Manager.ScreenStack);
        // The Russian text says that something is being added to the stack again; it is compared
        // whole, so a change of wording breaks this check.
        Assert.Contains("Попытка повторного добавления в стэк", H.Messages(LogLevel.Info));
        Assert.Contains("Screen LoadingScreen not found!", H.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Listeners_hear_one_pause_for_two_pausing_screens_and_a_resume_for_every_decrement_at_zero()
    {
        var probe = new PauseProbe();
        Manager.AddGlobalListener(probe);
        // Registering the same listener twice must not double its calls.
        Manager.AddGlobalListener(probe);

        // The pause count runs 1, 2, 1, 0: only the step from 0 to 1 reports a pause, and reaching
        // 0 reports a resume. One more decrement keeps the count at 0 but reports a resume again.
        Manager.ShowScreen<PausingScreen>(false);
        Manager.PushScreen<PausingPopup>(true);
        Assert.Equal(["paused"], probe.Events);
        Assert.True(Manager.IsGamePaused);

        Manager.HideScreen<PausingScreen>();
        Assert.Equal(["paused"], probe.Events);
        Manager.HideCurrentScreen();
        Manager.DecrementPauseStack();
        Assert.Equal(["paused", "resumed", "resumed"], probe.Events);
        Assert.Equal(0, Manager.PauseStack);
    }

    [Fact]
    public void A_full_screen_pushed_over_a_pausing_popup_ends_its_pause()
    {
        var probe = new PauseProbe();
        Manager.AddGlobalListener(probe);
        Manager.PushScreen<PausingPopup>(true);

        Manager.PushScreen<MenuScreen>(false);

        // No frame has run since the push, so the pause ends at once and not when the menu
        // appears.
        Assert.False(Manager.IsGamePaused);
        Assert.Equal(["paused", "resumed"], probe.Events);
    }

    [Fact]
    public void Show_with_hide_all_hides_every_other_screen_and_empties_the_stack()
    {
        Manager.PushScreen<MenuScreen>(false);
        Manager.PushScreen<Popup>(true);
        H.RealSeconds(0.5f);

        Manager.ShowScreen<OtherScreen>(false);
        // Without hiding the others, the shown screen joins the display but not the stack, which
        // still holds the popup and the menu.
        Assert.Equal(2, Manager.ScreenStack.Count());
        Manager.ShowScreen<OtherScreen>(true);
        H.RealSeconds(0.5f);

        // The screen that was shown is not stacked either, so the stack is empty although one
        // screen is visible.
        Assert.Empty(Manager.ScreenStack);
        Assert.Equal([typeof(OtherScreen)], Manager.Screens.FindAll(s => s.SceneObject.ActiveSelf).ConvertAll(s => s.GetType()));
    }

    [Fact]
    public void A_pressed_button_darkens_its_caption_but_not_its_own_background()
    {
        Manager.PushScreen<MenuScreen>(false);
        H.RealSeconds(0.5f);
        var button = H.Engine.Find("MenuButton")!;
        var caption = button.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
        var background = button.GetComponent<Image>()!;

        H.PointerDown(H.CenterOf("MenuButton"));
        Assert.Equal(new Color(200f / 255f, 200f / 255f, 200f / 255f), caption.Color);
        Assert.Equal(Color.White, background.Color);

        H.PointerUp(H.CenterOf("MenuButton"));
        // Moves the pointer off the button after the release, so the caption is checked with
        // nothing touching it.
        H.Pointer(new Vector2(5f, 5f), 0, down: false);
        Assert.Equal(Color.White, caption.Color);
    }
}
