public partial class AdmobController
{
    /// <summary>
    /// The rewarded-video channel, class-wide like the network's one rewarded-video object. Its event handlers
    /// only queue work for the controller's next per-frame step; the queued work reads the channel's state
    /// when it runs.
    /// </summary>
    public static class AdmobReward
    {
        private static string rewardId = "";
        private static Func<AdRequest>? GetAdRequest;
        private static HouseRewardedVideo? rewardBasedVideo;
        private static Action<ShowResult>? callback;
        private static bool wasCurrentVideoRewarded;

        /// <summary>Loads asked for since the last one that succeeded.</summary>
        public static int attemptsToLoadRewardBasedVideo { get; private set; }

        /// <summary>A development build always has a video to offer (its simulated panel).</summary>
        public static bool IncentivizedAvailable =>
            (m_instance is { IsDevelopment: true }) || (rewardBasedVideo?.IsLoaded() ?? false);

        /// <summary>Binds the channel to the network's rewarded-video object, once per object.</summary>
        public static void Init(HouseRewardedVideo video, string id, Func<AdRequest> getAdRequest)
        {
            if (rewardBasedVideo == video) return;
            if (rewardBasedVideo is not null) Detach(rewardBasedVideo);
            rewardId = id;
            GetAdRequest = getAdRequest;
            rewardBasedVideo = video;
            callback = null;
            wasCurrentVideoRewarded = false;
            video.OnAdLoaded += HandleLoaded;
            video.OnAdFailedToLoad += HandleFailedToLoad;
            video.OnAdOpening += HandleOpening;
            video.OnAdStarted += HandleStarted;
            video.OnAdRewarded += HandleRewarded;
            video.OnAdClosed += HandleClosed;
            video.OnAdLeavingApplication += HandleLeftApplication;
            attemptsToLoadRewardBasedVideo = 0;
            RequestRewardBasedVideo();
        }

        public static void RequestRewardBasedVideo()
        {
            if (rewardBasedVideo is null || GetAdRequest is null) return;
            attemptsToLoadRewardBasedVideo++;
            rewardBasedVideo.LoadAd(GetAdRequest(), rewardId);
        }

        /// <summary>Shows a loaded video and reports its outcome to <paramref name="onResult"/>; false when none could be shown.</summary>
        public static bool ShowReward(Action<ShowResult> onResult)
        {
            callback = onResult;
            if (rewardBasedVideo is null || !rewardBasedVideo.IsLoaded()) return false;
            try
            {
                rewardBasedVideo.Show();
                return true;
            }
            catch (InvalidOperationException)
            {
                return false;
            }
        }

        private static void HandleLoaded() => attemptsToLoadRewardBasedVideo = 0;

        private static void HandleFailedToLoad(string message) => HandleRewardAdsActionDelayed = RequestRewardBasedVideo;

        private static void HandleOpening()
        {
        }

        private static void HandleStarted() => wasCurrentVideoRewarded = false;

        private static void HandleRewarded() => HandleRewardAdsAction += PayReward;

        private static void HandleClosed() => HandleRewardAdsAction += ReportClosed;

        private static void HandleLeftApplication()
        {
        }

        private static void PayReward()
        {
            if (callback is null) return;
            wasCurrentVideoRewarded = true;
            callback(ShowResult.Finished);
            RequestRewardBasedVideo();
        }

        private static void ReportClosed()
        {
            if (wasCurrentVideoRewarded || callback is null) return;
            callback(ShowResult.Skipped);
            RequestRewardBasedVideo();
        }

        /// <summary>A new run binds the channel afresh: the earlier run's video and callback are let go.</summary>
        internal static void ResetForNewRun()
        {
            if (rewardBasedVideo is not null) Detach(rewardBasedVideo);
            rewardBasedVideo = null;
            rewardId = "";
            GetAdRequest = null;
            callback = null;
            wasCurrentVideoRewarded = false;
            attemptsToLoadRewardBasedVideo = 0;
        }

        private static void Detach(HouseRewardedVideo video)
        {
            video.OnAdLoaded -= HandleLoaded;
            video.OnAdFailedToLoad -= HandleFailedToLoad;
            video.OnAdOpening -= HandleOpening;
            video.OnAdStarted -= HandleStarted;
            video.OnAdRewarded -= HandleRewarded;
            video.OnAdClosed -= HandleClosed;
            video.OnAdLeavingApplication -= HandleLeftApplication;
        }
    }
}
