/*
 * Checks how pointer touches, keys and imitated presses turn into the per-side answers of Input:
 * jump start, hold and release, shoot, and drag. A small component records those answers once per
 * frame, since a press or release lasts a single frame. Tests load the battle without a match,
 * choose the game mode that decides which buttons are active, act, and compare the recorded
 * frames. The last test drives a lone ControlButton instead.
 */
using System.Numerics;
using Arenum.Engine;

namespace Arenum.Game.Tests.match;

public sealed class InputTests : BattleTest
{
    private readonly List<(bool Press, bool Release, bool Hold)> _left = [];
    private readonly List<(bool Press, bool Release, bool Hold)> _right = [];

    /// <summary>
    /// Runs the given action in each update, so input is sampled inside the frame as game
    /// components would read it.
    /// </summary>
    private sealed class Recorder(Action record) : Component
    {
        protected override void OnUpdate() => record();
    }

    private void Record()
    {
        H.CreateObject("Recorder").AddComponent(new Recorder(() =>
        {
            _left.Add((Input.JumpStart(GameManager.Team.Left), Input.JumpRelease(GameManager.Team.Left), Input.JumpHold(GameManager.Team.Left)));
            _right.Add((Input.JumpStart(GameManager.Team.Right), Input.JumpRelease(GameManager.Team.Right), Input.JumpHold(GameManager.Team.Right)));
        }));
        // One frame runs with the new component and its samples are thrown away, so index 0 is the
        // first frame after this method returns.
        H.Frames(1);
        _left.Clear();
        _right.Clear();
    }

    [Fact]
    public void A_tap_on_player_twos_jump_button_is_a_one_frame_press_then_a_one_frame_release()
    {
        LoadBattle(startMode: null);
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        Record();

        H.Tap("Jump P2 Pvp");
        H.Frames(2);

        // Four frames in all: press with hold, release, then two idle ones.
        Assert.Equal([(true, false, true), (false, true, false), (false, false, false), (false, false, false)], _right);
        Assert.All(_left, frame => Assert.Equal((false, false, false), frame));
    }

    [Fact]
    public void Each_mode_activates_its_own_four_buttons_and_switching_clears_a_held_press()
    {
        LoadBattle(startMode: null);
        HideScreens();
        var buttons = Input.Instance.Buttons;
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        // The pointer is not lifted before the mode changes, so only the switch itself can clear
        // the press.
        H.PointerDown(H.CenterOf("Jump P1 Pvp"));
        Assert.True(Input.JumpHold(GameManager.Team.Left));

        Manager.SetGameMode(GameManager.GameMode.Single);
        H.Frames(1);

        Assert.True(buttons.JumpPlayerTwoSingleMode!.SceneObject.ActiveInHierarchy);
        Assert.False(buttons.JumpPlayerOnePvpMode!.SceneObject.ActiveInHierarchy);
        Assert.False(buttons.JumpPlayerOnePvpMode.IsPressed());
        Assert.False(Input.JumpHold(GameManager.Team.Left));
        Assert.False(buttons.ShootPlayerTwoPvpMode!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_ais_imitated_tap_is_a_short_tap_on_the_right_single_button()
    {
        LoadBattle(startMode: null);
        Manager.SetGameMode(GameManager.GameMode.Single);
        Record();
        var jump = Input.Instance.Buttons.JumpPlayerTwoSingleMode!;

        H.Engine.Input.SetKey(KeyboardButton.Up, true); // Right keys do nothing in Single mode
        jump.ImitateDown();
        // Down and release come before the next frame runs, so that frame reports both at once and
        // no hold.
        jump.ImitateRelease();
        H.Frames(2);

        Assert.Equal((true, true, false), _right[0]);
        // The Up key is still down; were it read in Single mode, this frame would show a hold.
        Assert.Equal((false, false, false), _right[1]);
    }

    [Fact]
    public void Holding_shoot_and_moving_gives_the_drag_in_world_units_and_releasing_clears_it()
    {
        LoadBattle(startMode: null);
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        var start = H.CenterOf("Shoot P1 Pvp");
        // The camera shows twice its orthographic size in height, spread over 1080 pixels; a size
        // of 5 would give 108 pixels per unit.
        float pixelsPerUnit = 1080f / (2f * H.Engine.MainCamera!.OrthographicSize);

        H.PointerDown(start);
        H.Pointer(start + new Vector2(3f, -1f) * pixelsPerUnit / 2f, 0, down: true);
        // The drag is measured from where the press began, not from the last move, so two half
        // steps give 3 and not 1.5. The pointer's y is turned round: -1 unit becomes 1.
        H.Pointer(start + new Vector2(3f, -1f) * pixelsPerUnit, 0, down: true);
        H.Frames(1);
        var drag = Input.Drag(GameManager.Team.Left);
        Assert.Equal(3f, drag.X, 2);
        Assert.Equal(1f, drag.Y, 2);

        H.PointerUp(start);
        Assert.Equal(Vector2.Zero, Input.Drag(GameManager.Team.Left));
    }

    [Fact]
    public void Shoot_is_true_only_in_the_frame_of_the_press_and_keys_press_their_sides_button()
    {
        LoadBattle(startMode: null);
        HideScreens();
        Manager.SetGameMode(GameManager.GameMode.Pvp);
        var shots = new List<bool>();
        H.CreateObject("Recorder").AddComponent(new Recorder(() => shots.Add(Input.Shoot(GameManager.Team.Right))));
        // Gives the recorder its first frame before the list is emptied, so the list starts with
        // the key press.
        H.Frames(1);
        shots.Clear();

        H.Engine.Input.SetKey(KeyboardButton.Left, true);
        H.Frames(4);
        H.Engine.Input.SetKey(KeyboardButton.Left, false);
        H.Frames(1);

        // Four frames with the key down and one after its release: holding does not repeat the
        // shot.
        Assert.Equal([true, false, false, false, false], shots);
    }

    [Fact]
    public void Each_imitated_drag_runs_its_own_half_second_beside_the_others_and_clears_the_drag_as_it_ends()
    {
        // Stands alone without a battle, so nothing else starts or clears a drag on it.
        var button = H.CreateObject("Shoot").AddComponent(new ControlButton { UseUpdate = false });
        H.Frames(1);

        button.ImitateDragInput();
        H.Seconds(0.3f);
        button.ImitateDragInput();
        // Starts at 0.3 s, while the first drag is still running; the value is kept to show it
        // unchanged at 0.45 s.
        var second = button.DragInput();
        H.Seconds(0.15f);
        Assert.Equal(second, button.DragInput());
        // The first ends at 0.5 s and clears the drag, although the second still runs.
        H.Seconds(0.1f);
        Assert.Equal(Vector2.Zero, button.DragInput());

        // Starts at about 0.55 s, so its own end would be near 1.05 s; it is checked at 0.75 s and
        // found cleared at 0.85 s.
        button.ImitateDragInput();
        var third = button.DragInput();
        Assert.NotEqual(Vector2.Zero, third);
        H.Seconds(0.2f);
        Assert.Equal(third, button.DragInput());
        // The second ends at 0.8 s, half a second after its own start, and clears the third's drag.
        H.Seconds(0.1f);
        Assert.Equal(Vector2.Zero, button.DragInput());
    }
}
