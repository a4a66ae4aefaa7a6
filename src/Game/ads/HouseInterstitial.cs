/// <summary>A full-screen ad of the house network, shown by the network's presenter until the player closes it.</summary>
public sealed class HouseInterstitial(HouseAdNetwork network, string adUnitId)
{
    private bool _loaded;

    public string AdUnitId { get; } = adUnitId;

    public int ShowCount { get; private set; }

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    /// <summary>A loaded interstitial is there to show while the network has fill.</summary>
    public bool IsLoaded() => _loaded && network.Fill;

    public void LoadAd(AdRequest request)
    {
        network.LastRequest = request;
        _loaded = network.Fill;
    }

    public void Show()
    {
        if (!IsLoaded()) return;
        _loaded = false;
        ShowCount++;
        OnAdOpening?.Invoke();
        if (network.Presenter is { } presenter) presenter.ShowInterstitial(Closed);
        else Closed();
    }

    private void Closed() => OnAdClosed?.Invoke();
}
