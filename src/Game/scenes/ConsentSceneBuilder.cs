/*
 * Creates scene objects, sets their rectangles and components, and stores references to them in
 * the fields of the policy manager, its view and its windows; those components do the work once
 * the scene runs. Build starts with an inactive policy object, then makes the canvas, gets the
 * view from BuildView and activates the policy object at the end. BuildView calls a policy and an
 * error builder for each layout, and these share Panel, TextButton, Child and Inset. Creation
 * order matters, since later siblings cover earlier ones. Vertical offsets grow downwards, so
 * anchor Y 0 is a parent's top edge and 1 its bottom.
 */
using System.Numerics;
using Arenum.Engine;
using LumoTools;
using PolicyPopup;

namespace Arenum;

/// <summary>
/// Builds the first scene in code, as an editor would have laid it out: the sky behind a dimmed canvas, the
/// consent popup in both layouts (the policy window and the error window each), the spinner and the fade
/// overlay, and the policy manager wired to its page loader and text source.
/// </summary>
public static class ConsentSceneBuilder
{
    public const string SceneName = "Consent";

    /// <summary>
    /// Sizes for the policy window's parts; ButtonFontSize also sets the error message, and the
    /// agree caption has its own smaller size.
    /// </summary>
    private const float HeaderFontSize = 56f;
    private const float BodyFontSize = 34f;
    private const float ButtonFontSize = 48f;

    /// <summary>
    /// Widths and heights feed the margin sums in BuildPolicyWindow, so changing one also moves the
    /// text frame and the agree caption's right end.
    /// </summary>
    private static readonly Vector2 LandscapeWindow = new(1560f, 960f);
    private static readonly Vector2 LandscapeError = new(1000f, 520f);
    private static readonly Vector2 PortraitWindow = new(900f, 1010f);
    private static readonly Vector2 PortraitError = new(820f, 520f);

    /// <summary>
    /// The fourth pair of digits is an alpha value, which the overlay's six-digit colour lacks, so
    /// the sky and hills still show through.
    /// </summary>
    private static readonly Color Dim = Color.FromHex("#2b211859");
    private static readonly Color OverlayColor = Color.FromHex("#1b1410");

    /// <summary>The consent scene; once the policy is accepted the scene after it in the build list is loaded.</summary>
    public static void Build(Scene scene, GameOptions options) => Build(scene, options, nextSceneIndex: null);

    /// <summary>The consent scene, going on to <paramref name="nextSceneIndex"/> (null: the scene after this one).</summary>
    public static void Build(Scene scene, GameOptions options, int? nextSceneIndex)
    {
        // Both checks run before the first object is created, so a null argument leaves the scene
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);

        // First, so that a consent given before leaves the scene before anything else wakes up.
        var policy = scene.CreateObject("Policy", active: false);
        var manager = policy.AddComponent<PolicyManager>();
        manager.docLoader = policy.AddComponent<DocLoader>();
        manager.textSource = policy.AddComponent<LumoTextSource>();
        manager.textSource.resource = TextTable.RESOURCE;
        manager.accountDatas = AccountData.LoadShipped();
        manager.policyUrl = options.PolicyUrl;
        manager.viewOrientation = PolicyViewOrientation.Landscape;
        manager.nextSceneIndex = nextSceneIndex;

        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8fd3ff");

