using System.Runtime.CompilerServices;
using Arenum.Engine;

/// <summary>
/// The ad network this game talks to: the house network, whose ads are the game's own (its fighters, the
/// maker's other game) and never leave the machine. With <see cref="Fill"/> every load succeeds at once;
/// without it every load reports no fill. A full-screen ad is drawn by the <see cref="Presenter"/>; without
/// one (a development build, whose simulated panel stands in, and tests) it opens and closes at once, and a
/// rewarded video plays until <see cref="HouseRewardedVideo.Finish"/> or <see cref="HouseRewardedVideo.Close"/>
/// is called. One network per engine, like the one SDK of a running app.
/// </summary>
public sealed class HouseAdNetwork
{
    public const string NO_FILL = "No fill";

    private static readonly ConditionalWeakTable<GameEngine, HouseAdNetwork> Networks = new();

    public HouseAdNetwork() => RewardBasedVideo = new HouseRewardedVideo(this);

    /// <summary>Whether the network has ads to serve.</summary>
    public bool Fill { get; set; }

    /// <summary>Draws full-screen ads and reports when the player is done with them; none shows nothing.</summary>
    public IHouseAdPresenter? Presenter { get; set; }

    /// <summary>The application id the network was initialised with; null before.</summary>
    public string? AppId { get; private set; }

    /// <summary>The one rewarded-video object of the network.</summary>
    public HouseRewardedVideo RewardBasedVideo { get; }

    /// <summary>The last request any ad was loaded with.</summary>
    public AdRequest? LastRequest { get; internal set; }

    public static HouseAdNetwork For(GameEngine engine) => Networks.GetValue(engine, _ => new HouseAdNetwork());

    public void Initialize(string appId) => AppId = appId;

    public HouseBannerView CreateBanner(string adUnitId) => new(this, adUnitId);

    public HouseInterstitial CreateInterstitial(string adUnitId) => new(this, adUnitId);
}
