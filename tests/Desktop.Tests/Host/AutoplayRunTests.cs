/*
 * Runs the built game once as a separate process and judges it from outside: by its exit code, its
 * printed and logged lines, and the preferences file it leaves behind. The test saves a known
 * balance in a temporary data folder, plays 20 seeded matches there, then checks that the payouts
 * in the log add up to the change in the saved balance.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Host;

/// <summary>Headless autoplay as a soak run uses it: whole matches, a line for each, a summary at the end.</summary>
public sealed partial class AutoplayRunTests
{
    private const float StartMoney = 100f;

    private static readonly string[] Characters = Enum.GetNames<GameManager.Characters>();

    /// <summary>
    /// Group 2 is the payout: "[Info] Match over: Left wins, 12.5 coins" yields 12.5.
    /// </summary>
    [GeneratedRegex(@"\[Info\] Match over: (Left|Right) wins, (\d+(?:\.\d+)?) coins")]
    private static partial Regex MatchOver();

    [Fact]
    public void Twenty_autoplayed_matches_meet_every_character_pay_each_match_once_and_log_no_warning()
    {
        using var folder = new TemporaryFolder();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        var start = new PreferenceStore(DataFolder.PreferencesPath(data), new Log());
        start.SetFloat("money", StartMoney);
        // Saved before the launch, because the game is another process and can only see the file.
        start.Save();

        var result = Launcher.Run(Launcher.GameAssembly, ["--headless", "--autoplay", "--matches", "20", "--seed", "7", "--data-dir", data]);

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var matches = lines.Where(line => line.StartsWith("match ", StringComparison.Ordinal)).ToList();
        Assert.Equal(20, matches.Count);
        Assert.All(matches, line => Assert.Matches(@"^match +\d+: \w+ +[0-2] : [0-2] \w+ +\d+\.\d game s +\d+\.\d{3} real s$", line));
        // The spaces on both sides match a whole name, whether it stands left or right of the
        // score.
        Assert.All(Characters, name => Assert.Contains(matches, line => line.Contains($" {name} ", StringComparison.Ordinal)));
        Assert.StartsWith("20 matches", lines[^1], StringComparison.Ordinal);
        Assert.EndsWith("0 errors logged", lines[^1], StringComparison.Ordinal);

        // One result line per match, and the saved balance is exactly what those lines reported.
        var paid = MatchOver().Matches(result.Errors).Select(m => float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(20, paid.Count);
        var saved = new PreferenceStore(DataFolder.PreferencesPath(data), new Log());
        // A match paid twice would leave more here than the log lines add up to.
        Assert.Equal(StartMoney + paid.Sum(), saved.GetFloat("money"));
        Assert.Equal(20, saved.GetInt("result_counter"));
        Assert.DoesNotContain("[Warning]", result.Errors, StringComparison.Ordinal);
    }
}
