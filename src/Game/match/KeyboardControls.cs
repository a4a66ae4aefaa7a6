using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Keys and gamepads press the on-screen buttons of their side, so a key acts exactly like a finger on that
/// button. Runs at frame start, before anything reads the buttons. Left: W or Space jumps, D shoots; Right:
/// Up jumps, Left arrow shoots; pad 0 is the Left side and pad 1 the Right: A jumps, X or the right trigger shoots.
/// The Right side's keys act only in Pvp mode, where a second player holds them. Holding shoot also sweeps the
/// thrown weapon's aim up and down the arc, in the drag each side would make by hand: the Left pulls back,
/// the Right points where the throw goes.
/// </summary>
public class KeyboardControls : Component, IFrameStartListener
{
    private static readonly Vector2 LeftAimAxes = new(-1f, -1f);
    private static readonly Vector2 RightAimAxes = new(-1f, 1f);

    public void OnFrameStart()
    {
        var input = Engine.Input;
        var buttons = Input.Instance.Buttons;
        bool single = Input.Mode == GameManager.GameMode.Single;
        var leftJump = single ? buttons.JumpPlayerOneSingleMode : buttons.JumpPlayerOnePvpMode;
        var leftShoot = single ? buttons.ShootPlayerOneSingleMode : buttons.ShootPlayerOnePvpMode;
        // Online, the one player at this machine plays its own side with the first player's keys and pad.
        bool online = GameManager.Instance.Online is { IsConnected: true };
        bool joiner = online && GameManager.Instance.Online!.LocalTeam == GameManager.Team.Right;

        Forward(joiner ? buttons.JumpPlayerTwoPvpMode : leftJump,
            input.WentDown(KeyboardButton.W) || input.WentDown(KeyboardButton.Space) || input.WentDown(0, GamepadButton.A),
            input.WentUp(KeyboardButton.W) || input.WentUp(KeyboardButton.Space) || input.WentUp(0, GamepadButton.A));
        ForwardShoot(joiner ? buttons.ShootPlayerTwoPvpMode : leftShoot, input.WentDown(KeyboardButton.D) || ShootPadDown(input, 0),
            input.WentUp(KeyboardButton.D) || ShootPadUp(input, 0), joiner ? RightAimAxes : LeftAimAxes);
        if (single || online) return;
        Forward(buttons.JumpPlayerTwoPvpMode, input.WentDown(KeyboardButton.Up) || input.WentDown(1, GamepadButton.A),
            input.WentUp(KeyboardButton.Up) || input.WentUp(1, GamepadButton.A));
        ForwardShoot(buttons.ShootPlayerTwoPvpMode, input.WentDown(KeyboardButton.Left) || ShootPadDown(input, 1),
            input.WentUp(KeyboardButton.Left) || ShootPadUp(input, 1), RightAimAxes);
    }

    private static bool ShootPadDown(InputDevices input, int pad) => input.WentDown(pad, GamepadButton.X) || input.WentDown(pad, GamepadButton.RightTrigger);

    private static bool ShootPadUp(InputDevices input, int pad) => input.WentUp(pad, GamepadButton.X) || input.WentUp(pad, GamepadButton.RightTrigger);

    private static void ForwardShoot(ControlButton? button, bool wentDown, bool wentUp, Vector2 aimAxes)
    {
        if (button is null || !button.IsActiveAndEnabled) return;
        if (wentDown) button.StartAimSweep(aimAxes);
        if (wentUp) button.StopAimSweep();
        Forward(button, wentDown, wentUp);
    }

    private static void Forward(ControlButton? button, bool wentDown, bool wentUp)
    {
        if (button is null || !button.IsActiveAndEnabled) return;
        if (wentDown) button.ImitateDown();
        if (wentUp) button.ImitateRelease();
    }
}
