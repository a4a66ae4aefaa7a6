/*
 * Has the built game record autoplayed matches into a temporary data folder, then starts it again
 * as a new process on a .replay file and judges it by exit code, printed lines or a screenshot.
 * The recording run must end with exit code 0 before its replays folder is read. Playing a file
 * back ends with 0 when it agrees with its record, 1 when it parts from it and 2 when it cannot be
 * played. One test also edits a replay in this process, through Replay.Read and Write, to force
 * the second outcome.
 */
using Arenum.Desktop.Tests.Launching;

namespace Arenum.Desktop.Tests.Host;

/// <summary>Replays from the command line: autoplayed matches written to the data folder, checked headless.</summary>
public sealed class ReplayRunTests
{
    /// <summary>The line of a match without its number and its wall-clock time, which a replay cannot share.</summary>
    private static string Played(string line) => line[(line.IndexOf(':') + 1)..line.LastIndexOf("game s", StringComparison.Ordinal)].Trim();

    [Fact]
    public void Autoplayed_matches_leave_replays_that_check_out_headless_with_the_same_match_lines()
    {
        using var folder = new TemporaryFolder();
        var autoplay = Launcher.Run(Launcher.GameAssembly, ["--headless", "--autoplay", "--matches", "3", "--seed", "11", "--data-dir", folder.File("data")]);
        Assert.True(autoplay.ExitCode == 0, autoplay.ToString());
        // Played cuts the line after its first colon and before its last "game s", so what is left
        // can be compared with a run that took another time.
        var played = autoplay.Output.Split('\n').Where(line => line.StartsWith("match ", StringComparison.Ordinal)).Select(Played).ToList();
        // The lines and the files are paired by index below, so the names must sort ordinally in
        // the order the matches were played.
        var files = Directory.GetFiles(Path.Combine(folder.File("data"), "replays"), "*.replay").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(3, files.Count);

        for (int i = 0; i < files.Count; i++)
        {
            // The bounds are bytes: at least 100, so not a bare stub, and at most 20 × 1024 =
            // 20480.
            Assert.InRange(new FileInfo(files[i]).Length, 100, 20 * 1024);
            var replay = Launcher.Run(Launcher.GameAssembly, ["--headless", "--replay", files[i]]);
            Assert.True(replay.ExitCode == 0, replay.ToString());
            var lines = replay.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Empty lines are dropped above, so index 0 is the match line and index 1 the summary
            // of the check.
            Assert.Equal(played[i], Played(lines[0]));
            Assert.Matches(@"^replay: \d+ steps, \d+ hashes checked, all equal", lines[1]);
        }
    }

    [Fact]
    public void A_replay_that_parts_from_its_record_exits_1_naming_the_step()
    {
        using var folder = new TemporaryFolder();
        var autoplay = Launcher.Run(Launcher.GameAssembly, ["--headless", "--autoplay", "--matches", "1", "--seed", "3", "--data-dir", folder.File("data")]);
        Assert.True(autoplay.ExitCode == 0, autoplay.ToString());
        string file = Directory.GetFiles(Path.Combine(folder.File("data"), "replays"), "*.replay").Single();
        var replay = Replay.Read(new MemoryStream(File.ReadAllBytes(file)));
        // The same match with the Left side's jumps at step 600 on moved one step later.
        var steps = replay.Steps.ToArray();
        // Runs from the end down so that steps[i - 1] is still unchanged when it is read; upwards,
        // step 600's value would spread to the end. Step 601 takes the old 600, 602 the old 601,
        // and the last step's own value is dropped.
        for (int i = steps.Length - 1; i > 600; i--) steps[i] = steps[i] with { Left = steps[i - 1].Left };
        // The hashes stay those of the unaltered match, which is what the changed steps must fail
        // against.
        var altered = new Replay(replay.GameVersion, replay.Settings, replay.RecordedAtUtc, steps, [.. replay.Hashes]);
        // The stream is closed here, before the game opens the file in its own process.
        using (var output = File.Create(folder.File("altered.replay"))) altered.Write(output);

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--replay", folder.File("altered.replay")]);

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Matches(@"replay: step \d+ differs from the record", result.Output);
    }

    [XvfbRunFact]
    public void A_replay_plays_in_the_window_under_its_bar_and_quits_cleanly()
    {
        using var folder = new TemporaryFolder();
        var autoplay = Launcher.Run(Launcher.GameAssembly, ["--headless", "--autoplay", "--matches", "1", "--seed", "5", "--data-dir", folder.File("data")]);
        Assert.True(autoplay.ExitCode == 0, autoplay.ToString());
        string file = Directory.GetFiles(Path.Combine(folder.File("data"), "replays"), "*.replay").Single();
        string png = folder.File("replay.png");

        var result = Launcher.Run(Launcher.GameAssembly, ["--replay", file, "--frames", "240", "--screenshot", png], screen: "1280x720x24");

        Assert.True(result.ExitCode == 0, result.ToString());
        using var shot = new Screenshot(png);
        // A blank or single-coloured window would still give a valid PNG, so the picture must hold
        // at least 16 colours.
        Assert.True(shot.DistinctColors() >= 16, result.ToString());
        // The watched match leaves the player's files alone: it ran in a folder of its own.
        Assert.Single(Directory.GetFiles(Path.Combine(folder.File("data"), "replays")));
    }

    [Theory]
    [InlineData("garbage", "it is not an Arenum replay")]
    [InlineData("folder", "it is a folder")]
    [InlineData("missing", "there is no such file")]
    public void A_file_that_cannot_be_played_exits_with_code_2_and_says_why(string kind, string reason)
    {
        using var folder = new TemporaryFolder();
        string path = folder.File("match.replay");
        // The kind "missing" matches neither condition, so nothing exists at the path.
        if (kind == "garbage") File.WriteAllText(path, "not a replay");
        if (kind == "folder") Directory.CreateDirectory(path);

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--replay", path]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains($"cannot play the replay \"{path}\": {reason}", result.Errors);
    }
}
