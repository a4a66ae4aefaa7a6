using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>
/// The ad layer of the battle scene: the ad controller on a canvas above everything, the house banner, the
/// house network's full-screen ads, the hidden "AdCanvas" with the simulated ad panel of development builds,
/// and the rewarded-video manager.
/// </summary>
public static class AdTemplates
{
    /// <summary>Above every screen and the developer's cheats: an ad covers the whole game (only the toast and the focus ring lie over it).</summary>
    public const int CanvasOrder = 2000;

    private static readonly Color PanelColor = Color.FromHex("#1d2733");
    private static readonly Color Accent = Color.FromHex("#7fd1ff");
    private static readonly Color Dim = new(0.08f, 0.05f, 0.03f, 0.8f);
    private static readonly Color Track = new(0.17f, 0.13f, 0.09f, 0.25f);

    /// <summary>Builds the ad layer with the shipped settings unless <paramref name="settings"/> are given.</summary>
    public static AdmobController Build(Scene scene, GameOptions options, AdSettings? settings = null)
    {
        var adsObject = scene.CreateObject("AdmobController", active: false);
        adsObject.AddComponent<Canvas>().SortOrder = CanvasOrder;
        settings ??= AdSettings.Load();
        // A replay is watched, not played: it shows no ad of any kind.
        if (options.Replay is not null) settings = settings with { IsEnabled = false };
        var network = HouseAdNetwork.For(scene.Engine);
        // A development build always has ads, so every outcome can be tried on its panel.
        network.Fill = settings.HouseAds.Fill || options.Developer;
        // Sibling order: the banner first, so every full-screen ad covers it.
        var banner = Banner(adsObject);
        var house = HousePanel(adsObject, settings.HouseAds);
        // A development build shows its simulated panel instead of the house ads.
        network.Presenter = options.Developer ? null : house;
        var adCanvas = Fill(adsObject, AdmobController.AD_CANVAS, active: false);
        SimulatedPanel(adCanvas);
        var ads = adsObject.AddComponent(new AdmobController(settings) { IsDevelopment = options.Developer, Network = network, HousePanel = house });
        ads.OnSetAdBannerHeight += height => banner.SetActive(height > 0f);
        adsObject.AddComponent(new RewardedAds { MsgSkipped = settings.MsgSkipped, MsgError = settings.MsgError });
        adsObject.SetActive(true);
        return ads;
    }

    /// <summary>The card of the house network's interstitials and rewarded videos.</summary>
    private static HouseAdPanel HousePanel(SceneObject adsObject, HouseAdSettings settings)
    {
        var root = Fill(adsObject, "HouseAd", active: false);
        Backdrop(root, Dim);
        var card = Board(root, "AdCard", Center, new Vector2(0f, 30f), new Vector2(1240f, 820f)).SceneObject;
        var rays = Picture(card, "AdRays", "ui/ad_rays", Center, new Vector2(0f, -110f), new Vector2(600f, 600f));
        var promo = Picture(card, "AdPromo", null, Center, new Vector2(0f, -110f), new Vector2(400f, 400f));
        promo.PreserveAspect = true;
        Ribbon(card, "AdRibbon", TextTable.Get("ad"), Top, Vector2.Zero, 520f, 60f);
        var title = Text(card, "AdTitle", "", 76f, Center, new Vector2(0f, 150f), new Vector2(1100f, 90f), Ink);
        title.Font = Display;
        var tagline = Text(card, "AdTagline", "", 40f, Center, new Vector2(0f, 215f), new Vector2(1100f, 56f), Ink);

        var price = Node(card, "AdPrice", Center, new Vector2(0f, 300f), new Vector2(300f, 96f));
        price.AddComponent(new Image { Sprite = "ui/panel_inset", Type = ImageType.Sliced, SliceBorder = 40f, RaycastTarget = false });
        Picture(price, "Coin Icon", "ui/icon_coin", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(68f, 68f));
        var priceText = Text(price, "AdPriceText", "", 52f, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(170f, 80f), Ink, TextAlignment.MiddleLeft);
        priceText.Font = Display;
        var store = Button(card, "AdStoreButton", Primary, TextTable.Get("ad_open_store"), Center, new Vector2(0f, 300f), new Vector2(480f, 110f), 46f);
        var hint = Text(card, "AdRewardHint", TextTable.Get("video_skipped"), 40f, Center, new Vector2(0f, 300f), new Vector2(1100f, 60f), Ink).SceneObject;

        var progress = Node(card, "AdProgress", Bottom, new Vector2(0f, -38f), new Vector2(1080f, 26f));
        progress.AddComponent(new Image { Color = Track, RaycastTarget = false });
        var fill = Fill(progress, "Fill").AddComponent(new Image { Color = Orange, Type = ImageType.Filled, FillMethod = FillMethod.LeftToRight, RaycastTarget = false });

        var ringNode = Node(card, "AdCountdown", TopRight, new Vector2(-100f, 100f), new Vector2(150f, 150f));
        var seconds = Text(ringNode, "AdSeconds", "", 64f, Center, Vector2.Zero, new Vector2(110f, 90f), Ink);
        seconds.Font = Display;
        var ring = ringNode.AddComponent(new CountdownRing { Seconds = seconds });
        var close = IconButton(card, "AdCloseButton", "ui/button_close", TopLeft, new Vector2(80f, 80f), new Vector2(110f, 110f));
        // From the keyboard or a pad the close button takes the focus once it shows; the back key closes when it may.
        root.AddComponent(new FocusScope { FirstSelected = close });

        var panel = root.AddComponent(new HouseAdPanel
        {
            Settings = settings,
            Promo = promo,
            Rays = rays.Transform,
            Title = title,
            Tagline = tagline,
            Price = price,
            PriceText = priceText,
            StoreButton = store,
            CloseButton = close,
            Ring = ring,
            Progress = progress,
            ProgressFill = fill,
            RewardHint = hint,
        });
        root.AddComponent<CancelRelay>().OnCancelled.AddListener(panel.Close);
        return panel;
    }

