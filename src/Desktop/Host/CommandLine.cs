/*
 * Turns the executable's arguments into one HostOptions record, or into a message for the player.
 * Define holds the option table: an entry that takes a value pairs its name and help text with a
 * reader that checks and converts the text, and with a lambda that returns a changed copy of the
 * record. TryParse builds the table afresh, stops at the parser's own errors, then binds the
 * values and looks for options that contradict each other. Help runs the same table, so the
 * printed text follows the options parsed. Nothing is kept between calls.
 */
using System.CommandLine.Help;
using System.Globalization;
using Arenum.Desktop.Device;
using Arenum.Engine;
using LumoTools;

namespace Arenum.Desktop.Host;

/// <summary>Reads the executable's options; "--name value", "--name=value" and "--name:value" all work.</summary>
public static class CommandLine
{
    /// <summary>Every option of the executable; a new one is one entry here and one row in the README.</summary>
    internal static OptionSet Define()
    {
        var set = new OptionSet("Arenum", "A one-screen duel on floating platforms. In the game: F1 shows the controls, F11 toggles fullscreen.");
        // The same list feeds the help text, the description of a valid value and the check in
        // ReadLanguage, so the three agree.
        string languages = string.Join(", ", LanguageCodes.DeviceLanguages);
        set.Value<string>("--lang", "CODE", $"text language for this run, beating the saved choice without changing it: {languages} (default: the saved choice, else the system's, English when the game has no texts in it)",
            $"one of the languages the game has texts in: {languages}", ReadLanguage,
            (o, language) => o with { Game = o.Game with { Language = language } });
        set.Value<string>("--data-dir", "DIR", "folder for saved progress (default: $XDG_DATA_HOME/arenum or ~/.local/share/arenum)",
            "a folder", ReadNonEmpty, (o, folder) => o with { DataDirectory = folder });
        // The nested copy of o.Game matters: a new GameOptions here would drop what other entries
        // set, so "--seed 7 --matches 3" would lose one of its two values.
        set.Value<int>("--seed", "N", "seed of the random source, for repeatable runs",
            "a whole number", ReadWholeNumber, (o, seed) => o with { Game = o.Game with { Seed = seed } });
        set.Value<int>("--frames", "N", "quit after N frames",
            "a whole number of at least 1", ReadPositive, (o, frames) => o with { Frames = frames });
        set.Value<string>("--screenshot", "FILE", "save a PNG of the last frame when quitting",
            "a file name ending in .png", ReadPngPath, (o, path) => o with { ScreenshotPath = path });
        set.Flag("--headless", "no window: a fixed 1/60 s frame time, as fast as possible",
            o => o with { Headless = true });
        set.Flag("--autoplay", "a computer player also drives the Left side (in a scratch data folder unless --data-dir is given)",
            o => o with { Game = o.Game with { Autoplay = true } });
        set.Value<int>("--matches", "N", "quit after N matches",
            "a whole number of at least 1", ReadPositive, (o, matches) => o with { Game = o.Game with { Matches = matches } });
        set.Value<string>("--start", "pvp|single", "go straight into a match of that mode",
            "pvp or single", ReadStartMode, (o, mode) => o with { Game = o.Game with { StartMode = mode } });
        // Taken from the enum that ReadCharacter parses into, so a new fighter shows up here
        // without an edit.
        string characters = string.Join(", ", Enum.GetNames<GameManager.Characters>());
        set.Value<GameManager.Characters>("--character", "NAME", $"the Left fighter for --start or the first --autoplay match: {characters}",
            $"one of {characters}", ReadCharacter, (o, character) => o with { Game = o.Game with { Character = character } });
        set.Flag("--dev", "development build: simulated ads and the cheats panel",
            o => o with { Game = o.Game with { Developer = true } });
        string port = OnlineDuel.DefaultPort.ToString(CultureInfo.InvariantCulture);
        // A null host marks the side that hosts; --join fills the same Online property with a host
        // name. As one overwrites the other, the bound options cannot show that both were given.
        set.OptionalValue<int>("--host", "PORT", $"host an online duel and wait for a friend to join; the UDP port may be left out (default {port})",
            "a UDP port from 1 to 65535", OnlineStart.TryParsePort, OnlineDuel.DefaultPort,
            (o, hostPort) => o with { Game = o.Game with { Online = new OnlineStart(null, hostPort) } });
        set.Value<OnlineStart>("--join", "HOST[:PORT]", $"join the online duel hosted there (default port {port})",
            "an address such as 192.168.1.20 or 192.168.1.20:47630", ReadJoin,
            (o, target) => o with { Game = o.Game with { Online = target } });
        set.Flag("--fullscreen", "start in fullscreen (F11 toggles it)",
            o => o with { Fullscreen = true });
        set.Value<string>("--render-sounds", "DIR", "write every sound and music track as WAV into DIR, print their measurements and quit",
            "a folder", ReadNonEmpty, (o, folder) => o with { RenderSoundsTo = folder });
        set.Value<string>("--policy-url", "URL", "load the privacy policy page from this http or https address instead of the publisher's, for this run",
            "an http or https address", ReadWebAddress, (o, url) => o with { Game = o.Game with { PolicyUrl = url } });
        set.Value<string>("--replay", "FILE", "watch a recorded match (replays are in <data-dir>/replays); with --headless, check it: exit 0 when every state hash agrees, 1 naming the first step that differs, 2 for a file that is no replay",
            "a file", ReadNonEmpty, (o, file) => o with { ReplayPath = file });
        return set;
    }

