using System.Collections;
using Arenum.Engine;
using LumoTools;

namespace PolicyPopup;

/// <summary>
/// The first scene's gatekeeper. When the privacy policy was accepted before, it loads the next scene as
/// soon as it is created. Otherwise it shows the consent popup with the policy page of the player's
/// language (through the loader, which falls back to the stored copy), offers a retry when no text could
/// be had or the load took longer than <see cref="loadingTimeOut"/> seconds of the wall clock, and loads
/// the next scene once the player has ticked the agreement and pressed OK. The acceptance is stored at once.
/// </summary>
public sealed class PolicyManager : Component
{
    public const string PREFS_KEY = "PrivacyPolicyAccepted";
    public const float LOADING_TIME_OUT = 10f;

    public DocLoader? docLoader;

    /// <summary>Seconds of the wall clock the popup waits for the loader before it offers a retry; longer than the loader's own deadline.</summary>
    public float loadingTimeOut = LOADING_TIME_OUT;

    /// <summary>Texts of the popup's buttons; its language picks the policy page.</summary>
    public LumoTextSource? textSource;

    public PolicyView? view;
    public PolicyViewOrientation viewOrientation = PolicyViewOrientation.Landscape;

    /// <summary>Which of <see cref="accountDatas"/> the game ships under.</summary>
    public int accountIndex;

    public List<AccountData> accountDatas = [];

    /// <summary>The policy page to load in place of the account's page for the language; null loads the account's.</summary>
    public string? policyUrl;

    /// <summary>The scene to go on to; null is the scene after this one in the build list.</summary>
    public int? nextSceneIndex;

    private bool? m_isPolicyAccepted;
    private long _loadStarted;
    private bool _retryRequested;

    /// <summary>Read from the preference store once; setting it stores it at once.</summary>
    public bool IsPolicyAccepted
    {
        get => m_isPolicyAccepted ??= Preferences.GetInt(PREFS_KEY, 0) == 1;
        set
        {
            Preferences.SetInt(PREFS_KEY, value ? 1 : 0);
            m_isPolicyAccepted = value;
        }
    }

    /// <summary>Loads the next scene if the policy is accepted.</summary>
    public void TryLoadNextScene()
    {
        if (!IsPolicyAccepted) return;
        Engine.Scenes.Load(nextSceneIndex ?? SceneObject.Scene.BuildIndex + 1);
    }

    public void AcceptPolicy()
    {
        IsPolicyAccepted = true;
        TryLoadNextScene();
    }

    protected override void OnCreate() => TryLoadNextScene();

    protected override void OnStart()
    {
        if (!IsPolicyAccepted) StartRoutine(Consent());
    }

    private IEnumerator Consent()
    {
        var loader = Require(docLoader, nameof(docLoader));
        var popup = Require(view, nameof(view));
        var texts = Require(textSource, nameof(textSource));
        var account = accountDatas[accountIndex];
        var style = popup.styles[account.viewStyleIndex];

        popup.Init(viewOrientation, style, texts);
        popup.OnUserRetriesLoading = () => _retryRequested = true;
        popup.OnUserAcceptsPolicy = AcceptPolicy;
        texts.Init(false);
        string url = policyUrl ?? account.UrlFor(texts.language);

        while (true)
        {
            if (loader.Result == true)
            {
                popup.EndLoading(loader.LoadedHeader, loader.LoadedText);
                yield break;
            }
            popup.StartLoading();
            loader.Init(url, style.hypertextColor, popup.HrefContainer);
            // On the wall clock: headless frames run far faster than real time, and a network does not.
            _loadStarted = Engine.WallClock.GetTimestamp();
            yield return new WaitWhile(() => loader.Result is null && Engine.WallClock.GetElapsedTime(_loadStarted).TotalSeconds < loadingTimeOut);
            if (loader.Result == true) continue;

            popup.EndLoading(null, null);
            _retryRequested = false;
            yield return new WaitUntil(() => _retryRequested);
        }
    }

    private T Require<T>(T? part, string field) where T : class =>
        part ?? throw new InvalidOperationException($"{this} needs its {field} set.");
}
