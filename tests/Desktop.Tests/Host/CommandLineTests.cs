/*
 * Checks how CommandLine turns arguments into HostOptions or refuses them, without starting the
 * game. Accepted lines go through Parse, which fails the test on a refusal; refused ones call
 * TryParse directly and compare the whole error text. The remaining tests hold the README's option
 * table to the definitions and look for key phrases in the help text.
 */
using Arenum.Desktop.Host;

namespace Arenum.Desktop.Tests.Host;

public sealed class CommandLineTests
{
    /// <summary>
    /// Hands the parser's message to the assertion, so an unexpected refusal shows its reason.
    /// </summary>
    private static HostOptions Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void No_options_start_the_game_in_a_window_with_defaults()
    {
        var options = Parse();

        // Compared with a fresh GameOptions, so parsing an empty line must leave the game's
        // settings at the defaults declared there.
        Assert.Equal(new GameOptions(), options.Game);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.DataDirectory);
    }

    [Fact]
    public void Every_option_lands_where_the_host_or_the_game_reads_it()
    {
        // Case is normalised on the way: RU arrives as ru, Pvp as pvp and cybercat as CyberCat.
        // The joined form --seed=-7 covers a negative value, whose dash must not be taken for
        // another option.
        var options = Parse("--lang", "RU", "--data-dir", "saves", "--seed=-7", "--frames", "120", "--screenshot", "shots/last.png",
            "--autoplay", "--matches", "3", "--start", "Pvp", "--dev", "--fullscreen", "--help", "--character", "cybercat",
            "--render-sounds", "sounds", "--policy-url", "http://127.0.0.1:8080/policy.html");

        Assert.Equal(new GameOptions
        {
            Language = "ru", Seed = -7, Autoplay = true, Matches = 3, StartMode = "pvp", Developer = true, Character = GameManager.Characters.CyberCat,
            PolicyUrl = "http://127.0.0.1:8080/policy.html",
        }, options.Game);
        Assert.Equal("saves", options.DataDirectory);
        Assert.Equal(120, options.Frames);
        // The screenshot path becomes absolute against the current directory, while the data and
        // sound folders stay as typed.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "last.png"), options.ScreenshotPath);
        Assert.True(options.Fullscreen);
        Assert.True(options.ShowHelp);
        Assert.Equal("sounds", options.RenderSoundsTo);
    }

    [Fact]
    public void Headless_runs_take_a_frame_count()
    {
        var options = Parse("--headless", "--frames=600");

        Assert.True(options.Headless);
        Assert.Equal(600, options.Frames);
    }

    /// <summary>
    /// Each row gives the full message first, then the arguments. 99999999999 is a whole number but
    /// exceeds an int's 2,147,483,647, so it gets the same refusal as a word. A character given as
    /// "3" is refused although .NET's enum parsing accepts digits. The clash with --headless is
    /// tried with that flag first and last.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--fast'.", "--fast")]
    [InlineData("Unrecognized command or argument 'frames'.\nUnrecognized command or argument '10'.", "frames", "10")]
    [InlineData("Unrecognized command or argument 'yes'.", "--headless=yes")]
    [InlineData("Required argument missing for option: '--frames'.", "--frames")]
    [InlineData("Option '--seed' expects a single argument but 2 were provided.", "--seed", "1", "--seed=2")]
    [InlineData("Required argument missing for option: '--replay'.", "--replay")]
    [InlineData("--replay plays a recorded match; it cannot be used with --autoplay or --start", "--replay", "a.replay", "--autoplay")]
    [InlineData("--frames wants a whole number of at least 1, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames wants a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames wants a whole number of at least 1, not \"-5\"", "--frames", "-5")]
    [InlineData("--matches wants a whole number of at least 1, not \"99999999999\"", "--matches", "99999999999")]
    [InlineData("--seed wants a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--lang wants one of the languages the game has texts in: en, ru, zh, ja, not \"russian\"", "--lang", "russian")]
    [InlineData("--lang wants one of the languages the game has texts in: en, ru, zh, ja, not \"xx\"", "--lang", "xx")]
    [InlineData("--policy-url wants an http or https address, not \"file:///etc/passwd\"", "--policy-url", "file:///etc/passwd")]
    [InlineData("--policy-url wants an http or https address, not \"policy.html\"", "--policy-url", "policy.html")]
    [InlineData("--start wants pvp or single, not \"coop\"", "--start", "coop")]
    [InlineData("--character wants one of Archer, CookPig, Cowboy, CyberCat, Grenadier, Robot, Soldier, Spearman, Wizard, Ninja, not \"3\"", "--character", "3")]
    [InlineData("--screenshot wants a file name ending in .png, not \"shot.jpg\"", "--screenshot", "shot.jpg")]
    [InlineData("--data-dir wants a folder, not \"\"", "--data-dir", "")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--fullscreen needs a window; it cannot be used with --headless", "--fullscreen", "--headless")]
    public void Bad_command_lines_are_refused_with_a_message_that_names_the_problem(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        // The row with two unknown words expects two lines, so its \n must become the platform's
        // line ending.
        Assert.Equal(message.ReplaceLineEndings(), error);
    }

    [Fact]
    public void A_value_starting_with_an_at_sign_is_a_value_and_not_a_file_to_read()
    {
        Assert.Equal("@saves", Parse("--data-dir", "@saves").DataDirectory);
    }

    [Fact]
    public void The_readme_lists_every_option_as_help_describes_it()
    {
        // A flag without a value has no HelpName and is listed by its bare name. Both sides are
        // sorted, so the README may order its rows freely.
        var fromHelp = CommandLine.Define().Command.Options
            .Select(o => (o.HelpName is null ? o.Name : $"{o.Name} {o.HelpName}", o.Description))
            .Order();
        var fromReadme = Checkout.ReadmeLines()
            .SkipWhile(line => line != "## Options")
            .SkipWhile(line => !line.StartsWith("| `", StringComparison.Ordinal))
            .TakeWhile(line => line.StartsWith('|'))
            .Select(line => line.Replace("\\|", "\u0001", StringComparison.Ordinal).Split('|', StringSplitOptions.TrimEntries))
            .Select(cells => (Plain(cells[1]), (string?)Plain(cells[2])))
            .Order();

        Assert.Equal(fromHelp, fromReadme);

        static string Plain(string cell) => cell.Replace("`", "", StringComparison.Ordinal).Replace('\u0001', '|');
    }

    [Fact]
    public void Help_names_every_option_with_its_value()
    {
        string help = CommandLine.Help();

        Assert.Contains("Usage:\n  Arenum [options]".ReplaceLineEndings(), help);
        Assert.Contains("--screenshot <FILE>", help);
        Assert.Contains("-h, --help", help);
        Assert.DoesNotContain("--version", help);
    }
}
