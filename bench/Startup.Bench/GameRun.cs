/*
 * Starts an executable with its output redirected and reads standard error line by line until the
 * first-frame line stops the clock. The rest of that stream is then drained in the background
 * while the process quits by itself or, given a positive settle time, runs on, is measured through
 * ResidentMemory and gets a termination signal. Atlas sizes are summed from both halves of the
 * stream, so uploads logged after the first frame count too.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Arenum.Bench;

/// <summary>
/// One start of the real executable: the wall time from starting it to its "first frame" line, the time the
/// game itself measured from its process start, and optionally its resident memory a while later.
/// </summary>
internal sealed partial record GameRun(double SecondsToFirstFrame, double OwnSeconds, long ResidentBytes, long AtlasBytes)
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"Start-up: first frame after (\d+) ms")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"(?:Art|Fonts): uploaded .* \(([\d.]+) MB\)")]
    private static partial Regex Atlas();

    /// <param name="settle">How long to let it run after its first frame before reading its memory; zero quits after two frames.</param>
    public static GameRun Start(string executable, IEnumerable<string> arguments, string cacheHome, TimeSpan settle)
    {
        var start = new ProcessStartInfo(executable) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["XDG_CACHE_HOME"] = cacheHome;

        var watch = Stopwatch.StartNew();
        using var game = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start");
        // Drained and discarded, because a full pipe would block the child before its first frame.
        _ = game.StandardOutput.ReadToEndAsync();
        double seconds = double.NaN, own = double.NaN;
        long atlas = 0;
        var lines = new List<string>();
        while (game.StandardError.ReadLine() is { } line)
        {
            lines.Add(line);
            // Megabytes here are decimal: "(16.5 MB)" adds 16,500,000 bytes, and several upload
            // lines add up.
            if (Atlas().Match(line) is { Success: true } uploaded) atlas += (long)(double.Parse(uploaded.Groups[1].Value, CultureInfo.InvariantCulture) * 1e6);
            if (FirstFrame().Match(line) is not { Success: true } match) continue;
            seconds = watch.Elapsed.TotalSeconds;
            own = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) / 1000.0;
            break;
        }

        // Still NaN only when standard error closed before a first-frame line matched.
        if (double.IsNaN(seconds))
        {
            game.WaitForExit(Limit);
            throw new InvalidOperationException($"{executable} ended without a first frame:\n{string.Join('\n', lines)}");
        }

        // Keeps emptying the pipe from here on, so the child cannot stall on a full one while this
        // thread sleeps or waits.
        var errors = game.StandardError.ReadToEndAsync();
        long resident = 0;
        if (settle > TimeSpan.Zero)
        {
            Thread.Sleep(settle);
            resident = ResidentMemory.Of(game.Id);
            // Sent only after the memory is read, since an exited process has no resident set left
            // to report.
            using var stop = Process.Start("kill", ["-TERM", game.Id.ToString(CultureInfo.InvariantCulture)]);
            stop.WaitForExit();
        }

        // With a zero settle nothing signals the child, so its own arguments must make it quit
        // within the limit.
        if (!game.WaitForExit(Limit))
        {
            game.Kill();
            throw new InvalidOperationException($"{executable} did not quit");
        }

        foreach (var line in errors.Result.Split('\n'))
        {
            if (Atlas().Match(line) is { Success: true } uploaded) atlas += (long)(double.Parse(uploaded.Groups[1].Value, CultureInfo.InvariantCulture) * 1e6);
        }

        return new GameRun(seconds, own, resident, atlas);
    }
}
