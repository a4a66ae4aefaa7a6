/*
 * Checks that a ClickBlocker keeps pointers from what lies behind it, leaves the popup in front
 * usable and dims the whole canvas. The first test follows a popup from opening to closing, the
 * second reads the blocker's draw command.
 */
namespace Arenum.Engine.Tests.Interface;

public sealed class ClickBlockerTests
{
    [Fact]
    public void A_button_behind_a_popups_click_blocker_receives_nothing_while_the_popup_works()
    {
        using var ui = new UiScene();
        var screens = ui.Fill("Screens");
        var menu = ui.Fill("Menu", screens);
        var play = ui.Button("Play", 100, 100, 300, 100, menu);
        // The blocker starts inactive; PlaceBehind has to switch it on as well as place it, or the
        // taps on Play below would get through.
        var blocker = screens.CreateChild("ClickBlocker", active: false).AddComponent(new ClickBlocker { Color = new Color(0, 0, 0, 0.6f) });
        var popup = ui.Fill("Popup", screens);
        // The popup's own full-size image lets pointers pass, so it is the blocker that stops them
        // and not the popup.
        popup.GetComponent<Image>()!.RaycastTarget = false;
        var close = ui.Button("Close", 800, 500, 200, 100, popup);
        var pressed = new List<string>();
        play.OnClick.AddListener(() => pressed.Add("play"));
        close.OnClick.AddListener(() => pressed.Add("close"));
        var h = ui.Harness;

        blocker.PlaceBehind(popup.Transform);
        Assert.Equal(["Menu", "ClickBlocker", "Popup"], ChildNames(screens));

        h.Tap("Play");
        h.Drag("Play", new System.Numerics.Vector2(200, 0), 4);
        Assert.Empty(pressed);
        // Normal, not highlighted: the covered button does not even notice the pointer hovering
        // above it.
        Assert.Equal(SelectionState.Normal, play.State);

        h.Tap("Close");
        Assert.Equal(["close"], pressed);

        blocker.SceneObject.SetActive(false);
        h.Tap("Play");
        Assert.Equal(["close", "play"], pressed);
    }

    [Fact]
    public void The_blocker_dims_the_whole_canvas_from_its_place_in_drawing_order()
    {
        using var ui = new UiScene();
        var small = ui.Box("Small", 10, 10, 50, 50);
        var blocker = small.CreateChild("Blocker").AddComponent(new ClickBlocker { Color = new Color(0, 0, 0, 0.5f) });

        var commands = ui.Harness.Draw();
        Assert.Equal(2, commands.Count);
        Assert.Same(blocker.SceneObject, commands[1].Source);
        // The blocker hangs below a box of 50 by 50, yet it covers the full canvas from its
        // origin: its size does not follow its parent.
        Assert.Equal(new System.Numerics.Vector2(1920, 1080), commands[1].Size);
        Assert.Equal(new System.Numerics.Vector2(0, 0), commands[1].Origin);
    }

    private static List<string> ChildNames(SceneObject parent)
    {
        var names = new List<string>();
        foreach (var child in parent.Transform.Children) names.Add(child.SceneObject.Name);
        return names;
    }
}