        var canvas = scene.CreateObject("PolicyCanvas").AddComponent<Canvas>();
        var background = Child(canvas.SceneObject, "Background");
        RectTransform.Of(background).StretchToParent();
        // Decoration ignores pointers here, as the hills do; the dim layer in front of them keeps
        // the default.
        background.AddComponent(new Image { Sprite = "arena/sky", RaycastTarget = false });
        var hills = Child(canvas.SceneObject, "Hills");
        // Anchored to the middle of the bottom edge at a fixed size, unlike the sky, which
        // stretches with the canvas.
        RectTransform.Of(hills).Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1920f, 352f));
        hills.AddComponent(new Image { Sprite = "arena/hills_far", RaycastTarget = false });
        var dim = Child(canvas.SceneObject, "Dim");
        RectTransform.Of(dim).StretchToParent();
        dim.AddComponent(new Image { Color = Dim });

        manager.view = BuildView(canvas.SceneObject);
        ScreenTemplates.Toast(scene);
        ScreenTemplates.AddFocusRing(scene);
        // Must stay after the assignment of manager.view: activating earlier would start the
        // manager without a view to show.
        policy.SetActive(true);
    }

    /// <summary>
    /// Fills in the view's references to all four windows, the spinner and the overlay. The
    /// children are added from back to front: windows, spinner, overlay.
    /// </summary>
    private static PolicyView BuildView(SceneObject canvas)
    {
        var root = Child(canvas, "PolicyView");
        RectTransform.Of(root).StretchToParent();
        var view = root.AddComponent<PolicyView>();
        view.styles = PolicyViewStyle.LoadShipped();
        view.windowLandscape = BuildPolicyWindow(root, "WindowLandscape", LandscapeWindow, portrait: false);
        view.errorLandscape = BuildErrorWindow(root, "ErrorLandscape", LandscapeError);
        view.windowPortrait = BuildPolicyWindow(root, "WindowPortrait", PortraitWindow, portrait: true);
        view.errorPortrait = BuildErrorWindow(root, "ErrorPortrait", PortraitError);

        var spinner = Child(root, "Loading");
        RectTransform.Of(spinner).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(150f));
        view.loadingImage = spinner.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });

        // Last, so that it covers the windows and, once OK is pressed, takes every tap meant for them.
        var overlay = Child(root, "Overlay");
        RectTransform.Of(overlay).StretchToParent();
        view.overlayImage = overlay.AddComponent(new Image { Color = OverlayColor });
        return view;
    }

    private static PolicyWindow BuildPolicyWindow(SceneObject parent, string name, Vector2 size, bool portrait)
    {
        var (windowObject, window) = Panel(parent, name, size);
        // Height kept free under the text. Landscape puts the agree box and OK button in one row,
        // so 190 is enough; portrait stacks them, the box 190 above the bottom edge and the button
        // 50, and needs 330.
        float bottomBand = portrait ? 330f : 190f;

        var header = Child(windowObject, "Header");
        // The bottom margin is worked out from the window's height so that the header is always 90
        // high: for 960 it is 834, and 960 - 36 - 834 = 90.
        Inset(header, 70f, 36f, 70f, size.Y - 126f);
        window.headerText = header.AddComponent(new Label { FontSize = HeaderFontSize, Alignment = TextAlignment.MiddleCenter, WordWrap = false });

        var frame = Child(windowObject, "TextFrame");
        // Leaves a text frame of 1448 by 630 in landscape (960 - 140 - 190) and 788 by 540 in
        // portrait (1010 - 140 - 330).
        Inset(frame, 56f, 140f, 56f, bottomBand);
        frame.AddComponent(new Image { Sprite = "ui/panel_inset", Type = ImageType.Sliced, SliceBorder = 28f, RaycastTarget = false });

        var viewport = Child(frame, "Viewport");
        // The wider right margin makes room for the scrollbar, which takes the strip from 20 to 48
        // inside the frame's right edge, leaving 16 between it and the text.
        Inset(viewport, 28f, 22f, 64f, 22f);
        // Invisible, but it still takes pointers, so a drag that starts beside or between the
        // lines of text has something to land on.
        viewport.AddComponent(new Image { Color = Color.Clear });
        viewport.AddComponent<RectMask>();
        window.scrollView = viewport.AddComponent(new ScrollView { FocusOutline = RectTransform.Of(frame) });

        var text = Child(viewport, "MainText");
        window.mainText = text.AddComponent(new Label { FontSize = BodyFontSize, LineSpacing = 1.12f, RaycastTarget = true });
        window.hrefContainer = text.AddComponent<HypertextContainer>();
        window.scrollView.Content = RectTransform.Of(text);

        var track = Child(frame, "ScrollbarBack");
        // Anchored along the frame's whole right edge: a height of -44 with a top offset of 22
        // leaves 22 free at both ends, level with the viewport.
        var trackRect = RectTransform.Of(track);
        trackRect.AnchorMin = new Vector2(1f, 0f);
        trackRect.AnchorMax = Vector2.One;
        trackRect.Pivot = new Vector2(1f, 0f);
        trackRect.SizeDelta = new Vector2(28f, -44f);
        trackRect.AnchoredPosition = new Vector2(-20f, 22f);
        window.scrollbarBackImage = track.AddComponent(new Image { Type = ImageType.Sliced, SliceBorder = 14f, RaycastTarget = false });
        var handle = Child(track, "ScrollbarHandle");
        // The handle takes pointers: dragging it scrolls the text.
        window.scrollbarHandleImage = handle.AddComponent(new Image { Type = ImageType.Sliced, SliceBorder = 14f });
        window.scrollView.ScrollbarHandle = RectTransform.Of(handle);

        // The agree box and its caption are one button: a tap on either ticks it.
        var agree = Child(windowObject, "AgreeButton");
        RectTransform.Of(agree).Place(new Vector2(0f, 1f), new Vector2(portrait ? 60f : 80f, portrait ? -190f : -50f), new Vector2(90f));
        agree.AddComponent(new Image());
        window.agreeButton = agree.AddComponent<Button>();
        var checkmark = Child(agree, "Checkmark");
        RectTransform.Of(checkmark).StretchToParent();
        window.checkmarkImage = checkmark.AddComponent(new Image { RaycastTarget = false });
        var agreeText = Child(agree, "AgreeText");
        var agreeRect = RectTransform.Of(agreeText);
        // Both anchors sit at the middle of the box's right edge and the pivot at the caption's
        // left, so the caption starts 24 to the right of the box whatever its width.
        agreeRect.AnchorMin = agreeRect.AnchorMax = new Vector2(1f, 0.5f);
        agreeRect.Pivot = new Vector2(0f, 0.5f);
        agreeRect.AnchoredPosition = new Vector2(24f, 0f);
        // Gives 700 in portrait, where the caption has its row to itself, and 920 in landscape,
        // where the rest of the row is left to the OK button.
        agreeRect.SizeDelta = new Vector2(portrait ? size.X - 200f : size.X - 640f, 90f);
        window.agreeText = agreeText.AddComponent(new Label { FontSize = 38f, Alignment = TextAlignment.MiddleLeft, RaycastTarget = true });

        var anchor = portrait ? new Vector2(0.5f, 1f) : Vector2.One;
        var position = portrait ? new Vector2(0f, -50f) : new Vector2(-80f, -40f);
        (window.okButton, window.okText) = TextButton(windowObject, "OkButton", anchor, position, new Vector2(340f, 116f));
        // The keys start on the agree box; Up reaches the text, whose arrows then scroll it.
        windowObject.AddComponent(new FocusScope { FirstSelected = window.agreeButton });
        return window;
    }

    /// <summary>
    /// Uses the same PolicyWindow type with fewer parts: the message goes into mainText and the
    /// retry button into okButton. The header, scroll view, link container and agree fields are not
    /// set here, so code handling both kinds of window must allow for that.
    /// </summary>
    private static PolicyWindow BuildErrorWindow(SceneObject parent, string name, Vector2 size)
    {
        var (windowObject, window) = Panel(parent, name, size);
        var message = Child(windowObject, "Message");
        Inset(message, 60f, 70f, 60f, 230f);
        window.mainText = message.AddComponent(new Label { FontSize = ButtonFontSize, Alignment = TextAlignment.MiddleCenter });
        (window.okButton, window.okText) = TextButton(windowObject, "RetryButton", new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(400f, 120f));
        windowObject.AddComponent(new FocusScope { FirstSelected = window.okButton });
        return window;
    }

    /// <summary>
    /// Makes the centred, sliced background shared by both kinds of window and returns its
    /// PolicyWindow with just windowImage set; the caller adds the rest.
    /// </summary>
    private static (SceneObject Object, PolicyWindow Window) Panel(SceneObject parent, string name, Vector2 size)
    {
        var panel = Child(parent, name);
        RectTransform.Of(panel).Place(new Vector2(0.5f), Vector2.Zero, size);
        var window = panel.AddComponent<PolicyWindow>();
        window.windowImage = panel.AddComponent(new Image { Type = ImageType.Sliced, SliceBorder = 48f });
        return (panel, window);
    }

    private static (Button Button, Label Caption) TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var buttonObject = Child(parent, name);
        RectTransform.Of(buttonObject).Place(anchor, position, size);
        buttonObject.AddComponent(new Image { Type = ImageType.Sliced, SliceBorder = 40f });
        var button = buttonObject.AddComponent<Button>();
        // Names the caption after its button, so "OkButton" gets "OkText" and "RetryButton" gets
        // "RetryText". A name without "Button" would be repeated unchanged on the caption.
        var caption = Child(buttonObject, name.Replace("Button", "Text", StringComparison.Ordinal));
        // The larger bottom margin lifts the caption 5 above the button's middle: in a button 116
        // high it spans 8 to 98, centred on 53 instead of 58.
        Inset(caption, 16f, 8f, 16f, 18f);
        var label = caption.AddComponent(new Label { FontSize = ButtonFontSize, Alignment = TextAlignment.MiddleCenter, WordWrap = false });
        return (button, label);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        // The result is dropped on purpose: the call ensures that the child has its rectangle
        // before a caller adds components.
        RectTransform.Of(child);
        return child;
    }

    /// <summary>Fills the parent less the given margins.</summary>
    private static void Inset(SceneObject target, float left, float top, float right, float bottom)
    {
        var rect = RectTransform.Of(target);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.Zero;
        // With the anchors on opposite corners the size is relative to the parent, so the margins
        // are subtracted: 28 left and 64 right give -92, and a parent 1448 wide leaves 1356.
        // Margins larger than the parent would give a negative size, which is not checked.
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2(left, top);
    }
}
