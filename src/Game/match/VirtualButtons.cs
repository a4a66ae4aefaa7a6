using Arenum.Engine;

namespace Arenum;

/// <summary>The platform's named keyboard buttons; "Jump" is W or Space.</summary>
public static class VirtualButtons
{
    public const string Jump = "Jump";

    public static bool GetButtonDown(string name) => Check(name, static (input, key) => input.WentDown(key));

    public static bool GetButtonUp(string name) => Check(name, static (input, key) => input.WentUp(key));

    public static bool GetButton(string name) => Check(name, static (input, key) => input.IsDown(key));

    private static bool Check(string name, Func<InputDevices, KeyboardButton, bool> test)
    {
        if (name != Jump) throw new ArgumentException($"No virtual button is named \"{name}\".", nameof(name));
        var input = EngineContext.Current.Input;
        return test(input, KeyboardButton.W) || test(input, KeyboardButton.Space);
    }
}
