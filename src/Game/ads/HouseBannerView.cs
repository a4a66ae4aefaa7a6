/// <summary>A banner at the bottom of the screen, from the house network; the ad layer draws it while it is loaded and shown.</summary>
public sealed class HouseBannerView(HouseAdNetwork network, string adUnitId)
{
    /// <summary>The banner's height in pixels of the reference canvas.</summary>
    public const float HEIGHT_IN_PIXELS = 90f;

    public string AdUnitId { get; } = adUnitId;

    public bool IsShown { get; private set; } = true;

    public bool HasLoaded { get; private set; }

    public int LoadCount { get; private set; }

    public event Action? OnAdLoaded;

    /// <summary>Carries the network's message.</summary>
    public event Action<string>? OnAdFailedToLoad;

    public float GetHeightInPixels() => HasLoaded ? HEIGHT_IN_PIXELS : 0f;

    public void LoadAd(AdRequest request)
    {
        network.LastRequest = request;
        LoadCount++;
        if (!network.Fill)
        {
            OnAdFailedToLoad?.Invoke(HouseAdNetwork.NO_FILL);
            return;
        }
        HasLoaded = true;
        OnAdLoaded?.Invoke();
    }

    public void Show() => IsShown = true;

    public void Hide() => IsShown = false;
}
