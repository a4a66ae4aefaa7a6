/// <summary>How the house network serves its ads: whether it has any, and how long its full-screen ones last.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Every load of a banner, interstitial or rewarded video succeeds.</summary>
    public bool Fill { get; init; } = true;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; init; } = 2f;

    /// <summary>Real seconds a rewarded video plays before it pays out; closing it earlier is a skip.</summary>
    public float RewardedDuration { get; init; } = 5f;
}
