using System.Runtime.CompilerServices;
using Arenum.Engine;

/// <summary>
/// The ad network this game talks to. No real network is linked and nothing leaves the machine: with
/// <see cref="Fill"/> every load succeeds at once (development builds, where the ad controller shows its
/// simulated panel); without it every load reports no fill, so players never see a fake ad. One network
/// per engine, like the one SDK of a running app.
/// </summary>
public sealed class SimulatedAdNetwork
{
    public const string NO_FILL = "No fill";

    private static readonly ConditionalWeakTable<GameEngine, SimulatedAdNetwork> Networks = new();

    public SimulatedAdNetwork() => RewardBasedVideo = new SimulatedRewardedVideo(this);

    /// <summary>Whether the network has ads to serve.</summary>
    public bool Fill { get; set; }

    /// <summary>The application id the network was initialised with; null before.</summary>
    public string? AppId { get; private set; }

    /// <summary>The one rewarded-video object of the network.</summary>
    public SimulatedRewardedVideo RewardBasedVideo { get; }

    /// <summary>The last request any ad was loaded with.</summary>
    public AdRequest? LastRequest { get; internal set; }

    public static SimulatedAdNetwork For(GameEngine engine) => Networks.GetValue(engine, _ => new SimulatedAdNetwork());

    public void Initialize(string appId) => AppId = appId;

    public SimulatedBannerView CreateBanner(string adUnitId) => new(this, adUnitId);

    public SimulatedInterstitial CreateInterstitial(string adUnitId) => new(this, adUnitId);
}
