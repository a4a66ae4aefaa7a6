using Arenum.Engine;

/// <summary>
/// The house banner along the bottom edge: it invites the player to the maker's other game Quokka, and a
/// press opens its store page. The ad layer shows it while the network reports a banner loaded and visible.
/// </summary>
public class HouseBanner : Component
{
    private Button? _button;
    private StoreLinks? _links;

    public Button? Button { get => _button; init => _button = value; }

    /// <summary>The store pages; the shipped ones when unset.</summary>
    public StoreLinks Links { get => _links ??= StoreLinks.Load(); init => _links = value; }

    protected override void OnCreate() => _button?.OnClick.AddListener(() => Engine.Device.OpenLink(Links.QuokkaPage));
}
