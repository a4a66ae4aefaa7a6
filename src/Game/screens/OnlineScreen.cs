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

    private readonly StringBuilder _address = new();
    private Button[] _gameButtons = [];
    private int _shownGames = -1;
    private NetworkProblem _shownProblem;
    private string _shownDetail = "";
    private double _caretSince;

    public Button? HostButton { get; init; }

    public Button? JoinButton { get; init; }

    public Button? SearchButton { get; init; }

    public Button? StopButton { get; init; }

    /// <summary>The field the address is typed into; a click on it, or any typing, fills it.</summary>
    public Label? AddressText { get; init; }

    public Label? StatusText { get; init; }

    public Label? NoGamesText { get; init; }

    /// <summary>One button per game found on the local network, as many as fit.</summary>
    public Button[] GameButtons { get => _gameButtons; init => _gameButtons = value; }

    public SceneObject? ChoosingPanel { get; init; }

    public SceneObject? HostingPanel { get; init; }

    public Label? HostingAddress { get; init; }

    public Label? HostingCaption { get; init; }

    /// <summary>What the field holds now.</summary>
    public string TypedAddress => _address.ToString();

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
        if (OnlineStart.TryParseAddress(_address.ToString(), out string host, out int port)) Join(host, port);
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

    protected override void OnDisable()
    {
        if (EventSystem.Of(Engine) is { } events) events.TextEntry = false;
    }

    protected override void OnUpdate()
    {
        if (Network is not { } network || !IsShowed) return;
        if (HostingPanel is { ActiveSelf: false }) TakeTyping();
        // While hosting there is no field to type into: Enter and Space press the Stop button again.
        else if (EventSystem.Of(Engine) is { } events) events.TextEntry = false;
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
        if (StatusText is not null) StatusText.Text = "";
        RefreshAddress();
    }

    private void ShowHosting(IOnlineNetwork network)
    {
        ChoosingPanel?.SetActive(false);
        HostingPanel?.SetActive(true);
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

    /// <summary>Typed characters go into the address field: digits, letters, dots, dashes and the port's colon.</summary>
    private void TakeTyping()
    {
        var input = Engine.Input;
        bool changed = false;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (_address.Length < AddressLength && (char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or ':'))
            {
                _address.Append(c);
                changed = true;
            }
        }
        if (input.WentDown(KeyboardButton.Backspace) && _address.Length > 0)
        {
            _address.Length--;
            changed = true;
        }
        if (input.WentDown(KeyboardButton.Enter) && _address.Length > 0) JoinTyped();
        if (changed) _caretSince = Time.RealTime;
        // With an address being typed, its letters, Enter and Backspace are the field's, not the focus's.
        if (EventSystem.Of(Engine) is { } events) events.TextEntry = _address.Length > 0;
        RefreshAddress();
    }

    private void RefreshAddress()
    {
        if (AddressText is null) return;
        // A caret blinking on real time shows where typing goes.
        bool caret = ((int)((Time.RealTime - _caretSince) * 2) & 1) == 0;
        string text = _address.ToString() + (caret ? "|" : " ");
        if (AddressText.Text != text) AddressText.Text = text;
    }

    private static string Endpoint(string address, int port) => address + ":" + port.ToString(CultureInfo.InvariantCulture);
}
