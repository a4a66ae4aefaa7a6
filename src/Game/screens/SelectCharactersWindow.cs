using Arenum;
using Arenum.Engine;

/// <summary>
/// The character selection before a match: the Single mode shows one chooser (the player's), the Pvp mode
/// one per team. The continue button empties the screen stack, stops the menu music and starts the game.
/// <para>
/// From the keyboard and pads each side moves its own row: the Left side with A and D or pad 1, the Right side
/// with the Left and Right arrows or pad 2 (in the Single mode every one of them moves the one row). Up and
/// Down move the focus between the rows' tiles and the buttons; Enter on a tile is a tap on it.
/// </para>
/// </summary>
public class SelectCharactersWindow : GUIScreen, IMoveHandler
{
    private SceneObject? _singleModeContainer;
    private SceneObject? _pvpModeContainer;
    private Button[] _continueButtons = [];
    private string? _unlockCharacter;
    private string? _continueButtonClick;
    private Button? _rewardButton;
    private string? _successReward;
    private SelectCharactersBlock[] _blocks = [];

    public SceneObject? SingleModeContainer { get => _singleModeContainer; init => _singleModeContainer = value; }

    public SceneObject? PvpModeContainer { get => _pvpModeContainer; init => _pvpModeContainer = value; }

    public Button[] ContinueButtons { get => _continueButtons; init => _continueButtons = value; }

    public string? UnlockCharacterSound { get => _unlockCharacter; init => _unlockCharacter = value; }

    public string? ContinueButtonClick { get => _continueButtonClick; init => _continueButtonClick = value; }

    /// <summary>Watch a rewarded video for <see cref="NotEnoughtPopup.VIDEO_REWARD"/> coins.</summary>
    public Button? RewardButton { get => _rewardButton; init => _rewardButton = value; }

    /// <summary>Played when the video pays out.</summary>
    public string? SuccessReward { get => _successReward; init => _successReward = value; }

    /// <summary>The choosers of the shown mode.</summary>
    public IReadOnlyList<SelectCharactersBlock> Blocks => _blocks;

    public void OnUnlockHandler(int id, GameManager.Team team)
    {
        foreach (var block in _blocks)
        {
            if (_unlockCharacter is not null) Engine.Sound.Play(_unlockCharacter, SoundKind.Interface);
            block.SetUnlockState(id, true);
        }
    }

    public void OnMove(NavigationEventData data)
    {
        if (data.Direction is not (MoveDirection.Left or MoveDirection.Right)) return;
        var block = BlockOf(SideOf(data));
        if (block is null) return;
        data.Use();
        var tile = block.Step(data.Direction == MoveDirection.Right ? 1 : -1);
        // A focused tile of that row stays the one in the middle.
        if (tile is not null && EventSystem.Of(Engine) is { Selected: { } focused } events && focused.Transform.IsChildOf(block.Transform))
            events.Select(tile.Button);
    }

    public void OnFail() => PlayClickSound();

    public void OnClick() => PlayClickSound();

    protected override Selectable? MainAction => _continueButtons.Length > 0 ? _continueButtons[0] : null;

    /// <summary>The letter keys and pad 1 are the Left side's, the arrows and pad 2 the Right side's.</summary>
    private static GameManager.Team SideOf(NavigationEventData data) => data.Device switch
    {
        NavigationDevice.ArrowKeys => GameManager.Team.Right,
        NavigationDevice.Gamepad when data.Pad == 1 => GameManager.Team.Right,
        _ => GameManager.Team.Left,
    };

    /// <summary>The side's chooser; in the Single mode the one chooser there is.</summary>
    private SelectCharactersBlock? BlockOf(GameManager.Team team)
    {
        foreach (var block in _blocks)
        {
            if (block.Team == team) return block;
        }
        return _blocks.Length > 0 ? _blocks[0] : null;
    }

    protected override void OnStart()
    {
        BackButton?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            // Going back from an online duel's choice leaves the duel; the opponent hears at once.
            if (GameManager.Instance.Online is { IsConnected: true } online) online.Leave();
            GUIManager.Instance.PushScreen<ChooseGameMode>(false);
        });
        foreach (var button in _continueButtons) button.OnClick.AddListener(OnContinue);
        _rewardButton?.OnClick.AddListener(() =>
        {
            PlayClickSound();
            RewardedAds.Instance.ShowRewardedVideo(null, () =>
            {
                if (_successReward is not null) Engine.Sound.Play(_successReward, SoundKind.Interface);
                StaticData.AddMoney(NotEnoughtPopup.VIDEO_REWARD);
            }, null, null);
        });
    }

    protected override void OnShow()
    {
        base.OnShow();
        var single = GameManager.Instance.Mode == GameManager.GameMode.Single;
        var container = single ? _singleModeContainer : _pvpModeContainer;
        if (container is null) return;
        container.SetActive(true);
        _blocks = SelectCharactersBlock.Take(container, OnUnlockHandler, OnFail, OnClick);
    }

    protected override void OnHide()
    {
        base.OnHide();
        _singleModeContainer?.SetActive(false);
        _pvpModeContainer?.SetActive(false);
    }

    private void OnContinue()
    {
        if (_continueButtonClick is not null) Engine.Sound.Play(_continueButtonClick, SoundKind.Interface);
        GUIManager.Instance.HideCurrentScreen();
        Engine.Sound.StopAllMusic();
        GameManager.Instance.StartGame();
    }
}
