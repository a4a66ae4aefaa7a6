/*
 * Checks when interstitials are shown, what switched-off or unfilled ads do, how failed rewarded
 * loads are retried, and that settings are validated. Each test that needs a scene calls Build
 * from the base class, which makes the ad layer on a network with or without ads to give, then
 * acts on the controller and reads its requests, the log and the network's counters. The settings
 * start from the shipped ones with a single part replaced, so a result can be traced to that part.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Arenum.Engine;

namespace Arenum.Game.Tests.ads;

/// <summary>Interstitials, their counting rules, the banner height and the simulated panel.</summary>
public sealed class AdmobControllerTests : AdTest
{
    /// <summary>
    /// Adds a second rule for the same event that would show an ad every time. The expected lists
    /// hold only if the first matching rule decides alone, even when its rate is 0.
    /// </summary>
    private static AdSettings WithRule(int skip, int rate) =>
        Settings() with { Rules = [new AdRule(AdsEvent.Continue, skip, rate, 0f), new AdRule(AdsEvent.Continue, 0, 1, 0f)] };

    /// <summary>
    /// An occurrence counts when it lies a whole number of rates past the skipped ones: with skip 2
    /// and rate 3, occurrence 5 is 3 past, 8 is 6 past and 11 is 9 past. A rate of 0 never shows.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "5,8,11")]
    [InlineData(0, 1, "1,2,3,4,5,6,7,8,9,10,11,12")]
    [InlineData(0, 0, "")]
    public void A_rule_shows_an_interstitial_on_every_rate_th_occurrence_after_the_skipped_ones(int skip, int rate, string expected)
    {
        Build(fill: true, settings: WithRule(skip, rate));
        var shown = new List<int>();
        for (int occurrence = 1; occurrence <= 12; occurrence++)
        {
            // Taken anew for each occurrence, so only a request made during this call counts as an
            // interstitial.
            int before = Ads.Requests.Count;
            Ads.ShowEvent(AdsEvent.Continue);
            if (Ads.Requests.Count > before) shown.Add(occurrence);
        }
        Assert.Equal(expected, string.Join(",", shown));
        H.AssertNoErrors();
    }

    [Fact]
    public void Switched_off_ads_show_log_and_request_nothing_but_rewarded_videos_still_load()
    {
        Build(fill: true, settings: Settings() with { IsEnabled = false });
        Ads.Show(0f);
        Assert.Empty(Ads.Requests);
        // The interstitial object exists even when ads are off; it just must not have been shown.
        Assert.Equal(0, Ads.Interstitial!.ShowCount);
        Assert.Null(Ads.BannerView);
        Assert.DoesNotContain(H.Engine.Log.Entries, entry => entry.Message.StartsWith("ADS: ", StringComparison.Ordinal));
        Assert.True(Video.IsLoaded());
    }

    [Fact]
    public void A_closed_interstitial_is_replaced_by_a_fresh_preloaded_one()
    {
        Build(fill: true);
        // Kept before showing, because the controller swaps in a new object during the call and
        // the old one's count could no longer be reached through it.
        var first = Ads.Interstitial!;
        Assert.True(first.IsLoaded());
        Ads.Show(0f);
        Assert.Equal(1, first.ShowCount);
        Assert.NotSame(first, Ads.Interstitial);
        Assert.True(Ads.Interstitial!.IsLoaded());
        Assert.Contains("ADS: Interstitial starts.", H.Messages(LogLevel.Info));
    }

    [Fact]
    public void Without_fill_the_interstitial_is_skipped_with_its_log_line_and_a_delayed_one_waits_game_time()
    {
        Build();
        Assert.Contains("ADS: Banner LoadAd FAILED: No fill", H.Messages(LogLevel.Warning));
        Ads.Show(2f);
        // At 1.5 s the 2 s delay is still running, so the warning must not be there yet; one
        // second later it must.
        H.Seconds(1.5f);
        Assert.DoesNotContain("ADS: Interstitial is null or not yet loaded.", H.Messages(LogLevel.Warning));
        H.Seconds(1f);
        Assert.Contains("ADS: Interstitial is null or not yet loaded.", H.Messages(LogLevel.Warning));
        Assert.False(AdmobController.isShowing);
    }

    [Fact]
    public void The_banner_height_keeps_the_tallest_and_the_event_carries_each_new_value()
    {
        Build();
        var raised = new List<float>();
        Ads.OnSetAdBannerHeight += raised.Add;
        Ads.AdBannerHeight = 50f;
        Ads.AdBannerHeight = 30f;
        Assert.Equal(50f, Ads.AdBannerHeight);
        Ads.AdBannerHeight = 0f;
        Assert.Equal(0f, Ads.AdBannerHeight);
        // The event passes on the assigned number, not the kept one: 30 is raised while the
        // property still reads 50. Assigning 0 is the way to reset the kept height.
        Assert.Equal([50f, 30f, 0f], raised);
    }

    [Fact]
    public void A_development_interstitial_opens_the_panel_that_stops_time_and_sound_until_it_is_closed()
    {
        Build(developer: true, fill: true);
        var interstitial = Ads.Interstitial!;
        Assert.Equal(HouseBannerView.HEIGHT_IN_PIXELS, Ads.AdBannerHeight);
        H.Engine.Sound.Play("music", SoundKind.Music, loop: true);
        Ads.ShowNow();
        H.Frames(1);

        Assert.Equal("Interstitial", H.ShownText("Message"));
        Assert.Equal((0f, 0f, true), (H.Clock.TimeScale, H.Engine.Sound.MasterVolume, H.Engine.Sound.IsPaused));
        Assert.Null(H.ShownText("SkippButton"));
        Assert.Null(H.ShownText("CancelButton"));
        Assert.Equal(1, interstitial.ShowCount);

        // The panel has stopped game time, so the countdown can only be waited out in real time;
        // the extra 0.1 s makes sure that the button is ready for the tap.
        H.RealSeconds(FakeAdsPanel.CLOSE_COUNTDOWN + 0.1f);
        H.Tap("CloseButton");
        Assert.Equal((1f, 1f, false), (H.Clock.TimeScale, H.Engine.Sound.MasterVolume, H.Engine.Sound.IsPaused));
        Assert.False(AdmobController.isShowing);
        Assert.Null(H.ShownText("Message"));
    }

    [Fact]
    public void A_failed_rewarded_load_is_retried_every_five_seconds_of_game_time()
    {
        Build();
        Assert.Equal(1, Video.LoadCount);
        H.Seconds(5.1f);
        Assert.Equal(2, Video.LoadCount);
        // Six real seconds would be enough for another try, but with game time stopped the count
        // must stay at 2.
        H.Clock.TimeScale = 0f;
        H.RealSeconds(6f);
        Assert.Equal(2, Video.LoadCount);
        H.Clock.TimeScale = 1f;
        H.Seconds(5.1f);
        Assert.Equal(3, Video.LoadCount);
        // This counter is reached through the class and not the scene, so the exact 3 also needs
        // it to start from zero in every test.
        Assert.Equal(3, AdmobController.AdmobReward.attemptsToLoadRewardBasedVideo);
    }

    /// <summary>
    /// The last argument is what the message must contain. A bad rule is named by its event, but an
    /// unknown event can only be traced to the source name given to Parse.
    /// </summary>
    [Theory]
    [InlineData("testDevices", "[\"0A\"]", "testDevices")]
    [InlineData("rules", "[{ \"adsEvent\": \"Continue\", \"skip\": -1, \"rate\": 1, \"delay\": 0 }]", "Continue")]
    [InlineData("rules", "[{ \"adsEvent\": \"Nope\", \"skip\": 0, \"rate\": 1, \"delay\": 0 }]", "AdSettings.json")]
    [InlineData("bannerIds", "1", "bannerIds")]
    [InlineData("houseAds", "{ \"rewardedDuration\": 0 }", "rewardedDuration")]
    public void Bad_settings_are_refused_naming_the_field(string field, string value, string named)
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here. Only the one
        // replaced field can then cause the refusal, as the rest is the shipped text.
        var root = JsonNode.Parse(LumoTools.TextResource.LoadShipped("AdSettings", ".json")!, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        root[field] = JsonNode.Parse(value);
        var error = Assert.Throws<InvalidDataException>(() => AdSettings.Parse(root.ToJsonString(), "AdSettings.json"));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void The_shipped_settings_load_and_every_request_carries_the_simulator_and_eight_test_devices()
    {
        Build(fill: true);
        // One more than the configured devices, because the simulator is put in front of them at
        // index 0.
        Assert.Equal(1 + AdSettings.TEST_DEVICE_COUNT, Network.LastRequest!.TestDevices.Count);
        Assert.Equal(AdRequest.SIMULATOR, Network.LastRequest.TestDevices[0]);
        Assert.Equal(Ads.Settings.Android.AppId, Network.AppId);
    }
}
