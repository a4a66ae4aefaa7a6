using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Keys and gamepads press the on-screen buttons of their side, so a key acts exactly like a finger on that
/// button. Runs at frame start, before anything reads the buttons. Which keys and pad buttons press which
/// button are the input hub's bindings (by default Left: W or Space jumps, D shoots; Right: Up jumps, Left
/// arrow shoots; on pad 1 for the Left and pad 2 for the Right, A jumps, X or the right trigger shoots). A
/// button is held while any of its keys or pad buttons is. The Right side's keys act only in Pvp mode, where
/// a second player holds them. Holding shoot also sweeps the thrown weapon's aim up and down the arc, in the
/// drag each side would make by hand: the Left pulls back, the Right points where the throw goes.
/// <para>
/// A key pressed while a screen is up (the pause popup, the selection, the result) belongs to that screen:
/// Space or pad A on Resume or Fight! presses the focused button, so the fighter does not also jump. Such a
/// press is ignored until its key is let go; a button already held when a screen came up is still released.
/// </para>
/// </summary>
public class KeyboardControls : Component, IFrameStartListener
{
    private static readonly Vector2 LeftAimAxes = new(-1f, -1f);
    private static readonly Vector2 RightAimAxes = new(-1f, 1f);

    private static readonly ControlBindings.Control LeftJump = new(GameManager.Team.Left, ControlAction.Jump);
    private static readonly ControlBindings.Control LeftShoot = new(GameManager.Team.Left, ControlAction.Shoot);
    private static readonly ControlBindings.Control RightJump = new(GameManager.Team.Right, ControlAction.Jump);
    private static readonly ControlBindings.Control RightShoot = new(GameManager.Team.Right, ControlAction.Shoot);

    // Whether each control (Left jump, Left shoot, Right jump, Right shoot) was held at the last step.
    private readonly bool[] _held = new bool[4];
    // Whether each control's current press began under a screen and so presses nothing.
    private readonly bool[] _taken = new bool[4];
    private bool _screenUp;

    /// <summary>The Left jump keys are held in a press that a screen took.</summary>
    public bool LeftJumpTaken => _taken[0];

    public void OnFrameStart()
    {
        var input = Engine.Input;
        var hub = Input.Instance;
        var buttons = hub.Buttons;
        var bindings = hub.Bindings;
        _screenUp = GUIManager.IsAwake && GUIManager.Instance.AnyScreenActive();
        bool single = Input.Mode == GameManager.GameMode.Single;
        var leftJump = single ? buttons.JumpPlayerOneSingleMode : buttons.JumpPlayerOnePvpMode;
        var leftShoot = single ? buttons.ShootPlayerOneSingleMode : buttons.ShootPlayerOnePvpMode;
        // Online, the one player at this machine plays its own side with the first player's keys and pad.
        bool online = GameManager.Instance.Online is { IsConnected: true };
        bool joiner = online && GameManager.Instance.Online!.LocalTeam == GameManager.Team.Right;

        Forward(joiner ? buttons.JumpPlayerTwoPvpMode : leftJump, 0, bindings.IsHeld(input, LeftJump), null);
        Forward(joiner ? buttons.ShootPlayerTwoPvpMode : leftShoot, 1, bindings.IsHeld(input, LeftShoot), joiner ? RightAimAxes : LeftAimAxes);
        if (single || online) return;
        Forward(buttons.JumpPlayerTwoPvpMode, 2, bindings.IsHeld(input, RightJump), null);
        Forward(buttons.ShootPlayerTwoPvpMode, 3, bindings.IsHeld(input, RightShoot), RightAimAxes);
    }

    /// <summary>Presses or lets go of the button when its keys' state changed; a shoot button sweeps the aim while held.</summary>
    private void Forward(ControlButton? button, int control, bool held, Vector2? aimAxes)
    {
        bool was = _held[control];
        _held[control] = held;
        if (was == held) return;
        if (held && _screenUp)
        {
            _taken[control] = true;
            return;
        }
        if (!held && _taken[control])
        {
            _taken[control] = false;
            return;
        }
        if (button is null || !button.IsActiveAndEnabled) return;
        if (held)
        {
            if (aimAxes is { } axes) button.StartAimSweep(axes);
            button.ImitateDown();
        }
        else
        {
            if (aimAxes is not null) button.StopAimSweep();
            button.ImitateRelease();
        }
    }
}
