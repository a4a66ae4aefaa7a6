/// <summary>
/// A full-screen ad of the simulated network. It has nothing of its own to draw, so showing it opens and
/// closes it at once; in a development build the ad controller's panel stands for it on screen.
/// </summary>
public sealed class SimulatedInterstitial(SimulatedAdNetwork network, string adUnitId)
{
    private bool _loaded;

    public string AdUnitId { get; } = adUnitId;

    public int ShowCount { get; private set; }

    public event Action? OnAdOpening;

    public event Action? OnAdClosed;

    public bool IsLoaded() => _loaded;

    public void LoadAd(AdRequest request)
    {
        network.LastRequest = request;
        _loaded = network.Fill;
    }

    public void Show()
    {
        if (!_loaded) return;
        _loaded = false;
        ShowCount++;
        OnAdOpening?.Invoke();
        OnAdClosed?.Invoke();
    }
}
