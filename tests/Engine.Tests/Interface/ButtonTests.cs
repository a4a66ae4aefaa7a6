/*
 * Drives buttons, toggles, toggle groups and drop-downs with simulated pointer input and checks
 * their state, tint and events. A test builds a UiScene, places controls by name and rectangle,
 * and adds listeners that write to a local list or counter. It then acts through the scene's
 * Harness and compares what was heard. Listeners go on before the input, because the lists hold
 * only what is raised afterwards.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class ButtonTests
{
    [Fact]
    public void A_pressed_button_is_tinted_over_its_fade_and_a_click_calls_its_handlers_in_order()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 0, 0, 200, 100);
        var image = button.GetComponent<Image>()!;
        var calls = new List<int>();
        button.OnClick.AddListener(() => calls.Add(1));
        button.OnClick.AddListener(() => calls.Add(2));
        var h = ui.Harness;

        h.PointerDown(h.CenterOf("Play"));
        Assert.Equal(SelectionState.Pressed, button.State);
        // The state changes with the press but the tint fades towards its target, so time has to
        // pass before the final colour can be compared.
        h.RealSeconds(0.2f);
        Assert.Equal(TintColors.Default.Pressed, image.Tint);
        Assert.Equal(TintColors.Default.Pressed, h.Draw()[0].Color);

        h.PointerUp(h.CenterOf("Play"));
        Assert.Equal([1, 2], calls);
        h.RealSeconds(0.2f);
        // The pointer still rests on the button after the release, so the tint settles on
        // highlighted and not on normal.
        Assert.Equal(TintColors.Default.Highlighted, image.Tint);
    }

    [Fact]
    public void A_button_that_is_not_interactable_gives_no_click_shows_the_disabled_tint_and_blocks_what_holds_it()
    {
        using var ui = new UiScene();
        var panel = ui.Box("Panel", 0, 0, 400, 400).AddComponent<PointerRecorder>();
        // The button is a child of the recording panel, so a click that the disabled button let
        // through would climb and show up in panel.Events.
        var button = ui.Button("Buy", 0, 0, 200, 100, panel.SceneObject);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        ui.Harness.RealSeconds(0.2f);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(TintColors.Default.Disabled, button.GetComponent<Image>()!.Tint);

        ui.Harness.Tap("Buy");
        Assert.Equal(0, clicks);
        Assert.DoesNotContain("Panel:click", panel.Events);
        Assert.Equal(SelectionState.Disabled, button.State);

        button.Interactable = true;
        ui.Harness.Tap("Buy");
        // Exactly one click: the tap made while the button was disabled is dropped, not kept for
        // later.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_toggle_set_without_notifying_calls_no_handler_while_a_click_or_the_property_does()
    {
        using var ui = new UiScene();
        var box = ui.Box("Sound", 0, 0, 100, 100);
        var toggle = box.AddComponent<Toggle>();
        var check = ui.Box("Check", 0, 0, 50, 50, box).GetComponent<Image>()!;
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        // The silent setter still switches the check graphic on; it leaves out only the event.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Assert.Empty(heard);

        // The tap flips the toggle from on to off and is heard as false; the property then sets it
        // on and is heard as true, which gives [false, true].
        ui.Harness.Tap("Sound");
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        toggle.IsOn = true;
        Assert.Equal([false, true], heard);

        toggle.OnValueChanged.RemoveAllListeners();
        ui.Harness.Tap("Sound");
        Assert.Equal([false, true], heard);
    }

    [Fact]
    public void In_a_toggle_group_switching_one_on_switches_the_others_off_and_the_one_on_stays_on()
    {
        using var ui = new UiScene();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = ui.Box($"T{i}", i * 200, 0, 100, 100).AddComponent<Toggle>();
            toggles[i].Group = group;
        }
        // One toggle starts switched on, so the tap on T2 has something to switch off.
        toggles[0].IsOn = true;

        ui.Harness.Tap("T2");
        Assert.Equal([false, false, true], Array.ConvertAll(toggles, t => t.IsOn));
        // A second tap would normally switch T2 off. The group refuses, because that would leave
        // it with no toggle on.
        ui.Harness.Tap("T2");
        Assert.True(toggles[2].IsOn);
        Assert.Same(toggles[2], group.ActiveToggle);

        group.AllowSwitchOff = true;
        ui.Harness.Tap("T2");
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void A_drop_down_opens_its_list_on_click_and_choosing_an_item_sets_the_value_and_caption()
    {
        using var ui = new UiScene();
        var box = ui.Box("Fighter", 100, 100, 300, 60);
        var dropdown = box.AddComponent<Dropdown>();
        var caption = box.CreateChild("Caption");
        RectTransform.Of(caption).StretchToParent();
        dropdown.CaptionText = caption.AddComponent<Label>();
        dropdown.AddOptions(["Archer", "CookPig", "Cowboy"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        var h = ui.Harness;

        // Nothing has been chosen yet: adding the options is enough to put the first one in the
        // caption.
        Assert.Equal("Archer", dropdown.CaptionText.Text);
        h.Tap("Fighter");
        Assert.True(dropdown.IsExpanded);
        // The box spans y 100 to 160 and the list hangs from its lower edge in rows of 64. Item 2
        // is the third row, so its centre is 160 + 64 * 2.5 = 320, and x is 100 + 300 / 2 = 250.
        Assert.Equal(new Vector2(250, 160 + 64 * 2.5f), h.CenterOf("Item 2"));
        Assert.Contains("Cowboy", h.ShownTexts());

        h.Tap("Item 2");
        Assert.False(dropdown.IsExpanded);
        Assert.Equal([2], chosen);
        Assert.Equal("Cowboy", h.ShownText("Caption"));

        h.Tap("Fighter");
        h.PointerDown(new Vector2(1500, 900));   // beside the list: the blocker closes it
        h.PointerUp(new Vector2(1500, 900));
        Assert.False(dropdown.IsExpanded);
        // Closing the list without a choice raises no event, so the earlier choice is still the
        // only entry.
        Assert.Equal([2], chosen);
        h.AssertNoErrors();
    }
}