    /// <summary>The house banner, hidden until a banner has loaded and may show.</summary>
    private static SceneObject Banner(SceneObject adsObject)
    {
        float height = HouseBannerView.HEIGHT_IN_PIXELS;
        // The whole bottom edge, so no dimmed screen shows a bright strip beside it.
        var banner = Node(adsObject, "HouseBanner", Bottom, new Vector2(0f, -height / 2f), new Vector2(Canvas.ReferenceWidth, height), active: false);
        banner.AddComponent(new Image { Sprite = "ui/panel_inset", Type = ImageType.Sliced, SliceBorder = 30f });
        var button = banner.AddComponent<Button>();
        Picture(banner, "Quokka Icon", "ui/quokka", Center, new Vector2(-330f, 0f), new Vector2(80f, 80f));
        var caption = Text(banner, "BannerText", TextTable.Get("quokka"), 42f, Center, new Vector2(60f, 0f), new Vector2(700f, 70f), Ink, TextAlignment.MiddleLeft);
        caption.Font = Display;
        // Wide enough for the longest word of the tag ("Реклама"); a word too long for its line would break mid-word.
        var tag = Node(banner, "BannerAdTag", new Vector2(1f, 0.5f), new Vector2(-110f, 0f), new Vector2(150f, 46f));
        tag.AddComponent(new Image { Color = Track, RaycastTarget = false });
        Text(tag, "BannerAdTagText", TextTable.Get("ad"), 28f, Center, Vector2.Zero, new Vector2(146f, 44f), Ink).WordWrap = false;
        banner.AddComponent(new HouseBanner { Button = button });
        return banner;
    }

    private static void SimulatedPanel(SceneObject adCanvas)
    {
        adCanvas.AddComponent(new Image { Color = PanelColor });
        Text(adCanvas, "Title", Bold("Advertisement (simulated)"), 72f, Top, new Vector2(0f, 200f), new Vector2(1600f, 120f), Accent);
        var message = Text(adCanvas, "Message", "", 96f, Center, new Vector2(0f, -40f), new Vector2(1600f, 160f), Color.White);
        message.Font = Display;
        Text(adCanvas, "Note", "No real ad network is linked; nothing is sent anywhere.", 36f, Center, new Vector2(0f, 80f),
            new Vector2(1600f, 60f), new Color(1f, 1f, 1f, 0.6f));
        var countdown = Text(adCanvas, "Countdown", "", 64f, TopRight, new Vector2(-120f, 110f), new Vector2(140f, 140f), Color.White);
        var close = Button(adCanvas, "CloseButton", Primary, "CLOSE", TopRight, new Vector2(-170f, 110f), new Vector2(260f, 120f), 48f);
        var skip = Button(adCanvas, "SkippButton", Secondary, "SKIP", Bottom, new Vector2(-220f, -160f), new Vector2(360f, 130f), 52f);
        var cancel = Button(adCanvas, "CancelButton", Secondary, "FAIL", Bottom, new Vector2(220f, -160f), new Vector2(360f, 130f), 52f);
        adCanvas.AddComponent(new FocusScope { FirstSelected = skip });
        adCanvas.AddComponent(new FakeAdsPanel
        {
            CloseButton = close,
            SkippButton = skip,
            CancelButton = cancel,
            FakeAdevertText = message,
            CountdownText = countdown,
        });
    }
}
