using Arenum.Desktop.Tests.Launching;

namespace Arenum.Desktop.Tests.Host;

/// <summary>Headless autoplay as a soak run uses it: whole matches, a line for each, a summary at the end.</summary>
public sealed class AutoplayRunTests
{
    private static readonly string[] Characters = Enum.GetNames<GameManager.Characters>();

    [Fact]
    public void Twenty_autoplayed_matches_finish_without_errors_and_meet_every_character()
    {
        using var folder = new TemporaryFolder();

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--autoplay", "--matches", "20", "--seed", "7", "--data-dir", folder.File("data")]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var matches = lines.Where(line => line.StartsWith("match ", StringComparison.Ordinal)).ToList();
        Assert.Equal(20, matches.Count);
        Assert.All(matches, line => Assert.Matches(@"^match +\d+: \w+ +[0-2] : [0-2] \w+ +\d+\.\d game s +\d+\.\d{3} real s$", line));
        Assert.All(Characters, name => Assert.Contains(matches, line => line.Contains($" {name} ", StringComparison.Ordinal)));
        Assert.StartsWith("20 matches", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("0 errors logged", lines[^1], StringComparison.Ordinal);
    }
}
