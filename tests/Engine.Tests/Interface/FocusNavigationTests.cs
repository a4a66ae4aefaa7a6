/*
 * Checks how keyboard, gamepad and mouse move the focus between controls, and how focused controls
 * react to keys. Most tests start from Grid, whose FocusScope puts the focus on B after one frame.
 * They then feed keys through the Harness or the engine's Input and read the result with Focused.
 * Input and changes to the scene take effect when a frame runs, so steps are separated by Press,
 * Frames or a span of seconds. The probe components sit on the panel and record the events that
 * climb to it from the focused control.
 */
using System.Numerics;

namespace Arenum.Engine.Tests.Interface;

public sealed class FocusNavigationTests
{
    /// <summary>Two rows: A B C on top, D E under A and B, with E off a little to the right.</summary>
    private static (UiScene Ui, Dictionary<string, Button> Buttons) Grid()
    {
        var ui = new UiScene();
        var panel = ui.Fill("Panel");
        var scope = panel.AddComponent<FocusScope>();
        var buttons = new Dictionary<string, Button>
        {
            ["A"] = ui.Button("A", 100, 100, 200, 100, panel),
            ["B"] = ui.Button("B", 400, 100, 200, 100, panel),
            ["C"] = ui.Button("C", 700, 100, 200, 100, panel),
            ["D"] = ui.Button("D", 100, 400, 200, 100, panel),
            ["E"] = ui.Button("E", 480, 400, 200, 100, panel),
        };
        // B is not the first button added, so a focus on B shows that the scope follows
        // FirstSelected and not the order of its children.
        scope.FirstSelected = buttons["B"];
        // The scope takes the focus during a frame; without this one the tests would start with
        // nothing selected.
        ui.Harness.Frames(1);
        // The scene passes to the caller, which has to dispose it. The tests do so with a using
        // variable right after taking the tuple apart.
        return (ui, buttons);
    }

    /// <summary>
    /// Gives the name of the selected control's object, or null when nothing has the focus.
    /// </summary>
    private static string? Focused(UiScene ui) => EventSystem.Of(ui.Harness.Engine)!.Selected?.SceneObject.Name;

    /// <summary>
    /// The centres are A (200, 150), B (500, 150), C (800, 150), D (200, 450) and E (580, 450).
    /// Down from B picks E, which is 80 off to the side, over D, which is 300 off. Up from E picks
    /// B, 80 off, over C, 220 off.
    /// </summary>
    [Theory]
    [InlineData("B", KeyboardButton.Right, "C")]
    [InlineData("B", KeyboardButton.D, "C")]
    [InlineData("B", KeyboardButton.Left, "A")]
    [InlineData("B", KeyboardButton.Down, "E")]
    [InlineData("A", KeyboardButton.S, "D")]
    [InlineData("E", KeyboardButton.Up, "B")]
    [InlineData("D", KeyboardButton.Right, "E")]
    [InlineData("C", KeyboardButton.Right, "C")] // no wrap at the edge
    [InlineData("A", KeyboardButton.Up, "A")]
    public void Arrows_and_letter_keys_move_the_focus_to_the_nearest_control_that_way(string from, KeyboardButton key, string expected)
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        Assert.Equal("B", Focused(ui)); // the group took the focus at its main action
        EventSystem.Of(ui.Harness.Engine)!.Select(buttons[from]);

        ui.Harness.Press(key);

