using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// One team's character chooser: a scrolling row with a tile per roster character. A tap on an unlocked
/// character chooses it for this team; on a locked one it buys it when the coins suffice, and otherwise
/// wiggles the tile and offers a video for coins. Every block hears about every unlock, so the price
/// disappears from all of them at once.
/// </summary>
public class SelectCharactersBlock : Component, IUnlockCharacterLister
{
    private GameManager.Team _team;
    private Template? _shopItemPrefab;
    private Transform? _container;
    private readonly List<ShopItem> _shopItems = [];
    private Button? _previousButton;
    private Button? _nextButton;
    private LoopingScrollList? _row;
    private Vector2? _home;

    /// <summary>Set by the screen that shows the block; called at every tap on a tile.</summary>
    public Action? OnClick { get; set; }

    /// <summary>Set by the screen; called after every unlock made through this block.</summary>
    public Action<int, GameManager.Team>? OnUnlock { get; set; }

    /// <summary>Set by the screen; called when the coins do not suffice.</summary>
    public Action? OnFail { get; set; }

    /// <summary>False for the opponent's chooser in an online duel: each side chooses on its own machine.</summary>
    public bool ChoosesOnThisMachine => GameManager.Instance.Online is not { IsConnected: true } online || online.LocalTeam == _team;

    /// <summary>
    /// The choosers of a shown screen, wired to it: those that choose on this machine show, and where that
    /// leaves one of two (online), it takes the middle of both places instead of leaving half the screen empty.
    /// </summary>
    public static SelectCharactersBlock[] Take(SceneObject container, Action<int, GameManager.Team> onUnlock, Action onFail, Action onClick)
    {
        SelectCharactersBlock[] blocks = [.. container.GetComponentsInChildren<SelectCharactersBlock>(includeInactive: true)];
        var middle = Vector2.Zero;
        int shown = 0;
        foreach (var block in blocks)
        {
            middle += block.Home;
            if (block.ChoosesOnThisMachine) shown++;
        }
        middle /= Math.Max(1, blocks.Length);
        foreach (var block in blocks)
        {
            block.OnUnlock = onUnlock;
            block.OnFail = onFail;
            block.OnClick = onClick;
            bool chooses = block.ChoosesOnThisMachine;
            block.SceneObject.SetActive(chooses);
            RectTransform.Of(block.SceneObject).AnchoredPosition = chooses && shown < blocks.Length ? middle : block.Home;
        }
        return blocks;
    }

    public GameManager.Team Team { get => _team; init => _team = value; }

    public Template? ShopItemPrefab { get => _shopItemPrefab; init => _shopItemPrefab = value; }

    /// <summary>Parent of the tiles: the content of the scrolling row.</summary>
    public Transform? Container { get => _container; init => _container = value; }

    /// <summary>The arrow that scrolls the row back by one tile.</summary>
    public Button? PreviousButton { get => _previousButton; init => _previousButton = value; }

    /// <summary>The arrow that scrolls the row on by one tile.</summary>
    public Button? NextButton { get => _nextButton; init => _nextButton = value; }

    public IReadOnlyList<ShopItem> ShopItems => _shopItems;

    private LoopingScrollList? Row => _row ??= SceneObject.GetComponentInChildren<LoopingScrollList>(includeInactive: true);

    /// <summary>Where the template put the block, before it was ever moved to the middle.</summary>
    private Vector2 Home => _home ??= RectTransform.Of(SceneObject).AnchoredPosition;

    public static string GetPrice(GameManager.Characters type) => GUIScreen.FormatNumber(CharactersStorage.GetCharacterPrice(type));

    public void OnClickHandler(int id)
    {
        OnClick?.Invoke();
        if (CharactersStorage.IsUnlockedCharacter(id))
        {
            SelectCharacter(id, _team);
            SetSelected(id);
            return;
        }
        if (TryBuy(id)) return;
        OnFail?.Invoke();
        Wiggle(id);
        if (GUIManager.Instance.FoundScreen<NotEnoughtPopup>() is { } popup) popup.Init(id, OnSuccessReward);
        GUIManager.Instance.PushScreen<NotEnoughtPopup>(true);
    }

