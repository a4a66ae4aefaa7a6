using System.Numerics;
using Arenum.Engine;
using static Arenum.UiKit;

namespace Arenum;

/// <summary>
/// Builds the deciding-hit replay: a "Replay" button offered between rounds, and what is drawn over the
/// replayed picture (letterbox bars, a veil that washes the colours out a little, the "REPLAY" badge with its
/// red dot, the skip hint), on a layer of its own above everything else that also takes every tap meanwhile.
/// </summary>
internal static class ReplayOverlayBuilder
{
    /// <summary>Just above the screens, so the offer is seen over the battle overlay.</summary>
    private const int OfferOrder = 120;
    private const float BarHeight = 110f;

    private static readonly Color BadgeRed = Color.FromHex("#e23030");
    private static readonly Color Night = new(0.05f, 0.06f, 0.1f, 1f);

    public static DecidingHitReplay Build(Scene scene)
    {
        var offerCanvas = scene.CreateObject("Replay Offer Canvas");
        offerCanvas.AddComponent<Canvas>().SortOrder = OfferOrder;
        var offer = Fill(offerCanvas, "ReplayOffer", active: false);
        var button = Button(offer, "ReplayButton", Secondary, TextTable.Get("replay"), Bottom, new Vector2(0f, -330f), new Vector2(360f, 120f), 48f);

        var presentationCanvas = scene.CreateObject("Replay Canvas");
        presentationCanvas.AddComponent<Canvas>().SortOrder = DrawHistory.OverlayOrder;
        var presentation = Fill(presentationCanvas, "ReplayPresentation", active: false);
        // Washes the picture out a little and takes every tap, so nothing under the replay reacts.
        Backdrop(presentation, new Color(0.55f, 0.55f, 0.6f, 0.28f)).RaycastTarget = true;
        Bar(presentation, "TopBar", new Vector2(0f, 0f), new Vector2(1f, 0f), BarHeight / 2f);
        Bar(presentation, "BottomBar", new Vector2(0f, 1f), new Vector2(1f, 1f), -BarHeight / 2f);
        var badge = Node(presentation, "ReplayBadge", TopRight, new Vector2(-200f, BarHeight + 60f), new Vector2(300f, 90f));
        badge.AddComponent(new Image { Color = new Color(0.05f, 0.06f, 0.1f, 0.75f), RaycastTarget = false });
        Picture(badge, "Dot", "ui/ring_dot", new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(40f, 40f)).Color = BadgeRed;
        var caption = Text(badge, "ReplayBadgeText", Bold(TextTable.Get("replay_badge")), 46f, Center, new Vector2(30f, 0f), new Vector2(220f, 80f), Color.White);
        caption.Font = Display;
        Text(presentation, "ReplaySkipHint", TextTable.Get("replay_skip"), 34f, Bottom, new Vector2(0f, -BarHeight / 2f), new Vector2(1400f, 80f), new Color(1f, 1f, 1f, 0.85f));

        var replay = offerCanvas.AddComponent(new DecidingHitReplay { Offer = offer, Presentation = presentation });
        button.OnClick.AddListener(replay.Play);
        return replay;
    }

    private static void Bar(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, float y)
    {
        var bar = parent.CreateChild(name);
        var rect = RectTransform.Of(bar);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(0f, y);
        rect.SizeDelta = new Vector2(0f, BarHeight);
        bar.AddComponent(new Image { Color = Night, RaycastTarget = false });
    }
}
