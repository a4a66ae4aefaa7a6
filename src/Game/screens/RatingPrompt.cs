using Arenum;
using Arenum.Engine;

/// <summary>
/// Asks the player to rate the game in the store, or to write to its makers. It stays away for good once the
/// player went to rate it ("rate_us"); writing to us and "later" only close it. The store page and the
/// feedback address come from <see cref="RateUsData"/>.
/// </summary>
public class RatingPrompt : Component
{
    private Button? _rateButton;
    private Button? _feedbackButton;
    private Button? _laterButton;
    private string? _clickSound;
    private RateUsData? _data;

    public Button? RateButton { get => _rateButton; init => _rateButton = value; }

    /// <summary>Opens a mail to the feedback address.</summary>
    public Button? FeedbackButton { get => _feedbackButton; init => _feedbackButton = value; }

    public Button? LaterButton { get => _laterButton; init => _laterButton = value; }

    public string? ClickSound { get => _clickSound; init => _clickSound = value; }

    /// <summary>The rating settings; the shipped ones when unset.</summary>
    public RateUsData Data { get => _data ??= RateUsData.Load(); init => _data = value; }

    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>
    /// Whether the player went to rate the game. A store written by an earlier version keeps that under
    /// "rating_given": the first reading moves it to "rate_us".
    /// </summary>
    public static bool HasRated()
    {
        if (Preferences.HasKey(GameKeys.RATING_GIVEN))
        {
            if (!Preferences.HasKey(GameKeys.RATE_US)) Preferences.SetInt(GameKeys.RATE_US, Preferences.GetInt(GameKeys.RATING_GIVEN, 0) != 0 ? 1 : 0);
            Preferences.DeleteKey(GameKeys.RATING_GIVEN);
        }
        return Preferences.GetInt(GameKeys.RATE_US, 0) == 1;
    }

    /// <summary>Shows the prompt unless the player has already rated the game.</summary>
    public void RequestPrompt()
    {
        if (HasRated()) return;
        Log.Info("Rating prompt shown");
        SceneObject.SetActive(true);
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void OnCreate()
    {
        _rateButton?.OnClick.AddListener(() =>
        {
            Click();
            Preferences.SetInt(GameKeys.RATE_US, 1);
            Engine.Device.OpenLink(Data.StorePage);
            Close();
        });
        _feedbackButton?.OnClick.AddListener(() =>
        {
            Click();
            Engine.Device.OpenLink(Data.FeedbackLink);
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
