/*
 * Runs the consent popup from scene load to the next scene on a headless engine. StartGame
 * registers and loads the scenes without stepping a frame, which leaves a gap where a test can
 * change the manager, the pointer or the time-outs before loading begins; ShowPopup also runs the
 * second that loading and fading in take. The policy text comes from a page served by the device
 * or else from the stored copy, and with neither the error window appears. Tests replace the
 * device, the clock or the stored copies before StartGame so that the first load already meets
 * them.
 */
using Arenum.Testing;
using Arenum.Engine;
using LumoTools;
using PolicyPopup;

namespace Arenum.Game.Tests.policy;

public sealed class PolicyManagerTests : PolicyTest
{
    /// <summary>
    /// These two serve as keys into Device.Pages, so they must equal the addresses in the shipped
    /// account; otherwise the served page would not be found.
    /// </summary>
    private const string EnglishPage = "https://lumogames.example/arenum/privacy-policy/en.html";
    private const string RussianPage = "https://lumogames.example/arenum/privacy-policy/ru.html";
    private const string NextScene = "Next";

    /// <summary>
    /// The first paragraph becomes the header and the rest the body with its single link.
    /// </summary>
    private static readonly string ShortPolicy = Page(
        """<p><span>Short policy</span></p><p><span>We keep nothing. Mail </span><a href="mailto:privacy@lumogames.example"><span>us</span></a></p>""");

    private PolicyManager Manager => H.Engine.FindObjectOfType<PolicyManager>()!;

    private PolicyView View => Manager.view!;

    private string? SceneShown => H.Engine.Scenes.Active.Name;

    /// <summary>Registers the consent scene and a next scene, and loads the consent scene; no frame has run yet.</summary>
    private void StartGame(string device = "en")
    {
        DeviceLanguage.Current = device;
        // The value is dropped: the property is read for what its getter does, ahead of the scene
        // load.
        _ = H.Preferences;
        int consent = H.Engine.Scenes.Add(ConsentSceneBuilder.SceneName, scene => ConsentSceneBuilder.Build(scene, new GameOptions()));
        H.Engine.Scenes.Add(NextScene, scene => scene.CreateObject("Arena"));
        H.Engine.Scenes.Load(consent);
    }

    /// <summary>Starts the game and lets the popup load and fade in.</summary>
    private void ShowPopup(string device = "en")
    {
        StartGame(device);
        H.RealSeconds(1f);
    }

    public override void Dispose()
    {
        // The language override is static, so left set it would carry over into tests that run
        // later in the same process.
        DeviceLanguage.Current = null;
        base.Dispose();
    }

    [Fact]
    public void Once_accepted_the_next_scene_loads_before_the_first_frame_and_nothing_is_fetched()
    {
        H.Preferences.SetInt(PolicyManager.PREFS_KEY, 1);

        StartGame();

        // Asserted before any frame has run, so the switch must happen during the load itself; the
        // two frames after it show that the scene then stays.
        Assert.Equal(NextScene, SceneShown);
        H.Frames(2);
        Assert.Equal(NextScene, SceneShown);
        Assert.Empty(H.ShownTexts());
        // The evidence is indirect: no warning that mentions a download has been logged.
        Assert.DoesNotContain(H.Messages(LogLevel.Warning), m => m.Contains("download", StringComparison.OrdinalIgnoreCase));
        H.AssertNoErrors();
    }

    [Fact]
    public void On_a_first_start_without_a_network_the_stored_policy_is_shown_with_OK_hidden()
    {
        ShowPopup();

        Assert.Equal(PolicyView.State.Loaded, View.CurrentState);
        // The loader keeps the header with bold markup, while ShownText gives it without.
        Assert.Equal("Arenum Privacy Policy", H.ShownText("Header"));
        Assert.StartsWith("Last updated", H.ShownText("MainText"));
        Assert.Equal("I accept the Privacy Policy", H.ShownText("AgreeText"));
        Assert.Null(H.Engine.Find("OkButton"));
        Assert.Null(H.Engine.Find("Loading"));
        Assert.Equal(0f, View.overlayImage!.Color.A);
        H.AssertNoErrors();
    }

