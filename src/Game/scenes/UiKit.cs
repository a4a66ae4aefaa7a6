using System.Numerics;
using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The screens' building blocks in the game's look: cream panels with dark outlines, orange and teal
/// buttons with white captions, dark text, dim backdrops. Positions are the centre's offset from an anchor
/// point of the parent, in canvas pixels (y down).
/// </summary>
internal static class UiKit
{
    public static readonly Color Ink = Color.FromHex("#2b2118");
    public static readonly Color Orange = Color.FromHex("#ff8a1e");
    public static readonly Color Gold = Color.FromHex("#ffcc33");
    public static readonly Color Shade = new(0.08f, 0.05f, 0.03f, 0.55f);
    public static readonly Color Veil = new(0.08f, 0.05f, 0.03f, 0.3f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = Vector2.One;

    public const string Panel = "ui/panel";
    public const string Primary = "ui/button_primary";
    public const string Secondary = "ui/button_secondary";

    /// <summary>A UI object whose centre sits <paramref name="position"/> away from <paramref name="anchor"/>.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool active = true)
    {
        var node = parent.CreateChild(name, active);
        var rect = RectTransform.Of(node);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = Center;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return node;
    }

    /// <summary>A UI object that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name, bool active = true)
    {
        var node = parent.CreateChild(name, active);
        RectTransform.Of(node).StretchToParent();
        return node;
    }

    /// <summary>A screen's root: fills the canvas, and its canvas group gates its clicks while it moves.</summary>
    public static SceneObject ScreenRoot(SceneObject root)
    {
        RectTransform.Of(root).StretchToParent();
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>A full-screen rectangle that dims what lies behind and takes the taps aimed at it.</summary>
    public static Image Backdrop(SceneObject parent, Color color, string? sprite = null)
    {
        var image = Fill(parent, "Backdrop").AddComponent(new Image { Sprite = sprite, Color = color });
        return image;
    }

    public static Image Picture(SceneObject parent, string name, string? sprite, Vector2 anchor, Vector2 position, Vector2 size, bool raycast = false) =>
        Node(parent, name, anchor, position, size).AddComponent(new Image { Sprite = sprite, RaycastTarget = raycast, PreserveAspect = sprite is not null });

    /// <summary>A nine-sliced cream panel; it takes the taps on it, so nothing behind reacts.</summary>
    public static Image Board(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite = Panel) =>
        Node(parent, name, anchor, position, size).AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced, SliceBorder = 48f });

