/*
 * Checks ControlBindings, which gives each side's jump and shoot up to two keys and two pad
 * buttons. The first tests work on the object alone: binding, swapping, resetting, saving and
 * loading through H.Preferences. The last two run a battle scene, one to see a saved key drive the
 * fighter and one to rebind through ControlsScreen. Results are mostly compared as the text
 * KeyNames builds, with slots joined by a slash.
 */
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

public sealed class ControlBindingsTests : BattleTest
{
    private static readonly ControlBindings.Control LeftJump = new(GameManager.Team.Left, ControlAction.Jump);
    private static readonly ControlBindings.Control LeftShoot = new(GameManager.Team.Left, ControlAction.Shoot);
    private static readonly ControlBindings.Control RightJump = new(GameManager.Team.Right, ControlAction.Jump);
    private static readonly ControlBindings.Control RightShoot = new(GameManager.Team.Right, ControlAction.Shoot);

    /// <summary>
    /// Gives the displayed text, which differs from the saved names: LeftShift is stored but "Left
    /// Shift" is shown.
    /// </summary>
    private static string Keys(ControlBindings bindings, ControlBindings.Control control) => KeyNames.Of(bindings, control, pad: false);

    private static string Pads(ControlBindings bindings, ControlBindings.Control control) => KeyNames.Of(bindings, control, pad: true);

    [Fact]
    public void A_key_bound_elsewhere_swaps_places_and_pads_clash_only_within_one_side()
    {
        var bindings = new ControlBindings();

        // D sat in the first slot of Left shoot, so W, pushed out of Left jump, moves there. The
        // returned place tells where the new key came from.
        var moved = bindings.BindKey(LeftJump, 0, KeyboardButton.D);
        Assert.Equal(new ControlBindings.Place(LeftShoot, 0), moved);
        Assert.Equal(("D / Space", "W"), (Keys(bindings, LeftJump), Keys(bindings, LeftShoot)));

        // A key nobody holds goes to the slot; an empty slot given away leaves the other slot empty.
        Assert.Null(bindings.BindKey(RightShoot, 1, KeyboardButton.K));
        // Right jump's second slot was empty, so nothing goes back in exchange and Right shoot is
        // left with only its arrow.
        Assert.Equal(new ControlBindings.Place(RightShoot, 1), bindings.BindKey(RightJump, 1, KeyboardButton.K));
        Assert.Equal(("↑ / K", "←"), (Keys(bindings, RightJump), Keys(bindings, RightShoot)));

        // The Left side's pad is pad 1: A there clashes with its own jump, never with pad 2's.
        Assert.Equal(new ControlBindings.Place(LeftJump, 0), bindings.BindPadButton(LeftShoot, 0, GamepadButton.A));
        // Left jump and Left shoot traded A and X in their first slots; RT in the second slot and
        // the whole right side are untouched.
        Assert.Equal(("X", "A / RT", "A", "X / RT"), (Pads(bindings, LeftJump), Pads(bindings, LeftShoot), Pads(bindings, RightJump), Pads(bindings, RightShoot)));

        // Escape and Start are reserved, and binding them throws instead of returning a place.
        Assert.Throws<ArgumentException>(() => bindings.BindKey(LeftJump, 0, KeyboardButton.Escape));
        Assert.Throws<ArgumentException>(() => bindings.BindPadButton(LeftJump, 0, GamepadButton.Start));

        // One call restores keys and pad buttons alike, undoing the swaps above.
        bindings.Reset();
        Assert.Equal(("W / Space", "D", "↑", "←"), (Keys(bindings, LeftJump), Keys(bindings, LeftShoot), Keys(bindings, RightJump), Keys(bindings, RightShoot)));
        Assert.Equal(("A", "X / RT"), (Pads(bindings, LeftJump), Pads(bindings, LeftShoot)));
    }

