using System.Diagnostics;
using SkiaSharp;

namespace Arenum.Desktop.Tests.Launching;

/// <summary>
/// A private Xvfb display (1280×720, no window manager) with a player on it: keys and clicks sent by xdotool,
/// as quick as a tap can be, and screenshots of the whole screen taken with ImageMagick's import.
/// </summary>
internal sealed class DrivenDisplay : IDisposable
{
    public const string ToolsMissing = "Xvfb, xdotool or ImageMagick's import is not installed (apt-get install xvfb xdotool imagemagick), so no window can be played";

    /// <summary>How long a screen may take to show; only a broken game or display takes it.</summary>
    private static readonly TimeSpan ShowLimit = TimeSpan.FromMinutes(2);

    private readonly Process _server;

    public DrivenDisplay()
    {
        (_server, Name) = XvfbServer.Start(Launcher.FindOnPath("Xvfb") ?? throw new InvalidOperationException(ToolsMissing));
        // The first key event on a new display goes into setting up its keymap.
        Run("xdotool", "key", "shift");
    }

    public static bool CanRun => Launcher.FindOnPath("Xvfb") is not null && Launcher.FindOnPath("xdotool") is not null && Launcher.FindOnPath("import") is not null;

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>The game on this display; its output is read by the caller.</summary>
    public Process StartGame(IEnumerable<string> args) => Launcher.Start(Launcher.GameAssembly, args, environment: new Dictionary<string, string> { ["DISPLAY"] = Name });

    /// <summary>Waits until a window named Arenum has appeared and has drawn for a moment.</summary>
    public void WaitForGameWindow()
    {
        // A game starting on a machine busy with other test runs has taken over a minute to open its window.
        var deadline = DateTime.UtcNow + Launcher.Timeout;
        while (Run("xdotool", "search", "--name", "Arenum").Trim().Length == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, $"No window named Arenum appeared within {Launcher.Timeout.TotalSeconds:0} s");
            Thread.Sleep(250);
        }
    }

    /// <summary>A key pressed and released with no time between: a tap shorter than a frame.</summary>
    public void Tap(string key) => Run("xdotool", "key", "--delay", "0", key);

    /// <summary>Moves the pointer there, lets the game see it, and clicks with no time between press and release.</summary>
    public void Click(int x, int y) => Clicks(x, y, 1);

    /// <summary>As <see cref="Click"/>, <paramref name="count"/> times in one burst, with no time between the clicks either.</summary>
    public void Clicks(int x, int y, int count)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        Run("xdotool", "mousemove", x.ToString(invariant), y.ToString(invariant));
        Thread.Sleep(150);
        Run("xdotool", "click", "--repeat", count.ToString(invariant), "--delay", "0", "1");
    }

    public void Shot(string path) => Run("import", "-window", "root", path);

    /// <summary>
    /// Takes shots until the screen has changed from <paramref name="before"/> (when given) by more than
    /// <paramref name="change"/> pixels, in all of it or in <paramref name="region"/>, and then, unless it is a
    /// lively scene that never holds still, holds: three shots in a row, a moment apart, each within
    /// <paramref name="change"/> pixels of the one before. The last is kept at <paramref name="path"/>. A busy
    /// machine can take seconds to draw a screen or to end its entrance, and a key sent before then is lost,
    /// so a step waits for this instead of for a fixed time.
    /// </summary>
    public void ShotOnceShown(string path, string? before, int change, SKRectI? region = null, bool hold = true)
    {
        var waited = Stopwatch.StartNew();
        using var earlier = before is null ? null : new Screenshot(before);
        Screenshot? last = null;
        int held = 0;
        try
        {
            for (int attempt = 0; ; attempt++)
            {
                string candidate = $"{path}.{attempt % 2}.png";
                Shot(candidate);
                var shot = new Screenshot(candidate);
                bool shown = earlier is null || shot.PixelsDifferentFrom(earlier, region) > change;
                held = shown && last is not null && shot.PixelsDifferentFrom(last, region) <= change ? held + 1 : 0;
                last?.Dispose();
                last = shot;
                if (held == 2 || (shown && !hold))
                {
                    File.Move(candidate, path, overwrite: true);
                    File.Delete($"{path}.{(attempt + 1) % 2}.png");
                    return;
                }
                Assert.True(waited.Elapsed < ShowLimit, $"The screen did not settle on a change from {before ?? "nothing"} within {ShowLimit.TotalSeconds:0} s: {candidate}");
                Thread.Sleep(250);
            }
        }
        finally
        {
            last?.Dispose();
        }
    }

    public void Dispose()
    {
        _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }

    private string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = Name;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), $"{program} {string.Join(' ', args)} did not finish");
        return output.Result;
    }
}