    public static Label Text(SceneObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        Node(parent, name, anchor, position, size).AddComponent(Caption(text, fontSize, color, alignment));

    public static Label Caption(string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        new() { Text = text, FontSize = fontSize, Color = color, Alignment = alignment, Overflow = VerticalOverflow.Overflow };

    /// <summary>The font id of titles and big numbers: the desktop draws it in its bold face.</summary>
    public const string Display = "display";

    /// <summary>Bold markup, for captions that never change.</summary>
    public static string Bold(string text) => "<b>" + text + "</b>";

    /// <summary>An orange (or teal) pill button with a white caption in the display face that fills it.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 56f)
    {
        var node = Node(parent, name, anchor, position, size);
        node.AddComponent(new Image { Sprite = sprite, Type = ImageType.Sliced, SliceBorder = 44f });
        var button = node.AddComponent<Button>();
        var label = Fill(node, "Caption");
        RectTransform.Of(label).SizeDelta = new Vector2(-40f, -16f);
        label.AddComponent(Caption(Bold(caption), fontSize, Color.White)).Font = Display;
        return button;
    }

    /// <summary>A pill button for a rewarded video: the video icon at its left, the caption beside it.</summary>
    public static Button VideoButton(SceneObject parent, string name, string sprite, string caption, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var button = Button(parent, name, sprite, caption, anchor, position, size, fontSize);
        var label = RectTransform.Of(button.SceneObject.Transform.Find("Caption")!.SceneObject);
        float icon = size.Y * 0.55f;
        label.AnchoredPosition = new Vector2(icon * 0.6f, 0f);
        label.SizeDelta = new Vector2(-icon * 1.6f - 24f, -16f);
        Picture(button.SceneObject, "Video Icon", "ui/icon_video", new Vector2(0f, 0.5f), new Vector2(icon * 0.5f + 24f, 0f), new Vector2(icon * 4f / 3f, icon));
        return button;
    }

    /// <summary>A round icon button drawn by its own sprite.</summary>
    public static Button IconButton(SceneObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = Node(parent, name, anchor, position, size);
        node.AddComponent(new Image { Sprite = sprite, PreserveAspect = true });
        return node.AddComponent<Button>();
    }

    /// <summary>A ribbon banner with a white title in the display face.</summary>
    public static SceneObject Ribbon(SceneObject parent, string name, string title, Vector2 anchor, Vector2 position, float width = 760f, float fontSize = 58f)
    {
        var node = Node(parent, name, anchor, position, new Vector2(width, width * 170f / 720f));
        node.AddComponent(new Image { Sprite = "ui/ribbon", RaycastTarget = false });
        var label = Fill(node, "Title");
        var rect = RectTransform.Of(label);
        rect.SizeDelta = new Vector2(-width * 0.24f, -width * 0.1f);
        rect.AnchoredPosition = new Vector2(0f, -width * 0.012f);
        label.AddComponent(Caption(Bold(title), fontSize, Color.White)).Font = Display;
        return node;
    }

    /// <summary>The game's badge with its name across it.</summary>
    public static Image Logo(SceneObject parent, Vector2 anchor, Vector2 position, float width)
    {
        var logo = Picture(parent, "Logo", "ui/logo_badge", anchor, position, new Vector2(width, width / 2f));
        Text(logo.SceneObject, "Name", Bold("ARENUM"), width * 0.12f, Center, new Vector2(0f, -width * 0.012f), new Vector2(width * 0.7f, width * 0.16f), Color.White).Font = Display;
        return logo;
    }

    /// <summary>The coin balance in a small panel with a coin icon; returns its number label.</summary>
    public static Label CoinCounter(SceneObject parent, Vector2 anchor, Vector2 position)
    {
        var board = Board(parent, "Coins", anchor, position, new Vector2(300f, 100f), "ui/panel_inset");
        board.RaycastTarget = false;
        Picture(board.SceneObject, "Coin Icon", "ui/icon_coin", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(72f, 72f));
        var money = Text(board.SceneObject, "MoneyText", "0", 48f, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(170f, 80f), Ink, TextAlignment.MiddleLeft);
        money.Font = Display;
        return money;
    }

    /// <summary>
    /// A dark strip with white text over everything (the toast, notices); it never takes a tap. Returns the
    /// strip's canvas group, which fades it, and its label.
    /// </summary>
    public static (CanvasGroup Group, Label Label) Strip(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, float fontSize, bool active = true)
    {
        var node = Node(parent, name, anchor, position, size, active);
        node.AddComponent(new Image { Sprite = "ui/toast", Type = ImageType.Sliced, SliceBorder = 54f, RaycastTarget = false });
        var group = node.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var caption = Fill(node, "Text");
        RectTransform.Of(caption).SizeDelta = new Vector2(-60f, -10f);
        return (group, caption.AddComponent(Caption(text, fontSize, Color.White)));
    }

    /// <summary>An on/off switch: the "off" icon with the "on" icon over it while it is on.</summary>
    public static Toggle Switch(SceneObject parent, string name, string onSprite, string offSprite, Vector2 position)
    {
        var node = Node(parent, name, Center, position, new Vector2(140f, 140f));
        node.AddComponent(new Image { Sprite = offSprite, PreserveAspect = true });
        var toggle = node.AddComponent<Toggle>();
        var on = Fill(node, "On").AddComponent(new Image { Sprite = onSprite, PreserveAspect = true, RaycastTarget = false });
        toggle.Graphic = on;
        return toggle;
    }

    /// <summary>
    /// Makes <paramref name="item"/> slide in from <paramref name="hideOffset"/> away from where it stands; it
    /// waits out of sight until its screen shows it.
    /// </summary>
    public static AppearObject Appear(SceneObject item, Vector2 hideOffset, float nextObjectDelay = 0.05f)
    {
        var rect = RectTransform.Of(item);
        var shown = rect.AnchoredPosition;
        rect.AnchoredPosition = shown + hideOffset;
        return item.AddComponent(new AppearObject { ShowLocalPosition = shown, HideLocalPosition = shown + hideOffset, NextObjectDelay = nextObjectDelay });
    }
}
