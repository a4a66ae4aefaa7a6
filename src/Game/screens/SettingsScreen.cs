using Arenum.Engine;
using PolicyPopup;

/// <summary>
/// The settings popup over the main menu or the result window: the sound and music switches, the Controls
/// page, and the links to the publisher's store page, this game's store page and the privacy policy. It pauses
/// nothing.
/// </summary>
public class SettingsScreen : GUIScreen
{
    private Toggle? _audio;
    private Toggle? _music;
    private Button? _controls;
    private Button? _ourGames;
    private Button? _rateUs;
    private Button? _privacy;
    private Label? _privacyText;
    private Button[] _backButtons = [];
    private StoreLinks? _links;
    private RateUsData? _rateUsData;

    public Toggle? Audio { get => _audio; init => _audio = value; }

    public Toggle? MusicToggle { get => _music; init => _music = value; }

    /// <summary>Opens the Controls page over the popup.</summary>
    public Button? ControlsButton { get => _controls; init => _controls = value; }

    public Button? OurGamesButton { get => _ourGames; init => _ourGames = value; }

    public Button? RateUsButton { get => _rateUs; init => _rateUs = value; }

    public Button? PrivacyButton { get => _privacy; init => _privacy = value; }

    public Label? PrivacyText { get => _privacyText; init => _privacyText = value; }

    public Button[] BackButtons { get => _backButtons; init => _backButtons = value; }

    /// <summary>The store pages; the shipped ones when unset.</summary>
    public StoreLinks Links { get => _links ??= StoreLinks.Load(); init => _links = value; }

    /// <summary>Gives this game's store page; the shipped settings when unset.</summary>
    public RateUsData RateUs { get => _rateUsData ??= RateUsData.Load(); init => _rateUsData = value; }

    public void SetAudio() => StaticData.SetSound();

    public void SetMusic() => StaticData.SetMusic();

    public void OnOurGames() => Engine.Device.OpenLink(Links.PublisherPage);

    public void OnRateUs() => Engine.Device.OpenLink(RateUs.StorePage);

    /// <summary>Opens the policy page of the publisher account the game ships under, in the current language.</summary>
    public void OnPrivacy()
    {
        var accounts = AccountData.LoadShipped();
        if (accounts.Count == 0)
        {
            Log.Warning("No publisher account is shipped, so there is no privacy policy page to open.");
            return;
        }
        Engine.Device.OpenLink(accounts[0].UrlFor(TextTable.Language));
    }

    protected override Selectable? MainAction => _audio;

    protected override bool OnBack() => Press(_backButtons.Length > 0 ? _backButtons[0] : null);

    protected override void OnCreate()
    {
        base.OnCreate();
        AddClickHandler(_controls, () => GUIManager.Instance.PushScreen<ControlsScreen>(true));
        AddClickHandler(_ourGames, OnOurGames);
        AddClickHandler(_rateUs, OnRateUs);
        AddClickHandler(_privacy, OnPrivacy);
        foreach (var back in _backButtons) AddClickHandler(back, () => GUIManager.Instance.HideCurrentScreen());
        if (_privacyText is not null) _privacyText.Text = TextTable.Get(GameKeys.PRIVACY);
    }

    protected override void OnEnable() => SoundSwitches.Sync(this, _audio, _music, SetAudio, SetMusic);
}
