/*
 * Drives RewardedAds with a video that the tests finish, close or abandon by hand, and collects
 * the callbacks in _calls in the order they arrive. Build comes first in a test, as it decides
 * whether a video is loaded, which settings hold and whether the development panel is used. A
 * video's outcome needs a frame to arrive, while a refusal is reported inside the request itself.
 */
namespace Arenum.Game.Tests.ads;

/// <summary>The rewarded-video entry point on the channel: one request at a time, outcomes a frame later, toasts.</summary>
public sealed class RewardedAdsTests : AdTest
{
    /// <summary>
    /// Order matters: outside the development panel, "any" comes before the outcome.
    /// </summary>
    private readonly List<string> _calls = [];

    private static RewardedAds Rewarded => RewardedAds.Instance;

    private void Request() => Rewarded.ShowRewardedVideo(() => _calls.Add("any"), () => _calls.Add("success"), () => _calls.Add("failed"), () => _calls.Add("skipped"));

    [Fact]
    public void A_second_request_while_one_is_pending_is_dropped_and_a_finished_video_pays_once()
    {
        Build(fill: true);
        Request();
        Request();
        Assert.True(Video.IsPlaying);
        // The dropped request calls nothing, not even "failed".
        Assert.Empty(_calls);

        Video.Finish();
        Assert.Empty(_calls);
        H.Frames(1);
        Assert.Equal(["any", "success"], _calls);
        Assert.False(Rewarded.VideoIsRequested);

        _calls.Clear();
        Request();
        Video.Close();
        H.Frames(2);
        Assert.Equal(["any", "skipped"], _calls);
        H.RealSeconds(0.3f);
        Assert.Equal("Watch to the end to get the reward", ToastText.Text);
    }

    [Fact]
    public void The_reward_and_close_events_are_queued_and_report_finished_once_in_arrival_order()
    {
        Build(fill: true);
        var results = new List<ShowResult>();
        Assert.True(Ads.RewardAdsOperator(results.Add));
        // Two events arrive within one frame, yet a single Finished may come out.
        Video.Finish();
        Video.LeaveApplication();
        H.Frames(2);
        Assert.Equal([ShowResult.Finished], results);
        Assert.True(Video.IsLoaded());
    }

    [Fact]
    public void A_video_that_never_reports_stops_blocking_after_the_time_limit_and_its_late_outcome_is_ignored()
    {
        Build(fill: true);
        Request();
        // Still within the limit, so the next request is dropped without a callback.
        H.RealSeconds(60f);
        Request();
        Assert.Empty(_calls);
        // A whole further limit on top of the 60 seconds puts the first request surely past it.
        H.RealSeconds((float)RewardedAds.REQUEST_TIME_LIMIT);
        Request();
        Assert.Equal(["any", "failed"], _calls);
        Video.Close();
        H.Frames(1);
        Assert.Equal(["any", "failed"], _calls);

        _calls.Clear();
        // Shows that the ignored Close left nothing behind that blocks or spoils the next video.
        Request();
        Video.Finish();
        H.Frames(1);
        Assert.Equal(["any", "success"], _calls);
    }

    [Theory]
    [InlineData("video_failed", "No video right now. Try again later")]
    [InlineData("", "")]
    public void Without_a_video_the_request_fails_at_once_with_the_error_toast_when_one_is_set(string msgError, string toast)
    {
        Build(settings: Settings() with { MsgError = msgError });
        Request();
        // No frame has passed since the request.
        Assert.Equal(["any", "failed"], _calls);
        Assert.False(Rewarded.VideoIsRequested);
        H.RealSeconds(0.3f);
        Assert.Equal(toast, ToastText.Text);
        H.AssertNoErrors();
    }

    [Fact]
    public void Switched_off_rewarded_videos_fail_even_with_a_loaded_video()
    {
        Build(fill: true, settings: Settings() with { NeedRewardId = false });
        Request();
        Assert.Equal(["any", "failed"], _calls);
        // A video is still available, so the failure came from the setting and not from an empty
        // channel.
        Assert.True(Ads.IncentivizedAvailable());
    }

    [Theory]
    [InlineData("CloseButton", "success")]
    [InlineData("SkippButton", "skipped")]
    [InlineData("CancelButton", "failed")]
    public void A_development_request_opens_the_panel_whose_buttons_give_each_outcome(string button, string outcome)
    {
        Build(developer: true, fill: true);
        Request();
        Request();
        H.Frames(1);
        Assert.Equal("Incentivized", H.ShownText("Message"));
        Assert.False(Rewarded.VideoIsRequested);
        // The buttons are tapped only after the panel's countdown, with a small margin.
        H.RealSeconds(FakeAdsPanel.CLOSE_COUNTDOWN + 0.1f);
        H.Tap(button);
        // The panel reports the bare outcome without "any", and once although two requests were
        // made.
        Assert.Equal([outcome], _calls);
        Assert.Equal(1f, H.Clock.TimeScale);
    }
}
