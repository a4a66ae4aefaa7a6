using Arenum.Engine;

/// <summary>
/// "Quit Arenum?" over the main menu: quitting saves everything and closes the window; staying, or the back
/// key, closes the popup.
/// </summary>
public class QuitPopup : GUIScreen
{
    private Button? _quitButton;
    private Button? _stayButton;

    public Button? QuitButton { get => _quitButton; init => _quitButton = value; }

    public Button? StayButton { get => _stayButton; init => _stayButton = value; }

    protected override Selectable? MainAction => _quitButton;

    protected override bool OnBack() => Press(_stayButton);

    protected override void OnCreate()
    {
        base.OnCreate();
        AddClickHandler(_quitButton, Engine.Quit);
        AddClickHandler(_stayButton, () => GUIManager.Instance.HideCurrentScreen());
    }
}
