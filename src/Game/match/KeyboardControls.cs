using Arenum.Engine;

namespace Arenum;

/// <summary>
/// Keys and gamepads press the on-screen buttons of their side, so a key acts exactly like a finger on that
/// button. Runs at frame start, before anything reads the buttons. Left: W or Space jumps, D shoots; Right:
/// Up jumps, Left arrow shoots; pad 0 is the Left side and pad 1 the Right: A jumps, X or the right trigger shoots.
/// The Right side's keys act only in Pvp mode, where a second player holds them.
/// </summary>
public class KeyboardControls : Component, IFrameStartListener
{
    public void OnFrameStart()
    {
        var input = Engine.Input;
        var buttons = Input.Instance.Buttons;
        bool single = Input.Mode == GameManager.GameMode.Single;
        var leftJump = single ? buttons.JumpPlayerOneSingleMode : buttons.JumpPlayerOnePvpMode;
        var leftShoot = single ? buttons.ShootPlayerOneSingleMode : buttons.ShootPlayerOnePvpMode;

        Forward(leftJump, input.WentDown(KeyboardButton.W) || input.WentDown(KeyboardButton.Space) || input.WentDown(0, GamepadButton.A),
            input.WentUp(KeyboardButton.W) || input.WentUp(KeyboardButton.Space) || input.WentUp(0, GamepadButton.A));
        Forward(leftShoot, input.WentDown(KeyboardButton.D) || ShootPadDown(input, 0), input.WentUp(KeyboardButton.D) || ShootPadUp(input, 0));
        if (single) return;
        Forward(buttons.JumpPlayerTwoPvpMode, input.WentDown(KeyboardButton.Up) || input.WentDown(1, GamepadButton.A),
            input.WentUp(KeyboardButton.Up) || input.WentUp(1, GamepadButton.A));
        Forward(buttons.ShootPlayerTwoPvpMode, input.WentDown(KeyboardButton.Left) || ShootPadDown(input, 1),
            input.WentUp(KeyboardButton.Left) || ShootPadUp(input, 1));
    }

    private static bool ShootPadDown(InputDevices input, int pad) => input.WentDown(pad, GamepadButton.X) || input.WentDown(pad, GamepadButton.RightTrigger);

    private static bool ShootPadUp(InputDevices input, int pad) => input.WentUp(pad, GamepadButton.X) || input.WentUp(pad, GamepadButton.RightTrigger);

    private static void Forward(ControlButton? button, bool wentDown, bool wentUp)
    {
        if (button is null || !button.IsActiveAndEnabled) return;
        if (wentDown) button.ImitateDown();
        if (wentUp) button.ImitateRelease();
    }
}
