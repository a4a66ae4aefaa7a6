/*
 * Routes the player's choice of game mode to the next screen. Single and Pvp go through Choose,
 * which stores the mode and opens character selection, while Online and Back only push their
 * screens and leave the stored mode untouched.
 */
using Arenum;
using Arenum.Engine;

/// <summary>One player against the computer or two on one screen, then the character selection; or online, then the lobby.</summary>
public class ChooseGameMode : GUIScreen
{
    private Button? _single;
    private Button? _pvp;
    private Button? _online;

    public Button? Single { get => _single; init => _single = value; }

    public Button? Pvp { get => _pvp; init => _pvp = value; }

    public Button? Online { get => _online; init => _online = value; }

    protected override Selectable? MainAction => _single;

    protected override void OnCreate()
    {
        base.OnCreate();
        AddClickHandler(_single, () => Choose(GameManager.GameMode.Single));
        AddClickHandler(_pvp, () => Choose(GameManager.GameMode.Pvp));
        AddClickHandler(_online, () => GUIManager.Instance.PushScreen<OnlineScreen>(false));
        AddClickHandler(BackButton, () => GUIManager.Instance.PushScreen<MainMenu>(false));
    }

    private static void Choose(GameManager.GameMode mode)
    {
        // Stored before the push, so the mode is already current when the selection screen opens.
        GameManager.Instance.SetGameMode(mode);
        GUIManager.Instance.PushScreen<SelectCharactersWindow>(false);
    }
}
