/*
 * Builds the help text by filling translated templates with the names of the bound keys.
 */
using System.Globalization;
using Arenum;

/// <summary>The lines of the in-game controls help (F1), in the player's language, with the keys as they are bound now.</summary>
public static class ControlsHelp
{
    public static string Title => TextTable.Get("controls_title");

    /// <summary>
    /// The array is built anew on each call, so a rebinding or language change appears once Lines
    /// is called again, not in an array already held.
    /// </summary>
    public static string[] Lines(ControlBindings bindings) =>
    [
        Format("controls_left", bindings, GameManager.Team.Left, pad: false),
        Format("controls_right", bindings, GameManager.Team.Right, pad: false),
        TextTable.Get("controls_pads"),
        Format("controls_pad_left", bindings, GameManager.Team.Left, pad: true),
        Format("controls_pad_right", bindings, GameManager.Team.Right, pad: true),
        TextTable.Get("controls_thrown"),
        TextTable.Get("controls_menus"),
        TextTable.Get("controls_pause"),
        TextTable.Get("controls_fullscreen"),
        TextTable.Get("controls_help"),
    ];

    /// <summary>
    /// The translated text is itself the format string: {0} receives the jump names and {1} the
    /// shoot names. A translation using {2} or higher would throw a FormatException.
    /// </summary>
    private static string Format(string key, ControlBindings bindings, GameManager.Team side, bool pad) =>
        string.Format(CultureInfo.InvariantCulture, TextTable.Get(key),
            KeyNames.Of(bindings, new ControlBindings.Control(side, ControlAction.Jump), pad),
            KeyNames.Of(bindings, new ControlBindings.Control(side, ControlAction.Shoot), pad));
}
