/*
 * Builds the online lobby and the notice shown while waiting for the opponent. BuildLobby lays two
 * panels over the same board, one for choosing a game and one for hosting, and hands both to the
 * OnlineScreen component it adds last; the title and back button hang on the root, outside the
 * panels. BuildWaitingNotice is separate: it adds a hidden strip to a canvas and returns its
 * object for the caller to show.
 */
using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>The online lobby and the "Waiting for opponent…" notice, in the look of the other screens.</summary>
internal static class OnlineTemplates
{
    /// <summary>
    /// Number of found-game buttons built in advance. At steps of 90 from -215 the fourth ends at
    /// 55 + 40 = 95, above the address hint that begins at 125; a fifth would overlap it.
    /// </summary>
    private const int FoundGamesShown = 4;

    public static void BuildLobby(SceneObject root)
    {
        ScreenRoot(root);
        Backdrop(root, Shade);
        var title = Ribbon(root, "Title", TextTable.Get("online_title"), Top, new Vector2(0f, 150f), 900f);
        var back = IconButton(root, "OnlineBackButton", "ui/button_home", TopLeft, new Vector2(110f, 110f), new Vector2(120f, 120f));
        var board = Board(root, "Lobby Board", Center, new Vector2(0f, 80f), new Vector2(1560f, 760f)).SceneObject;

        var choosing = Fill(board, "Choosing");
        var host = Button(choosing, "OnlineHostButton", Primary, TextTable.Get("online_host"), Center, new Vector2(-440f, -180f), new Vector2(520f, 150f), 54f);
        Text(choosing, "LanCaption", TextTable.Get("online_lan_games"), 36f, Center, new Vector2(330f, -300f), new Vector2(760f, 50f), Ink, TextAlignment.MiddleLeft);
        // Shares the position of the first game button, so the two must not be shown together. The
        // buttons start inactive, which leaves this text in view at first.
        var noGames = Text(choosing, "NoGamesText", TextTable.Get("online_no_games"), 32f, Center, new Vector2(330f, -215f), new Vector2(760f, 60f), Ink, TextAlignment.MiddleLeft);
        var games = new Button[FoundGamesShown];
        for (int i = 0; i < games.Length; i++)
        {
            games[i] = Button(choosing, "FoundGame" + (i + 1), Secondary, "", Center, new Vector2(330f, -215f + i * 90f), new Vector2(760f, 80f), 30f);
            games[i].SceneObject.SetActive(false);
        }
        var search = Button(choosing, "OnlineSearchButton", Secondary, TextTable.Get("online_search"), Center, new Vector2(-440f, 0f), new Vector2(520f, 100f), 40f);
        Text(choosing, "AddressHint", TextTable.Get("online_address_hint"), 30f, Center, new Vector2(0f, 150f), new Vector2(1400f, 50f), Ink);
        var field = Board(choosing, "AddressField", Center, new Vector2(-190f, 240f), new Vector2(960f, 100f), "ui/panel_inset");
        var address = Text(field.SceneObject, "AddressText", "", 44f, Center, Vector2.Zero, new Vector2(900f, 90f), Ink, TextAlignment.MiddleLeft);
        // The length limit and the character test come from OnlineScreen, so a change to what may
        // be typed as an address is made there.
        var addressField = field.SceneObject.AddComponent(new TextField { TextLabel = address, MaxLength = OnlineScreen.AddressLength, Accepts = OnlineScreen.IsAddressCharacter });
        var join = Button(choosing, "OnlineJoinButton", Primary, TextTable.Get("online_join"), Center, new Vector2(500f, 240f), new Vector2(360f, 110f), 48f);
        // A child of the choosing panel, so a message in it is out of sight while that panel is
        // hidden.
        var status = Text(choosing, "OnlineStatus", "", 32f, Center, new Vector2(0f, 330f), new Vector2(1440f, 60f), Orange);

        // Starts hidden while Choosing starts visible. Both fill the same board, so turning one on
        // has to go with turning the other off.
        var hosting = Fill(board, "Hosting", active: false);
        var caption = Text(hosting, "HostingCaption", "", 38f, Center, new Vector2(0f, -250f), new Vector2(1440f, 60f), Ink);
        var endpoint = Text(hosting, "HostingAddress", "", 80f, Center, new Vector2(0f, -90f), new Vector2(1400f, 240f), Ink);
        endpoint.Font = Display;
        Text(hosting, "HostingWaiting", TextTable.Get("online_waiting_player"), 40f, Center, new Vector2(0f, 110f), new Vector2(1400f, 60f), Ink);
        var stop = Button(hosting, "OnlineStopButton", Secondary, TextTable.Get("online_cancel"), Center, new Vector2(0f, 250f), new Vector2(420f, 120f), 48f);

        root.AddComponent(new OnlineScreen
        {
            HostButton = host,
            JoinButton = join,
            SearchButton = search,
            StopButton = stop,
            AddressField = addressField,
            StatusText = status,
            NoGamesText = noGames,
            GameButtons = games,
            ChoosingPanel = choosing,
            HostingPanel = hosting,
            HostingAddress = endpoint,
            HostingCaption = caption,
            BackButton = back,
            OnClickSound = UiClips.CLICK,
            AppearObjects =
            [
                Appear(title, new Vector2(0f, -400f)),
                Appear(board, new Vector2(0f, 1200f)),
                Appear(back.SceneObject, new Vector2(-300f, 0f)),
            ],
        });
    }

    /// <summary>A strip at the top of the screen over everything; it never takes a tap.</summary>
    public static SceneObject BuildWaitingNotice(SceneObject canvas)
    {
        // The text is looked up once, when the strip is built; after that the caller only has to
        // switch the returned object on and off.
        var (group, _) = Strip(canvas, "WaitingNotice", Top, new Vector2(0f, 300f), new Vector2(900f, 110f), Bold(TextTable.Get("online_waiting")), 44f, active: false);
        return group.SceneObject;
    }
}
