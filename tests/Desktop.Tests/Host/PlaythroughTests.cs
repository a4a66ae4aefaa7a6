using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;
using SkiaSharp;

namespace Arenum.Desktop.Tests.Host;

/// <summary>
/// The real game window played by a person with a keyboard, or a mouse, on a virtual display: every key a tap
/// shorter than a frame, every click zero-length. Each step's screenshot is kept under the temporary folder
/// (arenum-playthrough/ and the test process's id, so runs side by side never mix their shots) for a person to
/// look at.
/// </summary>
public sealed class PlaythroughTests
{
    // A new screen repaints most of the 921,600 pixels; the liveliest menu's own animation changes under
    // 100,000 between two shots.
    private const int ScreenChange = 150_000;

    // The consent popup only pulses its focus ring: the text appearing is far more than that.
    private const int ConsentAnimation = 30_000;

    // Where OK appears once the agree box is ticked.
    private static readonly SKRectI OkButton = new(900, 585, 1086, 645);
    private static readonly SKPointI AddCoins = new(140, 310);

    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-playthrough", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;

    [DrivenDisplayFact]
    public void From_a_first_start_the_keyboard_alone_plays_a_pvp_match_back_to_the_menu_and_quits()
    {
        using var folder = new TemporaryFolder();
        using var display = new DrivenDisplay();
        var data = folder.File("data");
        using var game = StartOffline(display, ["--lang", "en", "--seed", "5", "--data-dir", data]);
        var output = new OutputWatch(game.StandardOutput);
        var errors = new OutputWatch(game.StandardError);
        var steps = new List<string>();
        string NextShot(string name) => Path.Combine(Shots, $"keyboard-{steps.Count + 1:00}-{name}.png");
        // Parts of a screen that are not screens of their own: shot once they have come and hold still.
        void Step(string name, int change = ScreenChange, SKRectI? region = null, bool hold = true)
        {
            var path = NextShot(name);
            display.ShotOnceShown(path, steps.Count == 0 ? null : steps[^1], change, region, hold);
            steps.Add(path);
        }
        // A key that brings a screen on: shot once the game says the screen has come in and takes input.
        void Press(string key, string name, string screen)
        {
            int from = errors.Count;
            display.Tap(key);
            ScreenShown(name, screen, from);
        }
        void ScreenShown(string name, string screen, int from)
        {
            errors.WaitFor($"Screen shown: {screen}", Launcher.Timeout, from);
            steps.Add(NextShot(name));
            display.Shot(steps[^1]);
        }

        WaitForConsent(display, errors);
        Step("consent", ConsentAnimation);
        display.Tap("Return"); // ticks the agree box, and the focus moves on to OK
        Step("ticked", OkButton.Width * OkButton.Height / 2, OkButton);
        // The loading screen hands over to the menu by itself.
        Press("Return", "main-menu", "MainMenu");
        Press("Return", "mode-choice", "ChooseGameMode");
        display.Tap("Right");
        Press("Return", "character-selection", "SelectCharactersWindow");
        display.Tap("Return");
        Step("tutorial");
        for (int page = 0; page < 2; page++)
        {
            display.Tap("Return");
            Step($"tutorial-{page + 2}");
        }
        display.Tap("Return");
        Step("match", hold: false);
        // The Left player shoots until the match is won: the result is counted as it shows.
        int shooting = errors.Count;
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (Saved(data).GetInt(GameKeys.RESULT_COUNTER) == 0)
        {
            if (DateTime.UtcNow >= deadline)
            {
                // What the window showed then tells a stuck screen from a slow match.
                var stalled = NextShot("stalled");
                display.Shot(stalled);
                Assert.Fail($"No result showed within two minutes of shooting; the screen then: {stalled}");
            }
            display.Tap("d");
            Thread.Sleep(300);
        }
        ScreenShown("result", "ResultWindow", shooting);
        Press("Escape", "back-to-menu", "MainMenu");
        Press("Escape", "quit-question", "QuitPopup");
        display.Tap("Return");

        var result = Launcher.Finish(game, output.All, errors.All);
        Assert.True(result.ExitCode == 0, result.ToString());
        var saved = Saved(data);
        Assert.Equal((1, 1, 1), (saved.GetInt("PrivacyPolicyAccepted"), saved.GetInt(GameKeys.TUTOR_PVP), saved.GetInt(GameKeys.RESULT_COUNTER)));
        Assert.DoesNotContain("[Error]", result.Errors);
        AssertEachStepChangedTheScreen(steps);
    }

