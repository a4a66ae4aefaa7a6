using Arenum;
using Arenum.Engine;

/// <summary>
/// Asks the player to rate the game in the store. It stays away for good once the player went to rate it;
/// "later" only closes it. The store page is this game's page of the settings' links.
/// </summary>
public class RatingPrompt : Component
{
    private Button? _rateButton;
    private Button? _laterButton;
    private string? _clickSound;
    private StoreLinks? _links;

    public Button? RateButton { get => _rateButton; init => _rateButton = value; }

    public Button? LaterButton { get => _laterButton; init => _laterButton = value; }

    public string? ClickSound { get => _clickSound; init => _clickSound = value; }

    public StoreLinks Links { get => _links ??= StoreLinks.Load(); init => _links = value; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>Shows the prompt unless the player has already rated the game.</summary>
    public void RequestPrompt()
    {
        if (Preferences.GetInt(GameKeys.RATING_GIVEN, 0) != 0) return;
        Log.Info("Rating prompt shown");
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        _rateButton?.OnClick.AddListener(() =>
        {
            Click();
            Preferences.SetInt(GameKeys.RATING_GIVEN, 1);
            Engine.Device.OpenLink(Links.GamePage);
            Close();
        });
        _laterButton?.OnClick.AddListener(() =>
        {
            Click();
            Close();
        });
    }

    private void Click()
    {
        if (_clickSound is not null) Engine.Sound.Play(_clickSound, SoundKind.Interface);
    }
}