    /// <summary>False with a message for the player when an option is unknown, repeated, or has a bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        var set = Define();
        var result = set.Parse(args);
        // Set before the error check, so a caller whose arguments failed to parse still gets a
        // record of defaults, not null.
        options = new HostOptions();
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return false;
        }
        // No entry in Define sets ShowHelp: it comes from the action the parser chose, so it is
        // added after binding.
        options = set.Bind(result) with { ShowHelp = result.Action is HelpAction };
        // The first matching arm wins, so one conflict is reported at a time: --headless with both
        // --screenshot and --fullscreen names only --screenshot. The --host and --join arm asks
        // the parse result, because both options end up in Game.Online.
        error = options switch
        {
            { Headless: true, ScreenshotPath: not null } => "--screenshot needs a window; it cannot be used with --headless",
            { Headless: true, Fullscreen: true } => "--fullscreen needs a window; it cannot be used with --headless",
            { ReplayPath: not null, Game.Autoplay: true } or { ReplayPath: not null, Game.StartMode: not null } =>
                "--replay plays a recorded match; it cannot be used with --autoplay or --start",
            _ when set.Given(result, "--host") && set.Given(result, "--join") =>
                "--host and --join cannot be used together: a machine either hosts or joins",
            { Game: { Online: not null, StartMode: not null } } or { Game.Online: not null, ReplayPath: not null } =>
                "--host and --join start an online duel; they cannot be used with --start or --replay",
            { Headless: true, Game: { Online: not null, Autoplay: false } } => "--host and --join without a window need --autoplay: nobody would play",
            _ => "",
        };
        // An empty message is the only sign of success. After a conflict the options stay filled
        // in, though the result is false.
        return error.Length == 0;
    }

    /// <summary>The text --help prints, generated from the options.</summary>
    public static string Help()
    {
        var output = new StringWriter();
        // Sends the help to the writer, so it comes back as a string and is not printed here.
        Define().Parse(["--help"]).Invoke(new() { Output = output });
        return output.ToString();
    }

    // A locale form ("ru_RU.UTF-8") counts by its language.
    private static bool ReadLanguage(string text, out string value) =>
        LanguageCode.TryNormalize(text, out value) && LanguageCodes.DeviceLanguages.Contains(value);

    /// <summary>
    /// Keeps the address exactly as typed; only the verdict of the check is used.
    /// </summary>
    private static bool ReadWebAddress(string text, out string value)
    {
        value = text;
        return LinkAllowList.IsWebAddress(text, out _);
    }

    /// <summary>
    /// Refuses only the empty string; whether the folder or file exists is not looked at here.
    /// </summary>
    private static bool ReadNonEmpty(string text, out string value)
    {
        value = text;
        return text.Length > 0;
    }

    /// <summary>
    /// Takes "-5" and "+5" but no spaces or separators; a number beyond the int range, such as
    /// 2147483648, returns false.
    /// </summary>
    private static bool ReadWholeNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// With no styles allowed, only digits pass: "+3" fails to parse, while "0" parses and then
    /// fails the lower bound.
    /// </summary>
    private static bool ReadPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    private static bool ReadJoin(string text, out OnlineStart value)
    {
        bool ok = OnlineStart.TryParseAddress(text, out string host, out int port);
        // Built even when parsing failed, so the value counts only if the method returns true.
        value = new OnlineStart(host, port);
        return ok;
    }

    private static bool ReadPngPath(string text, out string value)
    {
        // The full path is fixed now, against the current folder: "shot.PNG" run from /tmp becomes
        // /tmp/shot.PNG. Any other extension leaves an empty string, which the next line turns
        // into a refusal.
        value = string.Equals(Path.GetExtension(text), ".png", StringComparison.OrdinalIgnoreCase) ? Path.GetFullPath(text) : "";
        return value.Length > 0;
    }

    private static bool ReadStartMode(string text, out string value)
    {
        // Lower case is what gets stored, so "PvP" is accepted and later code compares with "pvp"
        // alone.
        value = text.ToLowerInvariant();
        return value is "pvp" or "single";
    }

    // Enum.TryParse also takes numbers ("3") and unnamed values; only a fighter's name is one.
    private static bool ReadCharacter(string text, out GameManager.Characters value) =>
        Enum.TryParse(text, ignoreCase: true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}