    /// <summary>
    /// The not-enough-coins popup's video paid out: buys the fighter if the coins now suffice. A fighter
    /// unlocked meanwhile is not charged for again.
    /// </summary>
    public void OnSuccessReward(int id)
    {
        if (!CharactersStorage.IsUnlockedCharacter(id)) TryBuy(id);
    }

    /// <summary>Moves the row <paramref name="step"/> tiles on (negative: back), as the arrows beside it do.</summary>
    public void ScrollBy(int step)
    {
        if (Row is { } row) row.ScrollTo(row.TargetIndex + step);
    }

    /// <summary>
    /// The keyboard or a pad moves the row one fighter on (negative: back): a fighter that lands in the middle
    /// and is unlocked is chosen at once; a locked one waits there for a press of its tile. Returns that tile.
    /// </summary>
    public ShopItem? Step(int step)
    {
        if (Row is not { } row) return null;
        OnClick?.Invoke();
        row.ScrollTo(row.TargetIndex + step);
        int id = row.TargetIndex;
        if (CharactersStorage.IsUnlockedCharacter(id))
        {
            SelectCharacter(id, _team);
            SetSelected(id);
        }
        return id < _shopItems.Count ? _shopItems[id] : null;
    }

    public void SetSelected(int id)
    {
        foreach (var item in _shopItems) item.SetSelected(id);
    }

    public void SetUnlockState(int id, bool b)
    {
        foreach (var item in _shopItems) item.SetUnlocked(id, b);
    }

    public void SelectCharacter(int id, GameManager.Team team) => GameManager.Instance.SetCharacter(id, team);

    public void UnlockCharacter(int id, GameManager.Team whoUnlock)
    {
        CharactersStorage.SetUnlockedCharacters(id);
        OnUnlock?.Invoke(id, _team);
        if (whoUnlock != _team) return;
        SetSelected(id);
        GameManager.Instance.SetCharacter(id, _team);
    }

    void IUnlockCharacterLister.OnUnlock(int id) => SetUnlockState(id, true);

    protected override void OnStart()
    {
        var characters = CharactersStorage.GetAvailableCharacters();
        if (_shopItemPrefab is not null && _container is not null)
        {
            for (int p = 0; p < characters.Count; p++)
            {
                var tile = _shopItemPrefab.InstantiateInactive(SceneObject.Scene, _container);
                var item = tile.GetComponent<ShopItem>()
                    ?? throw new InvalidOperationException($"The tile template {_shopItemPrefab.Name} makes no ShopItem.");
                item.Init(p, CharactersStorage.GetCharacterIcon((GameManager.Characters)p), GetPrice((GameManager.Characters)p), OnClickHandler);
                tile.SetActive(true);
                _shopItems.Add(item);
                item.SetUnlocked(p, CharactersStorage.IsUnlockedCharacter(p));
            }
        }
        var current = (int)GameManager.Instance.GetCurrentCharacter(_team);
        if (Row is { } row)
        {
            row.Refresh();
            row.ScrollTo(current, animate: false);
        }
        CharactersStorage.AddCharacterUnlockListener(this);
        SetSelected(current);
        _previousButton?.OnClick.AddListener(() => Arrow(-1));
        _nextButton?.OnClick.AddListener(() => Arrow(1));
    }

    protected override void OnEnable() => SetSelected((int)GameManager.Instance.GetCurrentCharacter(_team));

    protected override void OnDestroy() => CharactersStorage.RmoveCharacterUnlockListener(this);

    private bool TryBuy(int id)
    {
        float price = CharactersStorage.GetCharacterPrice((GameManager.Characters)id);
        if (StaticData.GetMoney() < price) return false;
        UnlockCharacter(id, _team);
        StaticData.AddMoney(-price);
        return true;
    }

    private void Arrow(int step)
    {
        OnClick?.Invoke();
        ScrollBy(step);
    }

    private void Wiggle(int id)
    {
        foreach (var item in _shopItems)
        {
            if (item.Id != id) continue;
            // A quick wiggle: the row owns the tiles' positions, so the tile turns rather than moves.
            Tweens.Kill(item.Transform);
            item.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            Tweens.LocalRotate(item.Transform, new System.Numerics.Vector3(0f, 0f, 6f), 0.05f).SetLoops(6, LoopType.Yoyo).SetUpdate(realTime: true);
        }
    }
}
