using Arenum;
using Arenum.Engine;

/// <summary>
/// The one way screens ask for a rewarded video. One request at a time: a tap while a video is pending is
/// dropped. The outcome becomes the caller's callbacks, with a toast when the video failed or was skipped.
/// A development build opens the ad controller's simulated panel instead, so every outcome can be chosen
/// by hand.
/// </summary>
public class RewardedAds : Component
{
    /// <summary>Real seconds after which a video that never reported an outcome no longer blocks new requests.</summary>
    public const double REQUEST_TIME_LIMIT = 120.0;

    private static RewardedAds? m_instance;

    private string msgSkipped = "";
    private string msgError = "";
    private bool videoIsRequested;
    private int _requestNumber;
    private double _requestedAt;

    /// <summary>The scene's rewarded-video manager, found on first use.</summary>
    public static RewardedAds Instance
    {
        get
        {
            if (m_instance is null || m_instance.IsDestroyed || m_instance.SceneObject.Engine != EngineContext.Current)
            {
                m_instance = EngineContext.Current.FindObjectOfType<RewardedAds>(includeInactive: true)
                    ?? throw new InvalidOperationException("The scene has no RewardedAds component.");
            }
            return m_instance;
        }
    }

    internal static void ResetForNewRun() => m_instance = null;

    /// <summary>Text key of the toast after a skipped video; empty shows none.</summary>
    public string MsgSkipped { get => msgSkipped; init => msgSkipped = value; }

    /// <summary>Text key of the toast after a failed video; empty shows none.</summary>
    public string MsgError { get => msgError; init => msgError = value; }

    /// <summary>A video was asked for and its outcome has not arrived yet.</summary>
    public bool VideoIsRequested => videoIsRequested;

    /// <summary>Asks for a rewarded video; any callback may be null.</summary>
    public void ShowRewardedVideo(Action? onAnyResult, Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        var ads = AdmobController.Instance;
        if (ads.IsDevelopment)
        {
            ads.ShowFakeAd("Incentivized", onSuccess, onFailed, onSkipped);
            return;
        }
        if (videoIsRequested && Time.RealTime - _requestedAt < REQUEST_TIME_LIMIT) return;
        videoIsRequested = true;
        _requestedAt = Time.RealTime;
        // Each request reports once; a late outcome of one given up on must not pay out on top of a newer one.
        int number = ++_requestNumber;
        void Outcome(ShowResult result)
        {
            if (number == _requestNumber && videoIsRequested) HandleResult(result, onAnyResult, onSuccess, onFailed, onSkipped);
        }

        if (!ads.RewardAdsOperator(Outcome)) Outcome(ShowResult.Failed);
    }

    /// <summary>A video the player has agreed to watch; nothing happens without that agreement.</summary>
    public void DirectCall(AdsCase adsCase, Action? onAnyResult, Action? onSuccess, bool userAgreed)
    {
        if (userAgreed) ShowRewardedVideo(onAnyResult, onSuccess, null, null);
    }

    protected override void OnCreate() => m_instance ??= this;

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    private void HandleResult(ShowResult result, Action? onAnyResult, Action? onSuccess, Action? onFailed, Action? onSkipped)
    {
        videoIsRequested = false;
        onAnyResult.SafeInvoke();
        switch (result)
        {
            case ShowResult.Failed:
                Toast(msgError);
                onFailed.SafeInvoke();
                break;
            case ShowResult.Skipped:
                Toast(msgSkipped);
                onSkipped.SafeInvoke();
                break;
            case ShowResult.Finished:
                onSuccess.SafeInvoke();
                break;
        }
    }

    private static void Toast(string key)
    {
        if (key.Length > 0) ToastMessage.ShowCustom(TextTable.Get(key));
    }
}
