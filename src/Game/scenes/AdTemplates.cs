using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The ad layer of the battle scene: the ad controller on a canvas above everything, its hidden "AdCanvas"
/// with the simulated ad panel, the simulated banner of development builds, and the rewarded-video manager.
/// </summary>
public static class AdTemplates
{
    /// <summary>Above every screen, the toast and the developer's cheats included: an ad covers the whole game.</summary>
    public const int CanvasOrder = 2000;

    private static readonly Color PanelColor = Color.FromHex("#1d2733");
    private static readonly Color Accent = Color.FromHex("#7fd1ff");

    /// <summary>Builds the ad layer with the shipped settings unless <paramref name="settings"/> are given.</summary>
    public static AdmobController Build(Scene scene, GameOptions options, AdSettings? settings = null)
    {
        var adsObject = scene.CreateObject("AdmobController", active: false);
        adsObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        settings ??= AdSettings.Load();
        // A replay is watched, not played: it shows no ad of any kind.
        if (options.Replay is not null) settings = settings with { IsEnabled = false };
        var network = SimulatedAdNetwork.For(scene.Engine);
        network.Fill = options.Developer;
        // The banner comes first in sibling order, so the full-screen panel covers it.
        var banner = options.Developer ? Banner(adsObject) : null;
        var adCanvas = UiKit.Fill(adsObject, AdmobController.AD_CANVAS, active: false);
        Panel(adCanvas);
        var ads = adsObject.AddComponent(new AdmobController(settings) { IsDevelopment = options.Developer, Network = network });
        if (banner is not null) ads.OnSetAdBannerHeight += height => banner.SetActive(height > 0f);
        adsObject.AddComponent(new RewardedAds { MsgSkipped = settings.MsgSkipped, MsgError = settings.MsgError });
        adsObject.SetActive(true);
        return ads;
    }

    private static void Panel(SceneObject adCanvas)
    {
        adCanvas.AddComponent(new Image { Color = PanelColor });
        UiKit.Text(adCanvas, "Title", UiKit.Bold("Advertisement (simulated)"), 72f, UiKit.Top, new Vector2(0f, 200f), new Vector2(1600f, 120f), Accent);
        var message = UiKit.Text(adCanvas, "Message", "", 96f, UiKit.Center, new Vector2(0f, -40f), new Vector2(1600f, 160f), Color.White);
        message.Font = UiKit.Display;
        UiKit.Text(adCanvas, "Note", "No real ad network is linked; nothing is sent anywhere.", 36f, UiKit.Center, new Vector2(0f, 80f),
            new Vector2(1600f, 60f), new Color(1f, 1f, 1f, 0.6f));
        var countdown = UiKit.Text(adCanvas, "Countdown", "", 64f, UiKit.TopRight, new Vector2(-120f, 110f), new Vector2(140f, 140f), Color.White);
        var close = UiKit.Button(adCanvas, "CloseButton", UiKit.Primary, "CLOSE", UiKit.TopRight, new Vector2(-170f, 110f), new Vector2(260f, 120f), 48f);
        var skip = UiKit.Button(adCanvas, "SkippButton", UiKit.Secondary, "SKIP", UiKit.Bottom, new Vector2(-220f, -160f), new Vector2(360f, 130f), 52f);
        var cancel = UiKit.Button(adCanvas, "CancelButton", UiKit.Secondary, "FAIL", UiKit.Bottom, new Vector2(220f, -160f), new Vector2(360f, 130f), 52f);
        adCanvas.AddComponent(new FakeAdsPanel
        {
            CloseButton = close,
            SkippButton = skip,
            CancelButton = cancel,
            FakeAdevertText = message,
            CountdownText = countdown,
        });
    }

    // A strip at the bottom edge standing for the banner while the network reports one loaded and visible.
    private static SceneObject Banner(SceneObject adsObject)
    {
        var banner = UiKit.Node(adsObject, "SimulatedBanner", UiKit.Bottom, new Vector2(0f, -SimulatedBannerView.HEIGHT_IN_PIXELS / 2f),
            new Vector2(728f, SimulatedBannerView.HEIGHT_IN_PIXELS), active: false);
        banner.AddComponent(new Image { Color = PanelColor, RaycastTarget = false });
        var caption = UiKit.Fill(banner, "Caption");
        caption.AddComponent(UiKit.Caption("Banner (simulated)", 34f, Accent));
        return banner;
    }
}
