using Arenum;
using Arenum.Engine;

/// <summary>
/// Shows the fighters' on-screen buttons only while no screen or popup covers the arena, so they neither
/// shine faintly through a dimmed menu nor draw the eye from it; the ad banner is the other way round, on
/// the screens and never over a fight. The buttons keep working underneath; only their canvas stops drawing
/// and taking pointers.
/// </summary>
public class ArenaControlsVisibility : Component
{
    private Canvas? _controls;
    private GUIManager? _screens;
    private AdmobController? _ads;

    public Canvas? Controls { get => _controls; init => _controls = value; }

    public GUIManager? Screens { get => _screens; init => _screens = value; }

    /// <summary>Its banner shows only while a screen is up.</summary>
    public AdmobController? Ads { get => _ads; init => _ads = value; }

    protected override void OnLateUpdate()
    {
        if (_screens is null) return;
        bool covered = _screens.AnyScreenActive();
        if (_controls is not null && _controls.Enabled == covered) _controls.Enabled = !covered;
        // No banner at all while an online opponent is connected: it would interrupt the duel's result.
        bool banner = covered && GameManager.Instance.Online is not { IsConnected: true };
        if (_ads is not null && _ads.IsBannerVisible != banner) _ads.IsBannerVisible = banner;
    }
}
