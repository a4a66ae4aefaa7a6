/*
 * Checks which objects hear a pointer event, in what order, and when a press becomes a click.
 * PointerRecorder components write what they hear as "Name:event" strings, while buttons add to a
 * list through OnClick. Input comes from the Harness by position or by object name. The pointer
 * stays where the last action left it, so later steps in a test start out hovering there, and the
 * expected lists depend on that.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class EventSystemTests
{
    [Fact]
    public void One_element_hears_enter_down_drag_up_click_and_exit_in_order()
    {
        using var ui = new UiScene();
        var pad = ui.Box("Pad", 100, 100, 200, 200).AddComponent<PointerRecorder>();
        var h = ui.Harness;

        h.Pointer(new Vector2(150, 150), 0, down: false);
        h.PointerDown(new Vector2(150, 150));
        // Three moves to x = 160, 170 and 180 give three drags of 10,0, with the begin event
        // before the first of them.
        for (int x = 160; x <= 180; x += 10) h.Pointer(new Vector2(x, 150), 0, down: true);
        h.PointerUp(new Vector2(180, 150));
        // The pointer never left the pad, so this tap adds no second enter. It does add a click,
        // which the dragged press before it did not.
        h.Tap("Pad");
        h.Pointer(new Vector2(900, 900), 0, down: false);

        Assert.Equal([
            "Pad:enter", "Pad:down", "Pad:begin", "Pad:drag 10,0", "Pad:drag 10,0", "Pad:drag 10,0", "Pad:up", "Pad:end",
            "Pad:down", "Pad:up", "Pad:click", "Pad:exit"], pad.Events);
        h.AssertNoErrors();
    }

    [Fact]
    public void Events_climb_to_ancestors_with_handlers_until_one_uses_them_while_enter_reaches_every_ancestor()
    {
        using var ui = new UiScene();
        var outer = ui.Box("Outer", 0, 0, 600, 600);
        var outerRecorder = outer.AddComponent<PointerRecorder>();
        var middle = ui.Box("Middle", 0, 0, 400, 400, outer);
        var middleRecorder = middle.AddComponent<PointerRecorder>();
        // Inner has no handler of its own, so events that hit it climb to Middle and then to
        // Outer.
        ui.Box("Inner", 0, 0, 200, 200, middle);

        ui.Harness.Tap("Inner");
        Assert.Equal(["Middle:enter", "Middle:down", "Middle:up", "Middle:click"], middleRecorder.Events);
        Assert.Equal(["Outer:enter", "Outer:down", "Outer:up", "Outer:click"], outerRecorder.Events);

        middleRecorder.UseEvents = true;
        outerRecorder.Events.Clear();
        ui.Harness.Tap("Inner");
        // Middle now uses the events, so none climb further. Enter is missing too, because the
        // pointer was already inside from the first tap.
        Assert.Empty(outerRecorder.Events);
    }

    [Fact]
    public void A_click_needs_the_release_over_the_pressed_element_and_a_handled_drag_cancels_it()
    {
        using var ui = new UiScene();
        var a = ui.Button("A", 0, 0, 100, 100);
        var b = ui.Button("B", 200, 0, 100, 100);
        var list = new List<string>();
        a.OnClick.AddListener(() => list.Add("A"));
        b.OnClick.AddListener(() => list.Add("B"));
        var h = ui.Harness;

        h.PointerDown(h.CenterOf("A"));
        h.PointerUp(h.CenterOf("B"));
        Assert.Empty(list);
        // The released pointer rests over B, which highlights it although the press began on A.
        Assert.Equal(SelectionState.Highlighted, b.State);

        // Moving within a plain button still clicks: nothing handles the drag.
        h.Drag("A", new Vector2(30, 0), 3);
        Assert.Equal(["A"], list);

        var pad = ui.Box("Pad", 400, 0, 200, 200);
        // The recorder handles drags, which a plain button does not, and that is what turns the
        // release into the end of a drag and not a click.
        pad.AddComponent<PointerRecorder>();
        h.Drag("Pad", new Vector2(30, 0), 3);
        Assert.DoesNotContain("Pad:click", pad.GetComponent<PointerRecorder>()!.Events);
    }

    [Fact]
    public void Each_touch_keeps_its_own_pressed_element()
    {
        using var ui = new UiScene();
        var jump = ui.Button("Jump", 0, 0, 200, 200);
        var shoot = ui.Button("Shoot", 1000, 0, 200, 200);
        var clicks = new List<string>();
        jump.OnClick.AddListener(() => clicks.Add("jump"));
        shoot.OnClick.AddListener(() => clicks.Add("shoot"));
        var h = ui.Harness;

        // Pointer 1 stays down on Jump while pointer 2 makes a full tap elsewhere; neither press
        // may disturb the other.
        h.PointerDown(h.CenterOf("Jump"), pointerId: 1);
        h.Tap("Shoot", pointerId: 2);
        Assert.Equal(["shoot"], clicks);
        Assert.Equal(SelectionState.Pressed, jump.State);

        h.PointerUp(h.CenterOf("Jump"), pointerId: 1);
        Assert.Equal(["shoot", "jump"], clicks);

        // A released touch still hovers until its pointer is removed. Only then does Jump go back
        // to normal and the event system forget the pointer.
        h.Engine.Input.RemovePointer(1);
        h.Engine.Input.RemovePointer(2);
        h.Frames(2);
        Assert.Equal(SelectionState.Normal, jump.State);
        Assert.Null(EventSystem.Of(h.Engine)!.GetPointer(1));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        using var ui = new UiScene();
        ui.Harness.ExpectErrors();
        var button = ui.Button("Ok", 0, 0, 100, 100);
        // The recorder sits on the same object as the button, so both handle the same click and
        // the button's exception must not keep it from the recorder.
        var recorder = button.SceneObject.AddComponent<PointerRecorder>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));

        ui.Harness.Tap("Ok");

        Assert.Contains("Ok:click", recorder.Events);
        Assert.Equal(1, ui.Harness.Log.ErrorCount);
    }

    [Fact]
    public void A_dispatcher_hands_press_drag_and_release_to_callbacks_and_used_events_stop_there()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", 0, 0, 800, 800).AddComponent<PointerRecorder>();
        var shoot = ui.Box("Shoot", 100, 100, 200, 200, panel.SceneObject).AddComponent<PointerEventDispatcher>();
        var seen = new List<string>();
        Vector2 start = default, current = default;
        shoot.AddListener(PointerEventKind.Down, data => { data.Use(); start = current = data.Position; seen.Add("down"); });
        shoot.AddListener(PointerEventKind.Drag, data => { data.Use(); current = data.Position; });
        shoot.AddListener(PointerEventKind.Up, _ => seen.Add($"up after {current - start}"));

        // The drag runs from (200, 200) to (500, 100), which lies outside Shoot. Drags and the
        // release still go to Shoot, because it was the element pressed.
        ui.Harness.Drag("Shoot", new Vector2(300, -100), 5);

        Assert.Equal(["down", "up after <300, -100>"], seen);
        // Down and the moves were used; the rest, which no callback took, climbs on.
        Assert.Equal(["Panel:enter", "Panel:begin", "Panel:up", "Panel:end"], panel.Events);
    }
}
