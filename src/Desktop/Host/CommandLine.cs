using System.Globalization;
using Arenum.Desktop.Device;

namespace Arenum.Desktop.Host;

/// <summary>Reads the executable's options; "--name value" and "--name=value" both work.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: Arenum [options]

          --lang CODE          text language, a two-letter code such as en, ru, zh, ja (default: the system's)
          --data-dir DIR       folder for saved progress (default: $XDG_DATA_HOME/arenum or ~/.local/share/arenum)
          --seed N             seed of the random source, for repeatable runs
          --frames N           quit after N frames
          --screenshot FILE    save a PNG of the last frame when quitting
          --headless           run without a window at a fixed 1/60 s frame time, as fast as possible
          --autoplay           a computer player also drives the Left side (in a scratch data folder
                               unless --data-dir is given, so saved progress is untouched)
          --matches N          quit after N matches
          --start pvp|single   go straight into a match of that mode
          --character NAME     the Left fighter for --start or --autoplay (Archer, CookPig, Cowboy, CyberCat,
                               Grenadier, Robot, Soldier, Spearman, Wizard, Ninja)
          --dev                development build: simulated ads and the cheats panel
          --fullscreen         start in fullscreen (F11 toggles it)
          --replay FILE        watch a recorded match (with --headless: check it and print its line)
          --help               show this text

        In the game: F1 shows the controls, F11 toggles fullscreen.
        """;

    /// <summary>False with a message for the player when an option is unknown, repeated, or has a bad value.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        options = new HostOptions();
        error = "";
        var game = new GameOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }
            if (name == "-h") name = "--help";
            if (!seen.Add(name))
            {
                error = $"{name} is given twice";
                return false;
            }

            bool takesValue = name is "--lang" or "--data-dir" or "--seed" or "--frames" or "--screenshot" or "--matches" or "--start" or "--character" or "--replay";
            if (!takesValue && inlineValue is not null)
            {
                error = $"{name} takes no value";
                return false;
            }
            string value = "";
            if (takesValue)
            {
                if (inlineValue is not null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                else
                {
                    error = $"{name} needs a value";
                    return false;
                }
            }

            switch (name)
            {
                case "--lang":
                    if (!LanguageCode.TryNormalize(value, out var language))
                        return Fail($"--lang wants a two-letter language code such as en or ru, not \"{value}\"", out error);
                    game = game with { Language = language };
                    break;
                case "--data-dir":
                    if (value.Length == 0) return Fail("--data-dir needs a folder", out error);
                    options = options with { DataDirectory = value };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                        return Fail($"--seed wants a whole number, not \"{value}\"", out error);
                    game = game with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryPositive(value, out int frames)) return Fail($"--frames wants a whole number of at least 1, not \"{value}\"", out error);
                    options = options with { Frames = frames };
                    break;
                case "--matches":
                    if (!TryPositive(value, out int matches)) return Fail($"--matches wants a whole number of at least 1, not \"{value}\"", out error);
                    game = game with { Matches = matches };
                    break;
                case "--screenshot":
                    if (!string.Equals(Path.GetExtension(value), ".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot wants a file name ending in .png, not \"{value}\"", out error);
                    options = options with { ScreenshotPath = Path.GetFullPath(value) };
                    break;
                case "--start":
                    string mode = value.ToLowerInvariant();
                    if (mode is not ("pvp" or "single")) return Fail($"--start wants pvp or single, not \"{value}\"", out error);
                    game = game with { StartMode = mode };
                    break;
                case "--character":
                    if (!Enum.TryParse<GameManager.Characters>(value, ignoreCase: true, out var character) || !Enum.IsDefined(character) || int.TryParse(value, out _))
                        return Fail($"--character wants one of {string.Join(", ", Enum.GetNames<GameManager.Characters>())}, not \"{value}\"", out error);
                    game = game with { Character = character };
                    break;
                case "--replay":
                    if (value.Length == 0) return Fail("--replay needs a file", out error);
                    options = options with { ReplayPath = value };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--autoplay":
                    game = game with { Autoplay = true };
                    break;
                case "--dev":
                    game = game with { Developer = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--help":
                    options = options with { ShowHelp = true };
                    break;
                default:
                    return Fail($"unknown option \"{arg}\"", out error);
            }
        }

        if (options.Headless && options.ScreenshotPath is not null) return Fail("--screenshot needs a window; it cannot be used with --headless", out error);
        if (options.Headless && options.Fullscreen) return Fail("--fullscreen needs a window; it cannot be used with --headless", out error);
        if (options.ReplayPath is not null && (game.Autoplay || game.StartMode is not null))
            return Fail("--replay plays a recorded match; it cannot be used with --autoplay or --start", out error);
        options = options with { Game = game };
        return true;
    }

    private static bool TryPositive(string value, out int number) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
