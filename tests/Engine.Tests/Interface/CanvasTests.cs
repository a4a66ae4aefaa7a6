/*
 * Checks how a 1920 by 1080 canvas is fitted into windows of other shapes, and in which order
 * canvases draw and take the pointer. The letterbox is tested first as plain arithmetic, then end
 * to end with window pixels fed to the engine's input. The drawing tests read the order from
 * DrawnNames, which draws the scene and lists the source object of each command.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class CanvasTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the space left over is split
    /// into two equal bars. For 1024 by 768 that is 1024 / 1920, a picture 576 high and bars of
    /// (768 - 576) / 2 = 96.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1024f / 1920f, 0f, 96f)]      // 4:3, bars above and below
    [InlineData(2560, 1080, 1f, 320f, 0f)]               // 21:9, bars left and right
    [InlineData(1280, 720, 2f / 3f, 0f, 0f)]             // 16:9, no bars
    public void The_letterbox_fits_the_canvas_into_the_window_and_maps_both_ways(int width, int height, float scale, float offsetX, float offsetY)
    {
        var letterbox = Letterbox.For(new Vector2(width, height));

        Assert.Equal(scale, letterbox.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), letterbox.Offset);
        Assert.Equal(new Vector2(width / 2f, height / 2f), letterbox.CanvasToWindow(new Vector2(960, 540)));
        var corner = letterbox.WindowToCanvas(new Vector2(offsetX, offsetY));
        Assert.Equal(0f, corner.X, 3);
        Assert.Equal(0f, corner.Y, 3);
    }

    /// <summary>
    /// The button's centre is (100, 50) on the canvas. At 2560 by 1080 the scale is 1 and the left
    /// bar 320 wide, so the window pixel is (420, 50), while x = 100 falls on the bar.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 100 * 1024f / 1920f, 96 + 50 * 1024f / 1920f, 500, 40)]
    [InlineData(2560, 1080, 420, 50, 100, 50)]
    public void A_click_in_window_pixels_hits_the_button_under_it_and_one_on_a_bar_hits_nothing(
        int width, int height, float buttonX, float buttonY, float barX, float barY)
    {
        using var ui = new UiScene(width, height);
        var button = ui.Button("Play", 0, 0, 200, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var input = ui.Harness.Engine.Input;

        // Window pixels go straight into the input here, so the letterbox mapping is part of the
        // test. Press and release get a frame each.
        input.SetPointer(0, new Vector2(buttonX, buttonY), true);
        ui.Harness.Frames(1);
        input.SetPointer(0, new Vector2(buttonX, buttonY), false);
        ui.Harness.Frames(1);
        Assert.Equal(1, clicks);

        input.SetPointer(0, new Vector2(barX, barY), true);
        ui.Harness.Frames(1);
        Assert.Null(EventSystem.Of(ui.Harness.Engine)!.GetPointer(0)!.Hovered);
        input.SetPointer(0, new Vector2(barX, barY), false);
        ui.Harness.Frames(1);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_draws_its_tree_depth_first_in_sibling_order_and_skips_inactive_objects()
    {
        using var ui = new UiScene();
        var back = ui.Box("Back", 0, 0, 100, 100);
        ui.Box("BackChild", 0, 0, 10, 10, back);
        ui.Box("Hidden", 0, 0, 10, 10).SetActive(false);
        var front = ui.Box("Front", 0, 0, 100, 100);
        ui.Box("Disabled", 0, 0, 10, 10, front).GetComponent<Image>()!.Enabled = false;
        ui.Box("FrontChild", 0, 0, 10, 10, front);
        // Back was created first; moving it to the end makes it draw after Front, and its child
        // moves along with it.
        back.Transform.SetAsLastSibling();

        Assert.Equal(["Front", "FrontChild", "Back", "BackChild"], DrawnNames(ui));
    }

    [Fact]
    public void A_higher_sort_order_draws_later_and_takes_the_pointer_first_and_a_nested_canvas_draws_by_its_own_order()
    {
        using var ui = new UiScene();
        var below = ui.Button("Below", 0, 0, 200, 200);
        var overlay = ui.Harness.Scene.CreateObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var above = ui.Button("Above", 0, 0, 200, 200, overlay.SceneObject);
        var nested = ui.Root.CreateChild("Nested").AddComponent<Canvas>();
        nested.SortOrder = 10;
        ui.Box("InNested", 500, 0, 10, 10, nested.SceneObject);
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        above.OnClick.AddListener(() => aboveClicks++);

        Assert.Equal(["Below", "Above", "InNested"], DrawnNames(ui));
        // Tap aims at the centre of Below, but Above covers the same spot on a canvas with a
        // higher order and takes the click.
        ui.Harness.Tap("Below");
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        overlay.SortOrder = -1;
        ui.Harness.Tap("Below");
        Assert.Equal((1, 1), (belowClicks, aboveClicks));
        // The nested canvas stays last: its order of 10 counts against the other canvases,
        // whatever its place in the tree.
        Assert.Equal(["Above", "Below", "InNested"], DrawnNames(ui));
    }

    private static List<string> DrawnNames(UiScene ui)
    {
        var names = new List<string>();
        foreach (var command in ui.Harness.Draw().Commands) names.Add(command.Source!.Name);
        return names;
    }
}
