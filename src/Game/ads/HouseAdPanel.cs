using System.Numerics;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The house network's full-screen ads, in the game's own look: a cream card under an "Ad" ribbon with a
/// fighter the player has not unlocked yet, or the maker's other game Quokka, bobbing in front of turning
/// rays, and a countdown ring. An interstitial gets its close button once its close delay has run out; a
/// rewarded video can be closed at any time (a skip) and pays when its time has run out, with a progress
/// bar along the card. The ads stop game time and sound as every ad does, so everything here runs on real
/// time. What is promoted goes round in turn: each locked fighter, then Quokka.
/// </summary>
public class HouseAdPanel : Component, IHouseAdPresenter
{
    private const float BobHeight = 18f;
    private const float BobSeconds = 0.7f;
    private const float RaysTurnSeconds = 9f;

    private HouseAdSettings _settings = new();
    private StoreLinks? _links;
    private Image? _promo;
    private Transform? _rays;
    private Label? _title;
    private Label? _tagline;
    private SceneObject? _price;
    private Label? _priceText;
    private Button? _storeButton;
    private Button? _closeButton;
    private CountdownRing? _ring;
    private SceneObject? _progress;
    private Image? _progressFill;
    private SceneObject? _rewardHint;
    private Action? _closed;
    private Action? _completed;
    private bool _rewarded;
    private float _elapsed;
    private float _duration;
    private int _turn;
    private Vector2 _promoPlace;

    public HouseAdSettings Settings { get => _settings; init => _settings = value; }

    /// <summary>The store pages; the shipped ones when unset.</summary>
    public StoreLinks Links { get => _links ??= StoreLinks.Load(); init => _links = value; }

    public Image? Promo { get => _promo; init => _promo = value; }

    public Transform? Rays { get => _rays; init => _rays = value; }

    public Label? Title { get => _title; init => _title = value; }

    public Label? Tagline { get => _tagline; init => _tagline = value; }

    /// <summary>The coin price of a promoted fighter.</summary>
    public SceneObject? Price { get => _price; init => _price = value; }

    public Label? PriceText { get => _priceText; init => _priceText = value; }

    /// <summary>Opens Quokka's store page; shown only while Quokka is promoted.</summary>
    public Button? StoreButton { get => _storeButton; init => _storeButton = value; }

    public Button? CloseButton { get => _closeButton; init => _closeButton = value; }

    public CountdownRing? Ring { get => _ring; init => _ring = value; }

    /// <summary>The rewarded video's progress bar; its fill grows from the left.</summary>
    public SceneObject? Progress { get => _progress; init => _progress = value; }

    public Image? ProgressFill { get => _progressFill; init => _progressFill = value; }

    /// <summary>Says that the reward comes at the end; shown with rewarded videos.</summary>
    public SceneObject? RewardHint { get => _rewardHint; init => _rewardHint = value; }

    public bool IsShowing => SceneObject.ActiveSelf;

    /// <summary>The player may close the ad now.</summary>
    public bool CanClose => IsShowing && (_rewarded || _elapsed >= _duration);

    /// <summary>The fighter on show, or null while Quokka is.</summary>
    public GameManager.Characters? PromotedFighter { get; private set; }

    public void ShowInterstitial(Action closed)
    {
        Open(rewarded: false, _settings.InterstitialCloseDelay);
        _closed = closed;
    }

    public void ShowRewardedVideo(Action completed, Action closedEarly)
    {
        Open(rewarded: true, _settings.RewardedDuration);
        _completed = completed;
        _closed = closedEarly;
    }

    public void Dismiss() => End(null);

    /// <summary>What the close button does: an interstitial ends, a rewarded video ends unpaid.</summary>
    public void Close()
    {
        if (CanClose) End(_closed);
    }

    protected override void OnCreate()
    {
        _closeButton?.OnClick.AddListener(Close);
        _storeButton?.OnClick.AddListener(() => Engine.Device.OpenLink(Links.QuokkaPage));
        if (_promo is not null) _promoPlace = _promo.RectTransform.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (_elapsed >= _duration) return;
        _elapsed = Math.Min(_elapsed + Time.UnscaledDelta, _duration);
        _ring?.Show(_duration - _elapsed, _duration);
        if (_rewarded)
        {
            if (_progressFill is not null) _progressFill.FillAmount = _duration > 0f ? _elapsed / _duration : 1f;
            if (_elapsed >= _duration) End(_completed);
        }
        else if (_elapsed >= _duration)
        {
            _ring?.SceneObject.SetActive(false);
            _closeButton?.SceneObject.SetActive(true);
        }
    }

