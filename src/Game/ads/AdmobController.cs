using System.Collections;
using Arenum;
using Arenum.Engine;

/// <summary>
/// The game's one gateway to the ad network: keeps an interstitial preloaded and shows it on request,
/// keeps a banner at the bottom of the screen, drives the rewarded-video channel and, in development builds,
/// shows a simulated ad panel of its own. <see cref="IsEnabled"/> switches banners and interstitials off;
/// rewarded videos do not depend on it.
/// <para>
/// The network's rewarded-video events may come from any thread, so they only queue work, which the
/// per-frame step runs on the main thread.
/// </para>
/// </summary>
public partial class AdmobController : Component
{
    public const string AD_CANVAS = "AdCanvas";
    public const float REWARD_RELOAD_DELAY = 5f;
    public const int BANNER_PERIOD_MS = 60000;

    private static AdmobController? m_instance;
    private static bool _isShowing;
    private static float _volumeBeforeAd = 1f;
    private static float _timeScaleBeforeAd = 1f;

    private readonly AdSettings _settings;
    private readonly List<float> _requests = [];
    private readonly Dictionary<AdsEvent, AdRule> rulesIndex = [];
    private readonly Dictionary<AdRule, int> showCount = [];
    private bool isEnabled;
    private string appId = "";
    private string bannerId = "";
    private string interId = "";
    private string rewardId = "";
    private bool inited;
    private HouseInterstitial? interstitial;
    private HouseBannerView? adBannerView;
    private bool isBannerLoaded;
    private float m_adBannerHeight;
    private bool m_isBannerVisible = true;
    private AdsEvent? currentInterstitialAdsEvent;
    private const string RunDelayedCall = "RunDelayed";
    private readonly Action _runDelayed;
    private bool _delayedPending;
    private AdRequest? _adRequest;
    private SceneObject? adCanvasGO;
    private FakeAdsPanel? fakeAdevert;

    public AdmobController() : this(AdSettings.Load())
    {
    }

    public AdmobController(AdSettings settings)
    {
        _settings = settings;
        isEnabled = settings.IsEnabled;
        _runDelayed = RunDelayed;
    }

    /// <summary>The scene's ad controller, found on first use.</summary>
    public static AdmobController Instance
    {
        get
        {
            if (m_instance is null || m_instance.IsDestroyed || m_instance.SceneObject.Engine != EngineContext.Current)
            {
                m_instance = EngineContext.Current.FindObjectOfType<AdmobController>(includeInactive: true)
                    ?? throw new InvalidOperationException("The scene has no AdmobController component.");
            }
            return m_instance;
        }
    }

    /// <summary>Work queued by the rewarded-video events, run by the next per-frame step.</summary>
    public static Action? HandleRewardAdsAction { get; set; }

    /// <summary>Work to run <see cref="REWARD_RELOAD_DELAY"/> seconds later: a reload after a failed load.</summary>
    public static Action? HandleRewardAdsActionDelayed { get; set; }

    /// <summary>
    /// An ad is on screen: the simulated panel or a house ad. While it is, every sound is paused and muted
    /// and game time stands still; closing it restores the volume and time scale that were in force before.
    /// </summary>
    public static bool isShowing
    {
        get => _isShowing;
        set
        {
            if (value == _isShowing) return;
            _isShowing = value;
            var engine = EngineContext.Current;
            if (value)
            {
                _volumeBeforeAd = engine.Sound.MasterVolume;
                _timeScaleBeforeAd = engine.Clock.TimeScale;
                engine.Sound.PauseAll();
                engine.Sound.MasterVolume = 0f;
                engine.Clock.TimeScale = 0f;
            }
            else
            {
                engine.Sound.ResumeAll();
                engine.Sound.MasterVolume = _volumeBeforeAd;
                engine.Clock.TimeScale = _timeScaleBeforeAd;
            }
        }
    }

    /// <summary>A development build: ads come from the simulated panel, which lets every outcome be chosen.</summary>
    public bool IsDevelopment { get; init; }

    /// <summary>The network the ads come from; by default the engine's house network.</summary>
    public HouseAdNetwork? Network { get; init; }

    /// <summary>Where the house network's full-screen ads show.</summary>
    public HouseAdPanel? HousePanel { get; init; }

    /// <summary>Banners and interstitials are allowed.</summary>
    public bool IsEnabled => isEnabled;

    public AdSettings Settings => _settings;

    /// <summary>The delays of the interstitials asked for so far, in order.</summary>
    public IReadOnlyList<float> Requests => _requests;

