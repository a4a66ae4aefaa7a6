/*
 * Answers button queries by name: each one checks the name, fetches the current key bindings and
 * asks them about the Left side's jump on this frame's engine input, leaving pads out.
 */
using Arenum.Engine;

namespace Arenum;

/// <summary>The platform's named keyboard buttons; "Jump" is the Left side's jump keys (W or Space unless rebound).</summary>
public static class VirtualButtons
{
    public const string Jump = "Jump";

    private static readonly ControlBindings.Control LeftJump = new(GameManager.Team.Left, ControlAction.Jump);

    public static bool GetButtonDown(string name) => Bindings(name).WentDown(EngineContext.Current.Input, LeftJump, pads: false);

    public static bool GetButtonUp(string name) => Bindings(name).WentUp(EngineContext.Current.Input, LeftJump, pads: false);

    public static bool GetButton(string name) => Bindings(name).IsHeld(EngineContext.Current.Input, LeftJump, pads: false);

    private static ControlBindings Bindings(string name)
    {
        // The match is case-sensitive, so "jump" throws; bindings are looked up per call, so a
        // replaced set takes effect at once.
        if (name != Jump) throw new ArgumentException($"No virtual button is named \"{name}\".", nameof(name));
        return Input.Instance.Bindings;
    }
}