        Assert.Equal(expected, Focused(ui));
    }

    [Fact]
    public void Disabled_hidden_and_covered_controls_are_skipped()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        EventSystem.Of(h.Engine)!.Select(buttons["A"]);
        buttons["B"].Interactable = false;
        // B, the direct neighbour, is disabled, so the focus passes over it and lands on C.
        h.Press(KeyboardButton.Right);
        Assert.Equal("C", Focused(ui));

        buttons["E"].SceneObject.SetActive(false);
        buttons["B"].Interactable = true;
        h.Press(KeyboardButton.Left);
        // Left has brought the focus from C to B. E would be next below, but it is hidden, so D is
        // taken although it lies further to the side.
        h.Press(KeyboardButton.Down);
        Assert.Equal("D", Focused(ui));

        // A box drawn over A: A can no longer be reached, by a pointer or by the keys, so Up from D goes to B.
        ui.Box("Cover", 50, 50, 300, 200);
        h.Press(KeyboardButton.Up);
        Assert.Equal("B", Focused(ui));
    }

    [Fact]
    public void The_neighbour_in_the_row_wins_over_a_nearer_control_below_between_the_two()
    {
        using var ui = new UiScene();
        var panel = ui.Fill("Panel");
        // As on the mode choice: two cards' buttons in a row and a wide button just below, between them.
        var one = ui.Button("One", 360, 730, 460, 140, panel);
        ui.Button("Two", 1100, 730, 460, 140, panel);
        // Measured between centres, Online is about 396 away from One (370 across, 142 down) and
        // Two is 740 away. Picking by distance alone would choose Online, so being in the same row
        // has to count for more.
        ui.Button("Online", 710, 894, 500, 96, panel);
        panel.AddComponent(new FocusScope { FirstSelected = one });
        ui.Harness.Frames(1);

        ui.Harness.Press(KeyboardButton.Right);

        Assert.Equal("Two", Focused(ui));
    }

    [Fact]
    public void A_control_off_in_a_corner_is_reached_when_nothing_lies_straight_that_way()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        // The corner button's centre is (1750, 50): higher than the top row but far to the right
        // of it, so it shares no column with B or E.
        var corner = ui.Button("Corner", 1700, 20, 100, 60, buttons["A"].Transform.Parent!.SceneObject);
        EventSystem.Of(h.Engine)!.Select(buttons["E"]);
        h.Press(KeyboardButton.Up);
        Assert.Equal("B", Focused(ui)); // straight up wins over the corner
        h.Press(KeyboardButton.Up);
        // Nothing lies in the column above B, so the search widens to controls that are merely
        // higher up, and the corner is the only one.
        Assert.Equal("Corner", Focused(ui));
        Assert.NotNull(corner);
    }

    [Fact]
    public void A_popup_takes_the_focus_when_it_can_be_reached_and_gives_it_back_when_it_goes()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        // C is chosen because it is not the scope's FirstSelected: getting C back at the end shows
        // that the focus was remembered and not set afresh.
        EventSystem.Of(h.Engine)!.Select(buttons["C"]);

        // This full-size box covers the grid, so its buttons can no longer be reached. The popup
        // is added after it and therefore lies in front.
        ui.Fill("Blocker");
        var popup = ui.Root.CreateChild("Popup", active: false);
        RectTransform.Of(popup).StretchToParent();
        // With BlocksRaycasts off the popup cannot be reached by pointers, and the focus keeps to
        // the same rule, so its Ok button does not qualify yet.
        var group = popup.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var ok = ui.Button("Ok", 800, 500, 200, 100, popup);
        popup.AddComponent(new FocusScope { FirstSelected = ok });
        popup.SetActive(true);
        h.Frames(2);
        // C is covered, and the popup still slides in (it takes no pointers yet): nothing can hold the focus.
        Assert.Null(Focused(ui));

        group.BlocksRaycasts = true;
        h.Frames(1);
        // The popup takes the focus in the frame in which it becomes reachable; no key press is
        // needed.
        Assert.Equal("Ok", Focused(ui));
        h.Press(KeyboardButton.Left);
        Assert.Equal("Ok", Focused(ui)); // nothing below the popup is in its group

        // Sliding out, the popup takes no pointers and the blocker still covers C; then both are gone.
        group.BlocksRaycasts = false;
        // Ok loses the focus because it cannot be reached, and C does not get it back while the
        // blocker still covers it.
        h.Frames(3);
        Assert.Null(Focused(ui));
        popup.SetActive(false);
        ui.Root.Transform.Find("Blocker")!.SceneObject.SetActive(false);
        h.Frames(1);
        Assert.Equal("C", Focused(ui));
    }

    [Fact]
    public void Enter_space_and_pad_a_press_the_focused_control_and_a_toggle_flips()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        var clicks = 0;
        buttons["B"].OnClick.AddListener(() => clicks++);
        var toggle = ui.Box("Toggle", 400, 700, 100, 100, buttons["B"].Transform.Parent!.SceneObject).AddComponent<Toggle>();
        h.Engine.Input.SetPadConnected(1, true);

        h.Press(KeyboardButton.Enter);
        h.Press(KeyboardButton.Space);
        // The pad button is held and not released again in this test, so the pressed look below
        // has to end by itself.
        h.Engine.Input.SetPadButton(1, GamepadButton.A, true);
        h.Frames(1);
        // Enter, Space and the pad's A give one click each.
        Assert.Equal(3, clicks);
        Assert.Equal(SelectionState.Pressed, buttons["B"].State); // a press from the keys shows as one
        h.RealSeconds(0.2f);
        // The pad button is still down, so the pressed look of a key press runs on time and not on
        // the release. Highlighted is how a focused control looks at rest.
        Assert.Equal(SelectionState.Highlighted, buttons["B"].State);

        EventSystem.Of(h.Engine)!.Select(toggle);
        h.Press(KeyboardButton.KpEnter);
        Assert.True(toggle.IsOn);
        h.Press(KeyboardButton.Space);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void A_dropdown_opens_picks_and_closes_with_the_keys_and_the_focus_returns_to_it()
    {
        using var ui = new UiScene();
        var h = ui.Harness;
        var panel = ui.Fill("Panel");
        var dropdown = ui.Box("List", 100, 100, 300, 64, panel).AddComponent<Dropdown>();
        dropdown.AddOptions(["Archer", "Cowboy", "Ninja"]);
        panel.AddComponent(new FocusScope { FirstSelected = dropdown });
        h.Frames(1);

        h.Press(KeyboardButton.Enter);
        Assert.True(dropdown.IsExpanded);
        // The opened list puts the focus on the item of the current value, which is still 0.
        Assert.Equal("Item 0", Focused(ui));
        h.Press(KeyboardButton.Down);
        h.Press(KeyboardButton.Down);
        // Two moves down lead from Item 0 to Item 2, and Enter picks it.
        h.Press(KeyboardButton.Enter);
        Assert.Equal(2, dropdown.Value);
        // One more frame lets the list go and the focus return to the drop-down.
        h.Frames(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal("List", Focused(ui));

        h.Press(KeyboardButton.Space);
        // Escape closes the reopened list without a choice, so the value stays at 2.
        h.Press(KeyboardButton.Escape);
        h.Frames(1);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("List", Focused(ui));
    }

    /// <summary>
    /// Records the device of each back event that climbs to its object and uses the event up, which
    /// is what makes BackUsed true.
    /// </summary>
    private sealed class BackProbe : Component, ICancelHandler
    {
        public readonly List<NavigationDevice> Backs = [];

        public void OnCancel(NavigationEventData data)
        {
            Backs.Add(data.Device);
            data.Use();
        }
    }

    [Fact]
    public void The_back_keys_reach_the_focused_controls_screen_and_say_whether_one_took_them()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        var events = EventSystem.Of(h.Engine)!;
        var probe = buttons["A"].Transform.Parent!.SceneObject.AddComponent<BackProbe>();
        h.Engine.Input.SetPadConnected(0, true);

        // The key is set by hand and not with Press, so that BackUsed can be read in the frame of
        // the press and again in the one after. The flag holds for a single frame.
        h.Engine.Input.SetKey(KeyboardButton.Escape, true);
        h.Frames(1);
        Assert.True(events.BackUsed);
        h.Engine.Input.SetKey(KeyboardButton.Escape, false);
        h.Frames(1);
        Assert.False(events.BackUsed);
        h.Press(KeyboardButton.Backspace);
        h.Engine.Input.SetPadButton(0, GamepadButton.B, true);
        h.Frames(1);
        // Escape and Backspace count as the keyboard and B on the pad as the gamepad. Backspace
        // means back here because no text field has the focus.
        Assert.Equal([NavigationDevice.Keyboard, NavigationDevice.Keyboard, NavigationDevice.Gamepad], probe.Backs);

        // A disabled component hears no events, so the count stays at 3.
        probe.Enabled = false;
        h.Press(KeyboardButton.Escape);
        Assert.Equal(3, probe.Backs.Count);
    }

    /// <summary>The grid with a text field under B and C that takes letters, digits and dots, up to six.</summary>
    private static (UiScene Ui, Dictionary<string, Button> Buttons, TextField Field, Label Shown) GridWithField()
    {
        var (ui, buttons) = Grid();
        var box = ui.Box("Field", 400, 700, 500, 100, buttons["A"].Transform.Parent!.SceneObject);
        var label = box.CreateChild("Text").AddComponent(new Label());
        RectTransform.Of(label.SceneObject).StretchToParent();
        // The length limit and the filter both act on typed characters: a seventh character or one
        // such as a space is dropped, and the text stays as it was.
        var field = box.AddComponent(new TextField { TextLabel = label, MaxLength = 6, Accepts = static c => char.IsAsciiLetterOrDigit(c) || c == '.' });
        ui.Harness.Frames(1);
        return (ui, buttons, field, label);
    }

    /// <summary>
    /// Reports a key and its character within the same frame, as a keyboard does, then releases the
    /// key in the next. A test can so tell whether the key was taken as a move or as text.
    /// </summary>
    private static void Type(Arenum.Testing.EngineHarness h, KeyboardButton key, char typed)
    {
        h.Engine.Input.SetKey(key, true);
        h.Engine.Input.TypeCharacter(typed);
        h.Frames(1);
        h.Engine.Input.SetKey(key, false);
        h.Frames(1);
    }

    [Fact]
    public void A_focused_text_field_takes_the_typing_keys_while_the_arrows_and_escape_still_navigate()
    {
        var (ui, buttons, field, shown) = GridWithField();
        using var _ = ui;
        var h = ui.Harness;
        var probe = buttons["A"].Transform.Parent!.SceneObject.AddComponent<BackProbe>();
        int clicks = 0, submits = 0;
        buttons["E"].OnClick.AddListener(() => clicks++);
        field.Submitted.AddListener(() => submits++);
        // E lies right above the field, so the S typed next moves the focus down onto it.
        EventSystem.Of(h.Engine)!.Select(buttons["E"]);

        Type(h, KeyboardButton.S, 's'); // moves onto the field: the S is no text
        Assert.Equal(("Field", ""), (Focused(ui), field.Text));
        Type(h, KeyboardButton.One, '1');
        Type(h, KeyboardButton.D, 'd'); // typed, and no move
        Type(h, KeyboardButton.Period, '.');
        Type(h, KeyboardButton.W, 'w');
        Type(h, KeyboardButton.Two, '2');
        Type(h, KeyboardButton.Space, ' '); // refused, and no press of anything
        // The text is "1d.w2" at this point. Backspace takes off the 2 and, while the field has
        // the focus, does not count as back.
        h.Press(KeyboardButton.Backspace);
        h.Press(KeyboardButton.Enter);
        // One submit, no click on E and no back event: the field kept the typing keys, Space,
        // Backspace and Enter to itself.
        Assert.Equal(("Field", "1d.w", 1, 0, 0), (Focused(ui), field.Text, submits, clicks, probe.Backs.Count));
        Assert.StartsWith("1d.w", shown.Text); // with the caret, or between its blinks

        h.Press(KeyboardButton.Up);
        Assert.NotEqual("Field", Focused(ui));
        Type(h, KeyboardButton.Three, '3'); // typing no longer reaches it
        Assert.Equal("1d.w", field.Text);
        Assert.Equal("1d.w", shown.Text); // and it shows no caret
        EventSystem.Of(h.Engine)!.Select(field);
        h.Frames(1);
        h.Press(KeyboardButton.Escape);
        // Escape is not an editing key, so it climbs from the focused field to the panel as a back
        // event.
        Assert.Single(probe.Backs);
    }

    [Fact]
    public void A_text_field_keeps_to_its_length_is_focused_by_a_click_and_erases_on_while_backspace_is_held()
    {
        var (ui, _, field, _) = GridWithField();
        using var __ = ui;
        var h = ui.Harness;
        h.Tap("Field");
        h.Frames(1);
        Assert.Equal("Field", Focused(ui));
        // The key is the same throughout and only the character differs, so the text comes from
        // the characters. The 7 and the 8 go over the limit of six and are dropped.
        foreach (char c in "12345678") Type(h, KeyboardButton.One, c);
        Assert.Equal("123456", field.Text);

        h.Engine.Input.SetKey(KeyboardButton.Backspace, true);
        h.Frames(1);
        Assert.Equal("12345", field.Text);
        // The first erase came with the press. Repeats follow after the delay and then after one
        // and two more intervals, which takes three characters from "12345" and leaves "12". The
        // extra half interval keeps the end well away from a repeat.
        h.Seconds(NavigationInput.RepeatDelay + 2.5f * NavigationInput.RepeatInterval);
        Assert.Equal("12", field.Text);
        h.Engine.Input.SetKey(KeyboardButton.Backspace, false);
        // A full second would be room for further repeats; the text staying the same shows that
        // the release ended them.
        h.Seconds(1f);
        Assert.Equal("12", field.Text);
    }

    [Fact]
    public void Keys_and_characters_reported_between_two_frames_edit_the_text_in_the_order_they_came()
    {
        var (ui, _, field, _) = GridWithField();
        using var __ = ui;
        var h = ui.Harness;
        var input = h.Engine.Input;
        h.Tap("Field");
        h.Frames(1);
        Type(h, KeyboardButton.A, 'a');
        Type(h, KeyboardButton.B, 'b');
        // Captures the text as it stands at the moment of the submit, which differs from the final
        // text because a 3 is typed afterwards.
        string? submitted = null;
        field.Submitted.AddListener(() => submitted = field.Text);

        // Two quick Backspace taps, then 1 and 2, Enter and 3: a fast typist in one long frame.
        foreach (var (key, typed) in new (KeyboardButton, char?)[]
        {
            (KeyboardButton.Backspace, null), (KeyboardButton.Backspace, null), (KeyboardButton.One, '1'),
            (KeyboardButton.Two, '2'), (KeyboardButton.Enter, null), (KeyboardButton.Three, '3'),
        })
        {
            // Each key goes down and up with no frame between. Reading only which keys are down at
            // the frame would miss these taps, so the field has to work from the sequence of
            // reports.
            input.SetKey(key, true);
            if (typed is { } c) input.TypeCharacter(c);
            input.SetKey(key, false);
        }
        h.Frames(12);

        // In order: "ab" loses both letters, 1 and 2 make "12", Enter submits that, and 3 makes
        // "123". Any other order would change one of the two values.
        Assert.Equal(("123", "12"), (field.Text, submitted));
    }

    /// <summary>
    /// Takes left and right moves for itself and leaves up and down unused, so those still move the
    /// focus.
    /// </summary>
    private sealed class MoveProbe : Component, IMoveHandler
    {
        public readonly List<(MoveDirection, NavigationDevice)> Moves = [];

        public void OnMove(NavigationEventData data)
        {
            if (data.Direction is not (MoveDirection.Left or MoveDirection.Right)) return;
            Moves.Add((data.Direction, data.Device));
            data.Use();
        }
    }

    [Fact]
    public void A_screen_can_take_moves_for_itself_and_tell_the_letter_keys_from_the_arrows_and_the_pads()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        var probe = buttons["A"].Transform.Parent!.SceneObject.AddComponent<MoveProbe>();
        h.Engine.Input.SetPadConnected(1, true);

        h.Press(KeyboardButton.A);
        h.Press(KeyboardButton.Right);
        h.Engine.Input.SetPadAxis(1, 0, 0.9f);
        h.Frames(1);
        // The stick goes back to its centre first, so that it no longer points right when Down is
        // pressed.
        h.Engine.Input.SetPadAxis(1, 0, 0f);
        h.Press(KeyboardButton.Down);

        Assert.Equal([(MoveDirection.Left, NavigationDevice.LetterKeys), (MoveDirection.Right, NavigationDevice.ArrowKeys), (MoveDirection.Right, NavigationDevice.Gamepad)], probe.Moves);
        // The focus is still on B when Down arrives, since the probe used up the three sideways
        // moves; from B, Down leads to E.
        Assert.Equal("E", Focused(ui)); // the screen let the vertical move through
    }

    [Fact]
    public void A_held_direction_repeats_after_a_pause_and_a_stick_moves_once_per_push()
    {
        using var ui = new UiScene();
        var h = ui.Harness;
        var panel = ui.Fill("Panel");
        var scope = panel.AddComponent<FocusScope>();
        var row = new Button[8];
        // Eight buttons of 200 at steps of 220 run from x = 50 to 1790, so the whole row fits on
        // the canvas of 1920.
        for (int i = 0; i < row.Length; i++) row[i] = ui.Button("B" + i, 50 + i * 220, 100, 200, 100, panel);
        scope.FirstSelected = row[0];
        h.Frames(1);

        h.Engine.Input.SetKey(KeyboardButton.Right, true);
        h.RealSeconds(NavigationInput.RepeatDelay - 0.05f);
        // The press itself moves once, from B0 to B1, and the repeats have not begun shortly
        // before the delay is over.
        Assert.Equal("B1", Focused(ui));
        h.RealSeconds(0.05f + 2 * NavigationInput.RepeatInterval);
        // Three repeats follow, at the end of the delay and after one and two intervals, and take
        // the focus from B1 to B4.
        Assert.Equal("B4", Focused(ui));
        h.Engine.Input.SetKey(KeyboardButton.Right, false);
        h.Frames(30);
        Assert.Equal("B4", Focused(ui));

        h.Engine.Input.SetPadConnected(0, true);
        h.Engine.Input.SetPadAxis(0, 0, -0.8f);
        h.Frames(3);
        h.Engine.Input.SetPadAxis(0, 0, -0.4f); // between release and press: still the same push
        h.Frames(3);
        // Six frames of pushing left move the focus once, from B4 to B3.
        Assert.Equal("B3", Focused(ui));
    }

    [Fact]
    public void Hovering_with_the_mouse_moves_the_focus_and_tab_reaches_a_group_that_never_takes_it_alone()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        var tools = ui.Root.CreateChild("Tools");
        RectTransform.Of(tools).StretchToParent();
        var tool = ui.Button("Tool", 1600, 900, 200, 100, tools);
        tools.AddComponent(new FocusScope { AutoFocus = false });
        h.Frames(1);
        // The Tools group was added later but has AutoFocus off, so the focus stays on B.
        Assert.Equal("B", Focused(ui));

        // A mouse that appears over a control, or jumps onto one (as the window opening under it reports it),
        // leaves the focus; moving over one takes it.
        h.Pointer(h.CenterOf("A"), pointerId: 0, down: false);
        Assert.Equal("B", Focused(ui));
        h.Pointer(h.CenterOf("D"), pointerId: 0, down: false);
        Assert.Equal("B", Focused(ui));
        // A small move from a spot already on D to another one on D is what counts as moving the
        // mouse over it.
        h.Pointer(h.CenterOf("D") + new Vector2(6f, 0f), pointerId: 0, down: false);
        Assert.Equal("D", Focused(ui));

        h.Press(KeyboardButton.Tab);
        Assert.Equal("Tool", Focused(ui));
        h.Engine.Input.SetKey(KeyboardButton.LeftShift, true);
        h.Press(KeyboardButton.Tab);
        // Shift and Tab go back to the grid, to D which last had its focus, not to its
        // FirstSelected B.
        Assert.Equal("D", Focused(ui));
        Assert.NotNull(tool);
    }

    [Fact]
    public void A_popup_takes_the_focus_from_a_tab_only_group_drawn_over_it_and_gives_it_back()
    {
        var (ui, _) = Grid();
        using var _ui = ui;
        var h = ui.Harness;
        var tools = h.Scene.CreateObject("Tools").AddComponent<Canvas>();
        // The tool canvas draws above the popup's canvas, so the popup has to win the focus by
        // having just opened and not by lying on top.
        tools.SortOrder = 100;
        ui.Button("Tool", 1600, 900, 200, 100, tools.SceneObject);
        tools.SceneObject.AddComponent(new FocusScope { AutoFocus = false });
        h.Frames(1);
        h.Press(KeyboardButton.Tab);
        Assert.Equal("Tool", Focused(ui));

        var popup = ui.Root.CreateChild("Popup", active: false);
        RectTransform.Of(popup).StretchToParent();
        var ok = ui.Button("Ok", 800, 500, 200, 100, popup);
        popup.AddComponent(new FocusScope { FirstSelected = ok });
        popup.SetActive(true);
        h.Frames(1);
        Assert.Equal("Ok", Focused(ui));

        popup.SetActive(false);
        h.Frames(1);
        // The focus returns to the control that had it before, even though its group does not take
        // the focus of its own accord.
        Assert.Equal("Tool", Focused(ui));
    }

    [Fact]
    public void The_ring_glides_to_the_focused_control_and_pulses_around_it()
    {
        var (ui, buttons) = Grid();
        using var _ = ui;
        var h = ui.Harness;
        var ringCanvas = ui.Harness.Scene.CreateObject("Focus Canvas").AddComponent<Canvas>();
        ringCanvas.SortOrder = 100;
        var ring = ringCanvas.SceneObject.AddComponent(new FocusRing { Padding = 10f });
        h.Frames(1);
        // B's rectangle (400, 100, 200, 100) grown by the padding of 10 on each side. The ring's
        // first appearance is in place, with no glide.
        Assert.Equal(new RectangleF(390, 90, 220, 120), ring.Shown);

        h.Engine.Input.SetKey(KeyboardButton.Right, true);
        h.Frames(1);
        // The glide runs from x = 390 to x = 690, so a value strictly between them shows that the
        // ring has left B and not yet reached C.
        Assert.InRange(ring.Shown.X, 391f, 689f); // on its way
        h.RealSeconds(FocusRing.MoveSeconds);
        // Right is still held, but C is the end of the row, so the focus stays there and the ring
        // can come to rest.
        Assert.Equal(new RectangleF(690, 90, 220, 120), ring.Shown);

        var drawn = RectTransform.Of(ringCanvas.SceneObject.Transform.GetChild(0).SceneObject).Rect;
        // The pulse scales only the drawn rectangle, between full size and PulseScale, while Shown
        // keeps the resting size. The 0.01 allows for rounding.
        Assert.True(drawn.Width >= 220f && drawn.Width <= 220f * FocusRing.PulseScale + 0.01f);
        Assert.Equal(ring.Shown.Center.X, drawn.Center.X, 2);

        // A control with an outline of its own (a text and its scroll bar) is ringed round that.
        var frame = ui.Box("Frame", 650, 50, 400, 300);
        // The frame lies in front of C. If it took pointers, C would count as covered and lose the
        // focus.
        frame.GetComponent<Image>()!.RaycastTarget = false;
        buttons["C"].FocusOutline = RectTransform.Of(frame);
        h.Frames(2);
        h.RealSeconds(FocusRing.MoveSeconds);
        // The ring now goes round the outline (650, 50, 400, 300), grown by 10 on each side, and
        // no longer round the button itself.
        Assert.Equal(new RectangleF(640, 40, 420, 320), ring.Shown);
    }

    [Fact]
    public void The_wheel_page_keys_arrows_and_the_handle_scroll_a_text_view()
    {
        using var ui = new UiScene();
        var h = ui.Harness;
        var panel = ui.Fill("Panel");
        var viewport = ui.Box("Policy", 100, 100, 800, 500, panel);
        viewport.AddComponent<RectMask>();
        var view = viewport.AddComponent<ScrollView>();
        var content = RectTransform.Of(viewport.CreateChild("Content"));
        // The content is 2000 high in a viewport of 500, so the scroll position runs from 0 to
        // 1500.
        content.SizeDelta = new Vector2(0, 2000);
        view.Content = content;
        var track = ui.Box("Track", 910, 100, 30, 500, panel);
        var handle = ui.Box("Handle", 0, 0, 30, 100, track);
        view.ScrollbarHandle = RectTransform.Of(handle);
        var ok = ui.Button("Ok", 100, 700, 200, 100, panel);
        panel.AddComponent(new FocusScope { FirstSelected = ok });
        h.Frames(1);

        h.Pointer(h.CenterOf("Ok"), pointerId: 0, down: false);
        h.Pointer(h.CenterOf("Policy"), pointerId: 0, down: false);
        // The pointer jumps onto the view and then moves a little on it, since only a move over a
        // control gives it the focus.
        h.Pointer(h.CenterOf("Policy") + new Vector2(0f, 6f), pointerId: 0, down: false);
        h.Engine.Input.AddScroll(-2f);
        h.Frames(1);
        // A negative wheel value scrolls down, by one LineHeight for each notch.
        Assert.Equal(2 * ScrollView.LineHeight, view.ScrollPosition);

        h.Press(KeyboardButton.PageDown);
        // A page is the viewport's height less one line, so the last line read stays in sight: 500
        // - LineHeight is added to the two lines already scrolled.
        Assert.Equal(2 * ScrollView.LineHeight + 500f - ScrollView.LineHeight, view.ScrollPosition);
        h.Press(KeyboardButton.Home);
        Assert.Equal(0f, view.ScrollPosition);

        // The view has the focus (the mouse is over it): Down scrolls until the end, then the focus goes on.
        Assert.Equal("Policy", Focused(ui));
        h.Press(KeyboardButton.Down);
        Assert.Equal(ScrollView.LineHeight, view.ScrollPosition);
        h.Press(KeyboardButton.End);
        // The view is at its end and does not use this Down, so the move goes on to Ok, which lies
        // below it.
        h.Press(KeyboardButton.Down);
        Assert.Equal("Ok", Focused(ui));

        // Dragging the handle a quarter of its free travel (500 - 125) scrolls a quarter of the way.
        h.Press(KeyboardButton.Home);
        // The handle is dragged 93.75 of its 375 free pixels. A quarter of the 1500 range is 375,
        // counted from the top, so Home has reached the view under the mouse although Ok has the
        // focus.
        h.Drag("Handle", new Vector2(0, 375f / 4f), 4);
        Assert.Equal(1500f / 4f, view.ScrollPosition, 1);
    }
}
