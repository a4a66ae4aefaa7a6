using System.Globalization;
using System.Text;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The online lobby: host a game (the screen then shows the address and UDP port to give a friend and waits
/// for them), or join one, either from the games found on the local network or at a typed address. When an
/// opponent is connected it moves on to the character selection, where each side chooses its own fighter.
/// </summary>
public class OnlineScreen : GUIScreen
{
    public const int AddressLength = 64;

    private Button[] _gameButtons = [];
    private int _shownGames = -1;
    private NetworkProblem _shownProblem;
    private string _shownDetail = "";

    public Button? HostButton { get; init; }

    public Button? JoinButton { get; init; }

    public Button? SearchButton { get; init; }

    public Button? StopButton { get; init; }

    /// <summary>The field the address is typed into once it has the focus; Enter in it joins.</summary>
    public TextField? AddressField { get; init; }

    public Label? StatusText { get; init; }

    public Label? NoGamesText { get; init; }

    /// <summary>One button per game found on the local network, as many as fit.</summary>
    public Button[] GameButtons { get => _gameButtons; init => _gameButtons = value; }

    public SceneObject? ChoosingPanel { get; init; }

    public SceneObject? HostingPanel { get; init; }

    public Label? HostingAddress { get; init; }

    public Label? HostingCaption { get; init; }

    /// <summary>What the field holds now.</summary>
    public string TypedAddress => AddressField?.Text ?? "";

    private static IOnlineNetwork? Network => GameManager.Instance.Online?.Service?.Network;

    /// <summary>Starts hosting on <paramref name="port"/>, as the host button or the command line asks.</summary>
    public void Host(int port)
    {
        if (Network is not { } network) return;
        if (network.Host(port)) ShowHosting(network);
        else ShowStatus();
    }

    /// <summary>Asks the host at <paramref name="address"/> to let us in, as the join button or the command line asks.</summary>
    public void Join(string address, int port)
    {
        if (Network is not { } network) return;
        network.Join(address, port);
        if (StatusText is not null) StatusText.Text = string.Format(CultureInfo.InvariantCulture, TextTable.Get("online_connecting"), Endpoint(address, port));
    }

    /// <summary>Joins at the address typed into the field, or says why it is no address.</summary>
    public void JoinTyped()
    {
        if (OnlineStart.TryParseAddress(TypedAddress, out string host, out int port)) Join(host, port);
        else if (StatusText is not null) StatusText.Text = TextTable.Get("online_bad_address");
    }

    /// <summary>The text a network problem shows the player.</summary>
    public static string Describe(NetworkProblem problem, string detail, string version) => problem switch
    {
        NetworkProblem.PortUnavailable => string.Format(CultureInfo.InvariantCulture, TextTable.Get("online_port_unavailable"), detail),
        NetworkProblem.BadAddress => TextTable.Get("online_bad_address"),
        NetworkProblem.NoAnswer => TextTable.Get("online_no_answer"),
        NetworkProblem.HostVersionDiffers => string.Format(CultureInfo.InvariantCulture, TextTable.Get("online_version_differs"), detail, version),
        NetworkProblem.HostBusy => TextTable.Get("online_host_busy"),
        NetworkProblem.RefusedOtherVersion => string.Format(CultureInfo.InvariantCulture, TextTable.Get("online_refused_version"), detail),
        _ => "",
    };

    protected override void OnCreate()
    {
        base.OnCreate();
        AddClickHandler(HostButton, () => Host(OnlineDuel.DefaultPort));
        AddClickHandler(JoinButton, JoinTyped);
        AddClickHandler(SearchButton, Search);
        AddClickHandler(StopButton, StopHosting);
        AddressField?.Submitted.AddListener(() =>
        {
            if (AddressField.Length > 0) JoinTyped();
        });
        AddClickHandler(BackButton, () =>
        {
            Network?.Stop();
            GUIManager.Instance.PushScreen<ChooseGameMode>(false);
        });
        for (int i = 0; i < _gameButtons.Length; i++)
        {
            int index = i;
            AddClickHandler(_gameButtons[i], () => JoinFound(index));
        }
    }

    protected override void OnStartShow()
    {
        base.OnStartShow();
        ShowChoosing();
        if (Network is { State: NetworkState.Idle or NetworkState.Failed }) Search();
    }

    protected override Selectable? MainAction => HostButton;

    protected override void OnUpdate()
    {
        if (Network is not { } network || !IsShowed) return;
        RefreshGames(network);
        if (network.Problem != _shownProblem || network.ProblemDetail != _shownDetail) ShowStatus();
        if (GameManager.Instance.Online?.Service?.Duel is { Phase: DuelPhase.Choosing })
        {
            // An opponent is here: both go on to choose their fighters.
            GameManager.Instance.SetGameMode(GameManager.GameMode.Pvp);
            GUIManager.Instance.PushScreen<SelectCharactersWindow>(false);
        }
    }

    private void Search()
    {
        Network?.Search(OnlineDuel.DefaultPort);
        _shownGames = -1;
    }

    private void StopHosting()
    {
        Network?.Stop();
        ShowChoosing();
        FocusOn(HostButton);
        Search();
    }

    private void JoinFound(int index)
    {
        if (Network is { } network && index < network.FoundGames.Count)
        {
            var game = network.FoundGames[index];
            Join(game.Address, game.Port);
        }
    }

    private void ShowChoosing()
    {
        ChoosingPanel?.SetActive(true);
        HostingPanel?.SetActive(false);
        SetMainAction(HostButton);
        if (StatusText is not null) StatusText.Text = "";
    }

    private void ShowHosting(IOnlineNetwork network)
    {
        ChoosingPanel?.SetActive(false);
        HostingPanel?.SetActive(true);
        FocusOn(StopButton);
        string port = network.Port.ToString(CultureInfo.InvariantCulture);
        if (HostingCaption is not null) HostingCaption.Text = string.Format(CultureInfo.InvariantCulture, TextTable.Get("online_hosting"), port);
        if (HostingAddress is not null)
        {
            var addresses = network.LocalAddresses;
            var text = new StringBuilder();
            for (int i = 0; i < addresses.Count && i < 3; i++) text.Append(i == 0 ? "" : "\n").Append(addresses[i]).Append(':').Append(port);
            HostingAddress.Text = text.ToString();
        }
    }

    private void ShowStatus()
    {
        if (Network is not { } network) return;
        _shownProblem = network.Problem;
        _shownDetail = network.ProblemDetail;
        string text = Describe(network.Problem, network.ProblemDetail, network.Version);
        // Hosting goes on after turning a player of another version away: tell it, but keep waiting.
        if (network.Problem == NetworkProblem.RefusedOtherVersion) ToastMessage.ShowCustom(text);
        else if (StatusText is not null && network.State == NetworkState.Failed) StatusText.Text = text;
    }

    /// <summary>The shown panel's main action is where the focus starts and comes back to.</summary>
    private void SetMainAction(Selectable? action)
    {
        if (GetComponent<FocusScope>() is { } scope) scope.FirstSelected = action;
    }

    /// <summary>The button that had the focus went with its panel: the new panel's main action takes it, not the corner's home button.</summary>
    private void FocusOn(Selectable? action)
    {
        SetMainAction(action);
        if (EventSystem.Of(Engine) is { Selected: not null } events) events.Select(action);
    }

    private void RefreshGames(IOnlineNetwork network)
    {
        var games = network.FoundGames;
        if (games.Count == _shownGames) return;
        _shownGames = games.Count;
        for (int i = 0; i < _gameButtons.Length; i++)
        {
            bool shown = i < games.Count;
            _gameButtons[i].SceneObject.SetActive(shown);
            if (!shown) continue;
            var game = games[i];
            string caption = game.Name + "  " + Endpoint(game.Address, game.Port) + (game.SameVersion ? "" : "  (" + TextTable.Get("online_other_version") + ")");
            if (_gameButtons[i].GetComponentInChildren<Label>() is { } label) label.Text = caption;
            _gameButtons[i].Interactable = game.SameVersion;
        }
        NoGamesText?.SceneObject.SetActive(games.Count == 0);
    }

    /// <summary>What an address is made of: digits, letters, dots, dashes and the port's colon.</summary>
    public static bool IsAddressCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or ':';

    private static string Endpoint(string address, int port) => address + ":" + port.ToString(CultureInfo.InvariantCulture);
}