    /// <summary>How a rewarded video is shown: true when one started, and the callback gets its outcome later.</summary>
    public Func<Action<ShowResult>, bool> RewardAdsOperator { get; private set; } = static _ => false;

    public HouseInterstitial? Interstitial => interstitial;

    public HouseBannerView? BannerView => adBannerView;

    public AdsEvent? CurrentInterstitialAdsEvent => currentInterstitialAdsEvent;

    public FakeAdsPanel? FakeAdPanel => fakeAdevert;

    /// <summary>Raised with the new height whenever the banner height is set.</summary>
    public event Action<float>? OnSetAdBannerHeight;

    /// <summary>The tallest banner height seen, in pixels; 0 while no banner shows.</summary>
    public float AdBannerHeight
    {
        get => m_adBannerHeight;
        set
        {
            m_adBannerHeight = value > 0f ? Math.Max(m_adBannerHeight, value) : 0f;
            OnSetAdBannerHeight?.Invoke(value);
        }
    }

    public bool IsBannerVisible
    {
        get => m_isBannerVisible;
        set
        {
            if (value == m_isBannerVisible) return;
            m_isBannerVisible = value;
            if (value && isEnabled)
            {
                adBannerView?.Show();
                if (!isBannerLoaded) return;
                AdBannerHeight = adBannerView?.GetHeightInPixels() ?? Math.Max(m_adBannerHeight, 0f);
            }
            else
            {
                adBannerView?.Hide();
                AdBannerHeight = 0f;
            }
        }
    }

    private HouseAdNetwork Sdk => Network ?? HouseAdNetwork.For(Engine);

    /// <summary>An interstitial now (<paramref name="time"/> ≤ 0) or after that many seconds of game time.</summary>
    public void Show(float time)
    {
        if (!isEnabled) return;
        _requests.Add(time);
        if (time > 0f) StartRoutine(ShowAfter(time));
        else ShowNow();
    }

    public void ShowTest() => Show(0f);

    /// <summary>Counts one occurrence of <paramref name="adsEvent"/> and shows an interstitial when its rule says so.</summary>
    public void ShowEvent(AdsEvent adsEvent)
    {
        if (!rulesIndex.TryGetValue(adsEvent, out var rule)) return;
        int count = showCount[rule] + 1;
        showCount[rule] = count;
        int n = count - rule.Skip;
        if (n < 1 || rule.Rate < 1 || n % rule.Rate != 0) return;
        currentInterstitialAdsEvent = adsEvent;
        Show(rule.Delay);
    }

    /// <summary>The occurrences of <paramref name="adsEvent"/> counted so far; 0 for an event without a rule.</summary>
    public int CountOf(AdsEvent adsEvent) => rulesIndex.TryGetValue(adsEvent, out var rule) ? showCount[rule] : 0;

    /// <summary>Shows the preloaded interstitial at once; in a development build the simulated panel opens first.</summary>
    public void ShowNow()
    {
        if (IsDevelopment) ShowFakeAd("Interstitial", null, null, null);
        if (interstitial is null || !interstitial.IsLoaded())
        {
            // Without fill this is the normal case, not a fault of the game.
            Log.Warning("ADS: Interstitial is null or not yet loaded.");
            return;
        }
        Log.Info("ADS: Interstitial starts.");
        interstitial.Show();
    }

    /// <summary>The request every load carries, with the test devices; made once, as it never changes.</summary>
    public AdRequest GetAdRequest()
    {
        if (_adRequest is not null) return _adRequest;
        _adRequest = new AdRequest().AddTestDevice(AdRequest.SIMULATOR);
        foreach (var device in _settings.TestDevices) _adRequest.AddTestDevice(device);
        return _adRequest;
    }

    public void RequestBanner(int msPeriod)
    {
        if (!isEnabled) return;
        var banner = Sdk.CreateBanner(bannerId);
        adBannerView = banner;
        banner.OnAdLoaded += () =>
        {
            if (m_isBannerVisible) AdBannerHeight = banner.GetHeightInPixels();
            isBannerLoaded = true;
            Log.Info("ADS: Banner LoadAd SUCCESS.");
        };
        banner.OnAdFailedToLoad += message => Log.Warning("ADS: Banner LoadAd FAILED: " + message);
        if (_settings.IsManualBannerSchedule) StartRoutine(ReloadBanner(banner, msPeriod / 1000f));
        else banner.LoadAd(GetAdRequest());
    }