    [Fact]
    public void OK_shows_only_while_the_agree_box_is_ticked_by_the_box_or_its_caption()
    {
        ShowPopup();

        H.Tap("AgreeButton");
        Assert.True(View.IsChecked);
        Assert.NotNull(H.Engine.Find("OkButton"));
        Assert.Equal("OK", H.ShownText("OkText"));

        H.Tap("AgreeText");
        Assert.False(View.IsChecked);
        Assert.Null(H.Engine.Find("OkButton"));
        Assert.False(View.window!.checkmarkImage!.Enabled);
    }

    [Fact]
    public void A_mouse_the_window_opened_under_leaves_the_focus_on_the_agree_box_until_it_moves()
    {
        // ShowPopup would run frames at once, and the pointer has to be reported in the corner
        // before the first of them.
        StartGame();
        // Before the window reports where the pointer is, it says the corner; then it jumps to where it rests,
        // over the policy text.
        H.Engine.Input.SetPointer(0, System.Numerics.Vector2.Zero, down: false);
        H.RealSeconds(1f);
        var text = RectTransform.Of(View.window!.scrollView!.SceneObject).CanvasCenter;
        // This jump onto the scroll view must not count as a movement, so the focus stays put; the
        // further 8 units below do count and move it.
        H.Pointer(text, pointerId: 0, down: false);
        H.Frames(2);
        var events = EventSystem.Of(H.Engine)!;
        Assert.Equal("AgreeButton", events.Selected?.SceneObject.Name);

        H.Press(KeyboardButton.Enter);
        Assert.True(View.IsChecked);
        H.Pointer(text + new System.Numerics.Vector2(0f, 8f), pointerId: 0, down: false);
        Assert.Same(View.window.scrollView, events.Selected);
    }

    [Fact]
    public void OK_fades_the_overlay_in_blocking_taps_then_stores_the_consent_and_loads_the_next_scene()
    {
        ShowPopup();
        H.Tap("AgreeButton");
        H.Tap("OkButton");
        Assert.Equal(PolicyView.State.Done, View.CurrentState);

        H.Tap("OkButton");
        H.Tap("AgreeButton");
        // Had the second tap on the box got through, it would have cleared the tick.
        Assert.True(View.IsChecked, "the overlay takes taps during the fade");
        Assert.Equal(ConsentSceneBuilder.SceneName, SceneShown);
        // The taps have already run part of the fade, so the overlay is neither clear nor opaque,
        // and the consent must still be unset.
        Assert.InRange(View.overlayImage!.Color.A, 0.01f, 0.99f);
        Assert.Equal(0, H.Preferences.GetInt(PolicyManager.PREFS_KEY));

        H.RealSeconds(View.transitionsDuration);

        Assert.Equal(NextScene, SceneShown);
        Assert.Equal(1, H.Preferences.GetInt(PolicyManager.PREFS_KEY));
        // Reads the file itself to show that the consent reached the disk and not just memory.
        // Single also requires that the data folder holds exactly one file.
        Assert.Contains($"\"{PolicyManager.PREFS_KEY}\"", File.ReadAllText(Directory.GetFiles(H.DataFolder).Single()));
        H.AssertNoErrors();
    }

    [Fact]
    public void Without_any_text_the_error_window_offers_a_retry_that_loads_again()
    {
        H.ExpectErrors();
        // An empty list takes away the stored copies, and no page is served yet, so the first load
        // has no source left. Serving the page before the tap below is what lets the retry
        // succeed.
        H.Engine.Resources.AddText(PolicyTextCache.RESOURCE, "");
        ShowPopup();

        Assert.Equal(PolicyView.State.Error, View.CurrentState);
        Assert.Equal("No internet connection", H.ShownText("Message"));
        Assert.Equal("Try again", H.ShownText("RetryText"));
        Assert.Null(H.Engine.Find("WindowLandscape"));

        Device.Pages[EnglishPage] = ShortPolicy;
        H.Tap("RetryButton");
        H.RealSeconds(0.5f);

        Assert.Equal(PolicyView.State.Loaded, View.CurrentState);
        Assert.Equal("Short policy", H.ShownText("Header"));
        Assert.Null(H.Engine.Find("ErrorLandscape"));
    }

