/*
 * Starts the built game as a child process and checks what a caller can observe: exit code,
 * output, error log and files on disk. Most tests use Launcher.Run, which returns a finished
 * result; the signal test needs the process while it is alive, so it pairs Launcher.Start with
 * Launcher.Finish. Each test that lets the game run gives it a data folder inside its own
 * TemporaryFolder, so runs share no saves.
 */
using System.Diagnostics;
using System.Globalization;
using Arenum.Desktop.Tests.Launching;

namespace Arenum.Desktop.Tests.Host;

/// <summary>The built game started as a player or a script would start it.</summary>
public sealed class ExecutableTests
{
    [XvfbRunFact]
    public void The_game_opens_a_window_draws_and_saves_a_screenshot_when_it_quits()
    {
        using var folder = new TemporaryFolder();
        var png = folder.File("shot.png");

        var result = Launcher.Run(Launcher.GameAssembly, ["--frames", "120", "--screenshot", png, "--data-dir", folder.File("data")], screen: "1280x720x24");

        Assert.True(result.ExitCode == 0, result.ToString());
        using var shot = new Screenshot(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        int colors = shot.DistinctColors();
        // A window that opened but drew nothing would still save an image of the right size, so
        // the colours are counted too.
        Assert.True(colors >= 16, $"The screenshot shows only {colors} colour(s): nothing but the clear colour was drawn.\n{result}");
        // Without a sound card (as on most test machines) one line says so, and the sound libraries stay quiet.
        Assert.DoesNotContain("ALSA lib", result.Errors + result.Output);
        Assert.DoesNotContain("AUDIO:", result.Output);
        // Splitting on the message gives one part more than its occurrences, so at most 2 parts
        // means it was logged once or not at all.
        Assert.True(result.Errors.Split(Arenum.Desktop.Audio.RaylibAudio.NoDeviceMessage).Length <= 2, result.ToString());
    }

    [Fact]
    public void A_headless_run_steps_its_frames_without_printing_and_exits_cleanly()
    {
        using var folder = new TemporaryFolder();

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--frames", "600", "--seed", "3", "--data-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("", result.Output);
        Assert.True(Directory.Exists(folder.File("data")));
    }

    /// <summary>
    /// Each row puts a different obstacle where preferences.json belongs, and names the words the
    /// warning must contain.
    /// </summary>
    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("FIFO", "is a FIFO, socket or device, not a file")]
    [InlineData("link to /dev/zero", "is a link to a FIFO, socket or device, not a file")]
    [InlineData("bad coins", "\"money\", the text \"110\"")]
    public void A_preferences_file_that_is_no_save_costs_one_warning_and_the_game_starts(string what, string said)
    {
        using var folder = new TemporaryFolder();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        var path = Path.Combine(data, "preferences.json");
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "FIFO":
                // Opening a FIFO for reading normally blocks until a writer appears, so a game
                // that simply opened it would hang at start-up.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "link to /dev/zero":
                // Reading /dev/zero never reaches an end, and the link hides the device behind an
                // ordinary-looking path.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Valid JSON, but the balance is text where a number belongs.
                File.WriteAllText(path, """{ "int": { "current_level": 7 }, "float": { "money": "110" } }""");
                break;
        }

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--start", "single", "--frames", "120", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var warnings = result.Errors.Split('\n').Where(line => line.Contains("Preferences file", StringComparison.Ordinal)).ToList();
        Assert.Contains(said, Assert.Single(warnings));
        // Stack trace lines begin this way: the problem must be reported as a plain warning.
        Assert.DoesNotContain("   at ", result.Errors);
        // The obstacle is set aside under a new name. Entries are listed rather than files, since
        // in the folder case the thing set aside is a directory.
        Assert.Single(Directory.GetFileSystemEntries(data, "preferences.json.corrupt-*"));
        // File.Exists is false for a directory, so a folder still in place would fail here too.
        Assert.True(File.Exists(path), "the game saved a fresh file in its place");
    }

    [Fact]
    public void An_endless_run_stopped_by_sigterm_quits_like_a_closed_window()
    {
        using var folder = new TemporaryFolder();
        using var game = Launcher.Start(Launcher.GameAssembly, ["--headless", "--data-dir", folder.File("data")]);
        // Read from the start, so a full output pipe cannot block the game.
        var output = game.StandardOutput.ReadToEndAsync();
        // The game has started once it says so; the signal then arrives in the middle of its frames.
        var started = new List<string>();
        // A null line means the game closed its error stream early, which ends the loop instead of
        // waiting forever. The lines read here are kept because the later read only returns what
        // follows them.
        for (var line = game.StandardError.ReadLine(); line is not null && !line.Contains("Arenum starting", StringComparison.Ordinal); line = game.StandardError.ReadLine())
            started.Add(line);
        var errors = game.StandardError.ReadToEndAsync();

        // Process.Kill would send SIGKILL on Unix, which a program cannot handle, so the kill
        // command sends SIGTERM.
        using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        var result = Launcher.Finish(game, output, errors);

        // A process that SIGTERM simply ended would report 128 + 15 = 143, so 0 shows that the
        // game shut itself down.
        Assert.True(result.ExitCode == 0, $"{string.Join('\n', started)}\n{result}");
    }

    [Theory]
    [InlineData("arenum: Unrecognized command or argument '--turbo'.", "--turbo")]
    [InlineData("--frames wants a whole number of at least 1, not \"many\"", "--frames", "many")]
    [InlineData("--start wants pvp or single, not \"duel\"", "--headless", "--start", "duel")]
    public void A_bad_command_line_exits_with_code_2_and_says_what_is_wrong(string message, params string[] args)
    {
        var result = Launcher.Run(Launcher.GameAssembly, args);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Errors);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_exits_with_code_2_naming_it()
    {
        using var folder = new TemporaryFolder();
        // A plain file stands where the parent folder should be, so creating "taken/data" must
        // fail.
        File.WriteAllText(folder.File("taken"), "");
        var dataFolder = Path.Combine(folder.File("taken"), "data");

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--frames", "1", "--data-dir", dataFolder]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(dataFolder, result.Errors);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_cleanly()
    {
        var result = Launcher.Run(Launcher.GameAssembly, ["--help"]);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot <FILE>", result.Output);
    }
}
