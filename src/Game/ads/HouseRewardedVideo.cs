/// <summary>
/// The rewarded-video object of the house network with the seven events of a real one. A shown video plays
/// until <see cref="Finish"/> or <see cref="Close"/> is called: by the network's presenter when the video has
/// run to its end or the player closed it, and by tests directly.
/// </summary>
public sealed class HouseRewardedVideo(HouseAdNetwork network)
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

    /// <summary>A loaded video is there to show while the network has fill.</summary>
    public bool IsLoaded() => _loaded && network.Fill;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        network.LastRequest = request;
        AdUnitId = adUnitId;
        LoadCount++;
        _loaded = network.Fill;
        if (_loaded) OnAdLoaded?.Invoke();
        else OnAdFailedToLoad?.Invoke(HouseAdNetwork.NO_FILL);
    }

    public void Show()
    {
        if (!IsLoaded()) throw new InvalidOperationException("No rewarded video is loaded.");
        _loaded = false;
        IsPlaying = true;
        OnAdOpening?.Invoke();
        OnAdStarted?.Invoke();
        network.Presenter?.ShowRewardedVideo(Finish, Close);
    }

    /// <summary>The player watched to the end and closed the video.</summary>
    public void Finish()
    {
        if (!IsPlaying) return;
        OnAdRewarded?.Invoke();
        Close();
    }

    /// <summary>The video closes, and leaves the screen if it is still on it; without <see cref="Finish"/> that is a skip.</summary>
    public void Close()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        network.Presenter?.Dismiss();
        OnAdClosed?.Invoke();
    }

    /// <summary>The player tapped through to the advertiser.</summary>
    public void LeaveApplication() => OnAdLeavingApplication?.Invoke();
}
