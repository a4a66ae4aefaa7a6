using Arenum;
using Arenum.Engine;

/// <summary>
/// The game's gateway to the ad network. No ad network is linked into this build yet, so an interstitial
/// request is only recorded and logged; the screens already ask for one at the moments they should.
/// </summary>
public class AdmobController : Component
{
    private static AdmobController? m_instance;

    private bool isEnabled = true;
    private readonly List<float> _requests = [];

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

    /// <summary>Banners and interstitials are allowed.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        init => isEnabled = value;
    }

    /// <summary>The delays of the interstitials asked for so far, in order.</summary>
    public IReadOnlyList<float> Requests => _requests;

    /// <summary>An interstitial now (<paramref name="time"/> ≤ 0) or after that many seconds.</summary>
    public void Show(float time)
    {
        if (!isEnabled) return;
        _requests.Add(time);
        Log.Info(time > 0f ? $"ADS: interstitial requested in {time} s; no ad network is linked" : "ADS: interstitial requested; no ad network is linked");
    }

    protected override void OnCreate() => m_instance = this;

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }
}
