using Arenum.Desktop.Host;

namespace Arenum.Desktop.Tests.Host;

public sealed class CommandLineTests
{
    private static HostOptions Parse(params string[] args)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        return options;
    }

    [Fact]
    public void No_options_start_the_game_in_a_window_with_defaults()
    {
        var options = Parse();

        Assert.Equal(new GameOptions(), options.Game);
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
        Assert.Null(options.DataDirectory);
    }

    [Fact]
    public void Every_option_lands_where_the_host_or_the_game_reads_it()
    {
        var options = Parse("--lang", "RU", "--data-dir", "saves", "--seed=-7", "--frames", "120", "--screenshot", "shots/last.png",
            "--autoplay", "--matches", "3", "--start", "Pvp", "--dev", "--fullscreen", "--help", "--character", "cybercat");

        Assert.Equal(new GameOptions { Language = "ru", Seed = -7, Autoplay = true, Matches = 3, StartMode = "pvp", Developer = true, Character = GameManager.Characters.CyberCat }, options.Game);
        Assert.Equal("saves", options.DataDirectory);
        Assert.Equal(120, options.Frames);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "last.png"), options.ScreenshotPath);
        Assert.True(options.Fullscreen);
        Assert.True(options.ShowHelp);
    }

    [Fact]
    public void Headless_runs_take_a_frame_count()
    {
        var options = Parse("--headless", "--frames=600");

        Assert.True(options.Headless);
        Assert.Equal(600, options.Frames);
    }

    [Theory]
    [InlineData("unknown option \"--fast\"", "--fast")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--replay plays a recorded match; it cannot be used with --autoplay or --start", "--replay", "a.replay", "--autoplay")]
    [InlineData("unknown option \"frames\"", "frames", "10")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames wants a whole number of at least 1, not \"ten\"", "--frames", "ten")]
    [InlineData("--frames wants a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames wants a whole number of at least 1, not \"-5\"", "--frames", "-5")]
    [InlineData("--matches wants a whole number of at least 1, not \"99999999999\"", "--matches", "99999999999")]
    [InlineData("--seed wants a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--lang wants a two-letter language code such as en or ru, not \"russian\"", "--lang", "russian")]
    [InlineData("--start wants pvp or single, not \"coop\"", "--start", "coop")]
    [InlineData("--character wants one of Archer, CookPig, Cowboy, CyberCat, Grenadier, Robot, Soldier, Spearman, Wizard, Ninja, not \"3\"", "--character", "3")]
    [InlineData("--screenshot wants a file name ending in .png, not \"shot.jpg\"", "--screenshot", "shot.jpg")]
    [InlineData("--data-dir needs a folder", "--data-dir=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed=2")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--fullscreen needs a window; it cannot be used with --headless", "--fullscreen", "--headless")]
    public void Bad_command_lines_are_refused_with_a_message_that_names_the_problem(string message, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Equal(message, error);
    }
}
