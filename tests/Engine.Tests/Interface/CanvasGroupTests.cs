/*
 * Checks how a CanvasGroup affects what lies below it: its alpha on drawing, its raycast flag on
 * pointers and its interactable flag on controls. The tests change one property of a live group,
 * then draw or tap through the scene's Harness to see the effect.
 */
namespace Arenum.Engine.Tests.Interface;

public sealed class CanvasGroupTests
{
    [Fact]
    public void Group_alphas_multiply_into_every_graphic_below_and_zero_draws_nothing()
    {
        using var ui = new UiScene();
        var outer = ui.Fill("Outer");
        var outerGroup = outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = ui.Fill("Inner", outer);
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        inner.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);

        var commands = ui.Harness.Draw();
        Assert.Equal(0.5f, commands[0].Color.A, 4);
        // The alphas multiply down the tree: 0.8 of the image, times 0.5 of its own group, times
        // 0.5 of the outer group, is 0.2.
        Assert.Equal(new Color(1, 0, 0, 0.2f), commands[1].Color);

        outerGroup.Alpha = 0f;
        Assert.Equal(0, ui.Harness.Draw().Count);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_pointers_through_to_what_lies_behind()
    {
        using var ui = new UiScene();
        var behind = ui.Button("Behind", 0, 0, 400, 400);
        // Added after the button, the cover is a later sibling and so lies in front of it.
        var cover = ui.Fill("Cover");
        var group = cover.AddComponent<CanvasGroup>();
        int clicks = 0;
        behind.OnClick.AddListener(() => clicks++);
        var center = ui.Harness.CenterOf("Behind");

        ui.Harness.PointerDown(center);
        ui.Harness.PointerUp(center);
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        ui.Harness.PointerDown(center);
        ui.Harness.PointerUp(center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_group_that_is_not_interactable_disables_the_controls_below_it_until_it_is_again()
    {
        using var ui = new UiScene();
        var screen = ui.Fill("Screen");
        var group = screen.AddComponent<CanvasGroup>();
        var button = ui.Button("Ok", 0, 0, 200, 100, screen);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        // The button's own Interactable is never touched; its state follows the group without a
        // frame in between.
        Assert.Equal(SelectionState.Disabled, button.State);
        ui.Harness.Tap("Ok");
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Harness.Tap("Ok");
        Assert.Equal(1, clicks);
        // The pointer still rests on the button after the tap, so the check only rules out the
        // disabled state and does not expect the normal one.
        Assert.NotEqual(SelectionState.Disabled, button.State);
    }
}
