/// <summary>
/// The rewarded-video object of the simulated network with the seven events of a real one. A shown video
/// plays until <see cref="Finish"/> or <see cref="Close"/> is called; nothing calls them in the game (its
/// development build shows the controller's panel instead), so they are how tests drive a video.
/// </summary>
public sealed class SimulatedRewardedVideo(SimulatedAdNetwork network)
{
    private bool _loaded;

    public string? AdUnitId { get; private set; }

    public int LoadCount { get; private set; }

    public bool IsPlaying { get; private set; }

    public event Action? OnAdLoaded;

    public event Action<string>? OnAdFailedToLoad;

    public event Action? OnAdOpening;

    public event Action? OnAdStarted;

    public event Action? OnAdRewarded;

    public event Action? OnAdClosed;

    public event Action? OnAdLeavingApplication;

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        network.LastRequest = request;
        AdUnitId = adUnitId;
        LoadCount++;
        _loaded = network.Fill;
        if (_loaded) OnAdLoaded?.Invoke();
        else OnAdFailedToLoad?.Invoke(SimulatedAdNetwork.NO_FILL);
    }

    public void Show()
    {
        if (!_loaded) throw new InvalidOperationException("No rewarded video is loaded.");
        _loaded = false;
        IsPlaying = true;
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
    }

    /// <summary>The player watched to the end and closed the video.</summary>
    public void Finish()
    {
        OnAdRewarded?.Invoke();
        Close();
    }

    /// <summary>The video closes; without <see cref="Finish"/> that is a skip.</summary>
    public void Close()
    {
        IsPlaying = false;
        OnAdClosed?.Invoke();
    }

    /// <summary>The player tapped through to the advertiser.</summary>
    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}