    [Fact]
    public void Bindings_are_saved_under_their_own_keys_and_read_back()
    {
        var bindings = new ControlBindings();
        bindings.BindKey(LeftShoot, 1, KeyboardButton.LeftShift);
        bindings.BindPadButton(RightJump, 1, GamepadButton.RightBumper);
        bindings.Save(H.Preferences);

        Assert.Equal("D,LeftShift", H.Preferences.GetString("controls_left_shoot_keys"));
        Assert.Equal("A,RightBumper", H.Preferences.GetString("controls_right_jump_pad"));
        // A fresh object starts from the defaults, so the extra key and button below can only have
        // come from the preferences.
        var read = new ControlBindings();
        read.Load(H.Preferences, H.Log);
        Assert.Equal(("D / Left Shift", "A / RB"), (Keys(read, LeftShoot), Pads(read, RightJump)));
        Assert.Empty(H.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// One bad name rejects the whole entry: "W,Jmp" does not keep its valid W on its own but falls
    /// back to the default pair W and Space.
    /// </summary>
    [Theory]
    [InlineData("controls_left_jump_keys", "W,Jmp")]        // no such key
    [InlineData("controls_left_jump_keys", "5")]            // a number is no name
    [InlineData("controls_left_jump_keys", "Escape")]       // kept by the game
    [InlineData("controls_left_jump_keys", "W,Space,Q")]    // more than two
    [InlineData("controls_left_jump_pad", "Start")]
    public void A_saved_binding_that_names_no_usable_key_is_skipped_with_one_warning_and_the_default_kept(string key, string value)
    {
        H.Preferences.SetString(key, value);
        // A valid entry beside the bad one shows that loading goes on: L replaces the default
        // while the other control keeps its own.
        H.Preferences.SetString("controls_right_shoot_keys", "L");
        var bindings = new ControlBindings();

        bindings.Load(H.Preferences, H.Log);

        Assert.Equal(("W / Space", "A", "L"), (Keys(bindings, LeftJump), Pads(bindings, LeftJump), Keys(bindings, RightShoot)));
        Assert.Contains(key, Assert.Single(H.Messages(LogLevel.Warning)));
    }

    [Fact]
    public void A_key_saved_for_two_controls_stays_with_the_first()
    {
        // Left jump has nothing saved and holds W by default, so the saved W for Left shoot loses
        // the clash.
        H.Preferences.SetString("controls_left_shoot_keys", "W");
        var bindings = new ControlBindings();

        bindings.Load(H.Preferences, H.Log);

        // Left shoot ends up with no key, shown as a dash; its default D is not brought back.
        Assert.Equal(("W / Space", "—"), (Keys(bindings, LeftJump), Keys(bindings, LeftShoot)));
        Assert.Single(H.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_rebound_key_jumps_in_the_match_and_the_old_one_no_longer_does()
    {
        // Has to be stored before LoadBattle for the match to start with it.
        H.Preferences.SetString("controls_left_jump_keys", "K");
        LoadBattle();
        UntilRoundRuns();
        float ground = Left.Transform.Position.Y;

        H.Press(KeyboardButton.W);
        H.Seconds(0.25f);
        // A quarter of a second is enough for a jump to show: K must lift the fighter by over 0.3,
        // while W may not reach even 0.05.
        Assert.True(Left.Transform.Position.Y < ground + 0.05f, "W no longer jumps.");
        H.Press(KeyboardButton.K);
        H.Seconds(0.25f);
        Assert.True(Left.Transform.Position.Y > ground + 0.3f, "K jumps.");
    }

    [Fact]
    public void On_the_controls_page_an_entry_waits_for_the_next_key_swaps_on_a_clash_and_escape_stops_waiting()
    {
        // No match is started, and the other screens are hidden so that the controls page alone
        // takes the keys.
        LoadBattle(startMode: null);
        HideScreens();
        Screens.PushScreen<ControlsScreen>(true);
        UntilShown<ControlsScreen>();
        H.Frames(2);
        var page = Screens.FoundScreen<ControlsScreen>()!;
        var bindings = Input.Instance.Bindings;
        Assert.Equal("Entry 0", EventSystem.Of(H.Engine)!.Selected?.SceneObject.Name);

        // Enter chooses the entry; it is not taken as the new key, and the arrows no longer move the focus.
        H.Press(KeyboardButton.Enter);
        // WaitingEntry holds the index of the entry awaiting a key, or -1 when none is.
        Assert.Equal(0, page.WaitingEntry);
        Assert.Equal("Press a key…", page.Entries[0].GetComponentInChildren<Label>()!.PlainText);
        H.Press(KeyboardButton.D);
        Assert.Equal(-1, page.WaitingEntry);
        Assert.Equal(("D / Space", "W"), (Keys(bindings, LeftJump), Keys(bindings, LeftShoot)));
        Assert.Equal("D was on Left · Shoot: swapped", H.ShownText("Text"));
        // The new pair is already in the preferences, without a separate save by the test.
        Assert.Equal("D,Space", H.Preferences.GetString("controls_left_jump_keys"));

        H.Press(KeyboardButton.Enter);
        // Escape has two uses: while an entry waits it only ends the waiting and leaves the
        // binding as it was; with nothing waiting it closes the page, as at the end of this test.
        H.Press(KeyboardButton.Escape);
        Assert.Equal(-1, page.WaitingEntry);
        Assert.True(Showing<ControlsScreen>(), "Escape stopped the waiting; it did not close the page.");
        Assert.Equal("D / Space", Keys(bindings, LeftJump));

        // Resetting through the page also writes the defaults to the preferences.
        page.ResetBindings();
        Assert.Equal("W,Space", H.Preferences.GetString("controls_left_jump_keys"));
        H.Press(KeyboardButton.Escape);
        H.Until(() => !Showing<ControlsScreen>(), maxSeconds: 2f);
        H.AssertNoErrors();
    }
}