    [Fact]
    public void A_load_that_outlasts_the_time_out_shows_the_error_and_a_retry_starts_a_new_one()
    {
        var device = new SilentDevice();
        H.Engine.Device = device;
        StartGame();
        // Raises the loader's own limit so that the popup's time-out is the one that ends the
        // load.
        Manager.docLoader!.downloadTimeOut = 60f;

        // Stops half a second short of the limit; the further second then ends half a second past
        // it.
        H.Seconds(PolicyManager.LOADING_TIME_OUT - 0.5f);
        Assert.Equal(PolicyView.State.Loading, View.CurrentState);
        Assert.NotNull(H.Engine.Find("Loading"));
        H.Seconds(1f);
        Assert.Equal(PolicyView.State.Error, View.CurrentState);

        H.Tap("RetryButton");
        H.Frames(1);

        Assert.Equal(PolicyView.State.Loading, View.CurrentState);
        // One request from the first load and one from the retry.
        Assert.Equal(2, device.Requests);
    }

    [Fact]
    public void The_popups_time_out_runs_on_the_wall_clock_however_fast_the_frames_go()
    {
        H.Engine.Device = new SilentDevice();
        var wall = new ManualClock();
        H.Engine.WallClock = wall;
        StartGame();
        Manager.docLoader!.downloadTimeOut = 60f;

        H.Seconds(PolicyManager.LOADING_TIME_OUT * 10);
        Assert.Equal(PolicyView.State.Loading, View.CurrentState);
        // The clock counts in milliseconds, so this is 1 ms past the limit. Frames must still run
        // afterwards for the popup to notice.
        wall.Advance(PolicyManager.LOADING_TIME_OUT * 1000 + 1);
        H.Seconds(0.5f);

        Assert.Equal(PolicyView.State.Error, View.CurrentState);
    }

    [Theory]
    [InlineData("ru", true, "Русская политика")]
    [InlineData("ru", false, "English policy")]
    [InlineData("de", true, "English policy")]
    public void The_page_follows_the_language_when_the_account_has_one_for_it(string device, bool russianPage, string header)
    {
        Device.Pages[EnglishPage] = Page("<p><span>English policy</span></p><p><span>Text</span></p>");
        Device.Pages[RussianPage] = Page("<p><span>Русская политика</span></p><p><span>Текст</span></p>");
        StartGame(device);
        // Index 1 is the Russian entry. Both pages are served in each case, so with the flag off
        // the English header shows that the flag, not a missing page, decided. It is set before
        // the first frame, while the choice is still open.
        Manager.accountDatas[0].neededLanguages[1] = russianPage;

        H.RealSeconds(1f);

        Assert.Equal(header, H.ShownText("Header"));
    }

    [Fact]
    public void A_link_in_the_shown_policy_opens_when_tapped()
    {
        Device.Pages[EnglishPage] = ShortPolicy;
        ShowPopup();
        var links = View.HrefContainer!;

        var box = Assert.Single(links.Hrefs).boxes[0];
        var point = links.Label.RectTransform.LocalToCanvas(box.Center);
        H.PointerDown(point);
        H.PointerUp(point);

        Assert.Equal(["mailto:privacy@lumogames.example"], Device.OpenedLinks);
    }

    [Fact]
    public void The_portrait_layout_uses_the_portrait_windows()
    {
        StartGame();
        // The manager exists once the scene is loaded, and the orientation must be set before the
        // frames that pick the window.
        Manager.viewOrientation = PolicyViewOrientation.Portrait;

        H.RealSeconds(1f);

        Assert.Same(View.windowPortrait, View.window);
        Assert.True(View.windowPortrait!.SceneObject.ActiveSelf);
        Assert.False(View.windowLandscape!.SceneObject.ActiveSelf);
    }
}