    private void Open(bool rewarded, float duration)
    {
        SceneObject.SetActive(true);
        _rewarded = rewarded;
        _duration = duration;
        _elapsed = 0f;
        _completed = _closed = null;
        ShowNextPromotion();
        _closeButton?.SceneObject.SetActive(rewarded || duration <= 0f);
        _ring?.SceneObject.SetActive(rewarded || duration > 0f);
        _ring?.Show(duration, duration);
        _progress?.SetActive(rewarded);
        _rewardHint?.SetActive(rewarded);
        if (_progressFill is not null) _progressFill.FillAmount = 0f;
        Animate();
        AdmobController.isShowing = true;
    }

    // The panel goes first, so the outcome runs with game time and sound back.
    private void End(Action? outcome)
    {
        if (!IsShowing) return;
        _completed = _closed = null;
        StopAnimation();
        SceneObject.SetActive(false);
        AdmobController.isShowing = false;
        outcome?.Invoke();
    }

    private void ShowNextPromotion()
    {
        var locked = LockedFighters();
        int turn = _turn++ % (locked.Count + 1);
        if (turn < locked.Count) PromoteFighter(locked[turn]);
        else PromoteQuokka();
    }

    private void PromoteFighter(GameManager.Characters fighter)
    {
        PromotedFighter = fighter;
        if (_promo is not null) _promo.Sprite = CharactersStorage.GetCharacterIcon(fighter);
        if (_title is not null) _title.Text = TextTable.Get("fighter_" + fighter.ToString().ToLowerInvariant());
        if (_tagline is not null) _tagline.Text = TextTable.Get("ad_new_fighter");
        // A rewarded video's own line (the reward comes at the end) stands where the price would.
        _price?.SetActive(!_rewarded);
        if (_priceText is not null) _priceText.Text = GUIScreen.FormatNumber(CharactersStorage.GetCharacterPrice(fighter));
        _storeButton?.SceneObject.SetActive(false);
    }

    private void PromoteQuokka()
    {
        PromotedFighter = null;
        if (_promo is not null) _promo.Sprite = "ui/quokka";
        if (_title is not null) _title.Text = "Quokka";
        if (_tagline is not null) _tagline.Text = TextTable.Get("ad_quokka");
        _price?.SetActive(false);
        _storeButton?.SceneObject.SetActive(!_rewarded);
    }

    private static List<GameManager.Characters> LockedFighters()
    {
        var locked = new List<GameManager.Characters>();
        if (!CharactersStorage.HasRoster) return locked;
        foreach (var fighter in CharactersStorage.GetAvailableCharacters())
        {
            if (!CharactersStorage.IsUnlockedCharacter((int)fighter)) locked.Add(fighter);
        }
        return locked;
    }

    private void Animate()
    {
        StopAnimation();
        if (_promo is { } promo)
        {
            var rect = promo.RectTransform;
            rect.AnchoredPosition = _promoPlace;
            Tweens.To(() => rect.AnchoredPosition, value => rect.AnchoredPosition = value, _promoPlace - new Vector2(0f, BobHeight), BobSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true).SetTarget(rect);
            promo.Transform.LocalScale = new Vector3(1f, 0.96f, 1f);
            Tweens.Scale(promo.Transform, new Vector3(0.97f, 1.04f, 1f), BobSeconds)
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(realTime: true);
        }
        if (_rays is { } rays)
        {
            rays.LocalRotation = Quaternion.Identity;
            Tweens.LocalRotate(rays, new Vector3(0f, 0f, -360f), RaysTurnSeconds).SetEase(Ease.Linear).SetLoops(-1).SetUpdate(realTime: true);
        }
    }

    private void StopAnimation()
    {
        if (_promo is { } promo)
        {
            Tweens.Kill(promo.RectTransform);
            Tweens.Kill(promo.Transform);
            promo.Transform.LocalScale = Vector3.One;
            promo.RectTransform.AnchoredPosition = _promoPlace;
        }
        if (_rays is not null) Tweens.Kill(_rays);
    }
}