    [DrivenDisplayFact]
    public void Zero_length_clicks_accept_the_policy_and_leave_the_consent_screen()
    {
        using var folder = new TemporaryFolder();
        using var display = new DrivenDisplay();
        var data = folder.File("data");
        using var game = StartOffline(display, ["--lang", "en", "--data-dir", data]);
        var output = new OutputWatch(game.StandardOutput);
        var errors = new OutputWatch(game.StandardError);
        var shots = new List<string>();
        void Shot(string name, int change, SKRectI? region = null)
        {
            shots.Add(Path.Combine(Shots, $"click-{shots.Count + 1:00}-{name}.png"));
            display.ShotOnceShown(shots[^1], shots.Count == 1 ? null : shots[^2], change, region);
        }

        WaitForConsent(display, errors);
        Shot("consent", ConsentAnimation);
        display.Click(203, 616); // the agree box
        Shot("ticked", OkButton.Width * OkButton.Height / 2, OkButton);
        display.Click(OkButton.MidX, OkButton.MidY);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Saved(data).GetInt("PrivacyPolicyAccepted") != 1)
        {
            Assert.True(DateTime.UtcNow < deadline, "Two quick clicks did not accept the policy within 20 s");
            Thread.Sleep(200);
        }
        errors.WaitFor("Screen shown: LoadingScreen", Launcher.Timeout);
        shots.Add(Path.Combine(Shots, $"click-{shots.Count + 1:00}-loading.png"));
        display.Shot(shots[^1]);

        using (var stop = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit();
        var result = Launcher.Finish(game, output.All, errors.All);
        Assert.True(result.ExitCode == 0, result.ToString());
        AssertEachStepChangedTheScreen(shots);
    }

    [DrivenDisplayFact]
    public void Clicks_in_one_burst_each_press_the_button_under_them()
    {
        using var folder = new TemporaryFolder();
        using var display = new DrivenDisplay();
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        var accepted = Saved(data);
        accepted.SetInt("PrivacyPolicyAccepted", 1);
        accepted.Save();
        using var game = display.StartGame(["--lang", "en", "--dev", "--data-dir", data]);
        var output = new OutputWatch(game.StandardOutput);
        var errors = new OutputWatch(game.StandardError);
        display.WaitForGameWindow();
        errors.WaitFor("Screen shown: MainMenu", Launcher.Timeout);

        // The developer panel's "+20 coins" counts the clicks: the game holds the pointer while a button is
        // down, and the releases under that grab must reach it too, or the next press of a burst is taken
        // for the same press.
        // The pointer leaves the tab at once after its click, before the game has taken the release.
        display.Click(18, 360); // the panel's tab
        display.Click(AddCoins.X, AddCoins.Y);
        WaitForCoins(display, data, 20, "The developer panel did not open, or its button took no click");
        display.Shot(Path.Combine(Shots, "burst-01-panel.png"));
        display.Clicks(AddCoins.X, AddCoins.Y, 3);
        WaitForCoins(display, data, 80, "Three clicks in one burst did not each add coins");

        using (var stop = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit();
        var result = Launcher.Finish(game, output.All, errors.All);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(80f, Saved(data).GetFloat(GameKeys.MONEY));
    }

    private static void WaitForCoins(DrivenDisplay display, string data, float coins, string failure)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        float saved;
        while ((saved = Saved(data).GetFloat(GameKeys.MONEY)) != coins)
        {
            if (DateTime.UtcNow >= deadline)
            {
                var stalled = Path.Combine(Shots, "burst-stalled.png");
                display.Shot(stalled);
                Assert.Fail($"{failure}: {saved} coins after 20 s, not {coins}; the screen then: {stalled}");
            }
            Thread.Sleep(200);
        }
    }

    /// <summary>
    /// The game with its policy page at a port nobody listens on: the popup shows the stored copy at once and
    /// says so in the log, with or without a network, and not after the download's time limit.
    /// </summary>
    private static Process StartOffline(DrivenDisplay display, string[] args) =>
        display.StartGame([.. args, "--policy-url", $"http://127.0.0.1:{ClosedPort()}/policy.html"]);

    private static int ClosedPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static void WaitForConsent(DrivenDisplay display, OutputWatch errors)
    {
        display.WaitForGameWindow();
        errors.WaitFor("Reading Cached Policy Text", Launcher.Timeout);
    }

    private static PreferenceStore Saved(string dataFolder) => new(DataFolder.PreferencesPath(dataFolder), new Log());

    private static void AssertEachStepChangedTheScreen(List<string> shots)
    {
        for (int i = 1; i < shots.Count; i++)
        {
            using var before = new Screenshot(shots[i - 1]);
            using var after = new Screenshot(shots[i]);
            Assert.True(after.PixelsDifferentFrom(before) > 2000, $"The screen did not react between {Path.GetFileName(shots[i - 1])} and {Path.GetFileName(shots[i])}");
        }
    }
}
