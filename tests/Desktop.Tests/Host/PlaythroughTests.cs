using System.Diagnostics;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Host;

/// <summary>
/// The real game window played by a person with a keyboard, or a mouse, on a virtual display: every key a tap
/// shorter than a frame, every click zero-length. Each step's screenshot is kept under the temporary folder
/// (arenum-playthrough/ and the test process's id, so runs side by side never mix their shots) for a person to
/// look at.
/// </summary>
public sealed class PlaythroughTests
{
    private static readonly string Shots = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "arenum-playthrough", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;

    [DrivenDisplayFact]
    public void From_a_first_start_the_keyboard_alone_plays_a_pvp_match_back_to_the_menu_and_quits()
    {
        using var folder = new TemporaryFolder();
        using var display = new DrivenDisplay();
        var data = folder.File("data");
        using var game = display.StartGame(["--lang", "en", "--seed", "5", "--data-dir", data]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var steps = new List<string>();
        void Step(string name, double seconds)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var path = Path.Combine(Shots, $"keyboard-{steps.Count + 1:00}-{name}.png");
            display.Shot(path);
            steps.Add(path);
        }

        display.WaitForGameWindow();
        Step("consent", 4);
        display.Tap("Return"); // ticks the agree box, and the focus moves on to OK
        Step("ticked", 0.5);
        display.Tap("Return");
        Step("main-menu", 9);
        display.Tap("Return");
        Step("mode-choice", 1.5);
        display.Tap("Right");
        display.Tap("Return");
        Step("character-selection", 1.5);
        display.Tap("Return");
        Step("tutorial", 1.5);
        for (int step = 0; step < 3; step++)
        {
            display.Tap("Return");
            Thread.Sleep(400);
        }
        Step("match", 4);
        // The Left player shoots until the match is won: the result is counted as it shows.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(120);
        while (Saved(data).GetInt(GameKeys.RESULT_COUNTER) == 0)
        {
            if (DateTime.UtcNow >= deadline)
            {
                // What the window showed then tells a stuck screen from a slow match.
                Step("stalled", 0);
                Assert.Fail($"No result showed within two minutes of shooting; the screen then: {steps[^1]}");
            }
            display.Tap("d");
            Thread.Sleep(300);
        }
        Step("result", 2);
        display.Tap("Escape");
        Step("back-to-menu", 2);
        display.Tap("Escape");
        Step("quit-question", 1);
        display.Tap("Return");

        var result = Launcher.Finish(game, output, errors);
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
        using var game = display.StartGame(["--lang", "en", "--data-dir", data]);
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        display.WaitForGameWindow();
        Thread.Sleep(TimeSpan.FromSeconds(4));
        var shots = new List<string>();
        void Shot(string name)
        {
            shots.Add(Path.Combine(Shots, $"click-{shots.Count + 1:00}-{name}.png"));
            display.Shot(shots[^1]);
        }

        Shot("consent");
        display.Click(203, 616); // the agree box
        Thread.Sleep(500);
        Shot("ticked");
        display.Click(993, 615); // OK
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (Saved(data).GetInt("PrivacyPolicyAccepted") != 1)
        {
            Assert.True(DateTime.UtcNow < deadline, "Two quick clicks did not accept the policy within 20 s");
            Thread.Sleep(200);
        }
        Thread.Sleep(1500);
        Shot("loading");

        using (var stop = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit();
        var result = Launcher.Finish(game, output, errors);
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
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        display.WaitForGameWindow();
        Thread.Sleep(TimeSpan.FromSeconds(4));

        // The developer panel's "+20 coins" counts the clicks: the game holds the pointer while a button is
        // down, and the releases under that grab must reach it too, or the next press of a burst is taken
        // for the same press.
        display.Click(18, 360); // the panel's tab
        Thread.Sleep(500);
        display.Click(70, 290);
        WaitForCoins(data, 20, "The developer panel did not open, or its button took no click");
        display.Shot(Path.Combine(Shots, "burst-01-panel.png"));
        display.Clicks(70, 290, 3);
        WaitForCoins(data, 80, "Three clicks in one burst did not each add coins");

        using (var stop = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) stop.WaitForExit();
        var result = Launcher.Finish(game, output, errors);
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(80f, Saved(data).GetFloat(GameKeys.MONEY));
    }

    private static void WaitForCoins(string data, float coins, string failure)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        float saved;
        while ((saved = Saved(data).GetFloat(GameKeys.MONEY)) != coins)
        {
            Assert.True(DateTime.UtcNow < deadline, $"{failure}: {saved} coins after 20 s, not {coins}");
            Thread.Sleep(200);
        }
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