    /// <summary>Drops the current interstitial and preloads a fresh one.</summary>
    public void RequestInterstitial()
    {
        var next = Sdk.CreateInterstitial(interId);
        interstitial = next;
        next.LoadAd(GetAdRequest());
        void Opening() => next.OnAdOpening -= Opening;
        void Closed()
        {
            if (!isEnabled) return;
            next.OnAdClosed -= Closed;
            currentInterstitialAdsEvent = null;
            RequestInterstitial();
        }
        next.OnAdOpening += Opening;
        next.OnAdClosed += Closed;
    }

    /// <summary>Whether a rewarded video can be shown now.</summary>
    public bool IncentivizedAvailable() =>
        !_settings.NeedRewardId || rewardId.Length == 0 || AdmobReward.IncentivizedAvailable;

    /// <summary>Opens the simulated ad panel; a button appears for each outcome that has a callback.</summary>
    public void ShowFakeAd(string message, Action? finishAction, Action? cancelAction, Action? skippAction)
    {
        isShowing = true;
        fakeAdevert?.Init(message, finishAction, cancelAction, skippAction, CloseFakeAd);
        adCanvasGO?.SetActive(true);
    }

    public void CloseFakeAd()
    {
        isShowing = false;
        adCanvasGO?.SetActive(false);
    }

    /// <summary>
    /// Closes the ad on screen as a player would, as soon as closing is allowed (a computer-played run has
    /// nobody to tap); true once no ad is left showing.
    /// </summary>
    public bool TryCloseAd()
    {
        if (adCanvasGO is { ActiveSelf: true }) CloseFakeAd();
        if (HousePanel is { IsShowing: true } house) house.Close();
        return !isShowing;
    }

    protected override void OnCreate()
    {
        if (m_instance is null || m_instance.IsDestroyed || m_instance.SceneObject.Engine != Engine) m_instance = this;
        adCanvasGO = FindChild(AD_CANVAS);
        fakeAdevert = adCanvasGO?.GetComponentInChildren<FakeAdsPanel>(includeInactive: true);
    }

    protected override void OnStart()
    {
        if (Instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        foreach (var rule in _settings.Rules)
        {
            // The first rule for an event wins.
            if (rulesIndex.TryAdd(rule.AdsEvent, rule)) showCount[rule] = 0;
        }
        appId = _settings.Android.AppId;
        bannerId = _settings.Android.BannerId;
        interId = _settings.Android.InterId;
        rewardId = _settings.Android.RewardId;
        if (_settings.NeedAppId) Sdk.Initialize(appId);
        RewardAdsOperator = _settings.NeedRewardId && rewardId.Length > 0 ? AdmobReward.ShowReward : static _ => false;
        StartRoutine(Init(true));
    }

    protected override void OnUpdate()
    {
        var queued = HandleRewardAdsAction;
        if (queued is not null)
        {
            HandleRewardAdsAction = null;
            queued();
        }
        // A scheduled call rather than a routine: a video that fails to load is asked for again every few
        // seconds, all match long, and a scheduled call with a delegate made once allocates nothing.
        if (HandleRewardAdsActionDelayed is not null && !_delayedPending)
        {
            _delayedPending = true;
            Schedule(RunDelayedCall, REWARD_RELOAD_DELAY, _runDelayed);
        }
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    /// <summary>A new run: no controller yet, no ad on screen, and nothing queued by an earlier run.</summary>
    internal static void ResetForNewRun()
    {
        m_instance = null;
        _isShowing = false;
        _volumeBeforeAd = 1f;
        _timeScaleBeforeAd = 1f;
        HandleRewardAdsAction = null;
        HandleRewardAdsActionDelayed = null;
    }

    private IEnumerator Init(bool need)
    {
        yield return null;
        if (!need || inited)
        {
            Log.Info("11111111");
            isEnabled = false;
            adBannerView?.Hide();
        }
        else
        {
            inited = true;
            RequestInterstitial();
            RequestBanner(BANNER_PERIOD_MS);
        }
        yield return null;
        AdmobReward.Init(Sdk.RewardBasedVideo, rewardId, GetAdRequest);
    }

    private IEnumerator ShowAfter(float time)
    {
        yield return new WaitForSeconds(time);
        ShowNow();
    }

    private IEnumerator ReloadBanner(HouseBannerView banner, float period)
    {
        while (true)
        {
            banner.LoadAd(GetAdRequest());
            yield return new WaitForSeconds(period);
        }
    }

    private void RunDelayed()
    {
        var delayed = HandleRewardAdsActionDelayed;
        HandleRewardAdsActionDelayed = null;
        _delayedPending = false;
        delayed?.Invoke();
    }

    private SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.SceneObject.Name == name) return child.SceneObject;
        }
        return null;
    }
}
