using System.Numerics;
using Arenum.Engine;

namespace PolicyPopup;

/// <summary>
/// The parts of one window of the consent popup, as the scene wires them. Any part may be missing: the
/// error windows have only a panel, a message and a retry button.
/// </summary>
public sealed class PolicyWindow : Component
{
    public Image? windowImage;
    public Label? headerText;
    public Label? mainText;

    /// <summary>The link layer of <see cref="mainText"/>.</summary>
    public HypertextContainer? hrefContainer;

    /// <summary>Scrolls <see cref="mainText"/>, which is its content.</summary>
    public ScrollView? scrollView;

    public Image? scrollbarBackImage;
    public Image? scrollbarHandleImage;
    public Button? agreeButton;
    public Image? checkmarkImage;
    public Label? agreeText;
    public Button? okButton;
    public Label? okText;

    /// <summary>Gives every present part its sprite, font and colour. The link colour is the loader's.</summary>
    public PolicyViewStyle Style
    {
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (windowImage is not null) windowImage.Sprite = value.windowImageSprite;
            Dress(headerText, value.textFont, value.headerTextColor);
            Dress(mainText, value.textFont, value.mainTextColor);
            Dress(agreeText, value.textFont, value.agreeTextColor);
            Dress(okText, value.textFont, value.okTextColor);
            if (scrollbarBackImage is not null) scrollbarBackImage.Sprite = value.scrollbarBackSprite;
            if (scrollbarHandleImage is not null) scrollbarHandleImage.Sprite = value.scrollbarHandleSprite;
            if (agreeButton?.GetComponentInChildren<Image>(includeInactive: true) is { } agreeImage) agreeImage.Sprite = value.agreeButtonSprite;
            if (okButton?.GetComponentInChildren<Image>(includeInactive: true) is { } okImage) okImage.Sprite = value.okButtonSprite;
            if (checkmarkImage is not null) checkmarkImage.Sprite = value.checkmarkSprite;
        }
    }

    /// <summary>Shows or hides everything but the panel itself (hidden while the page loads).</summary>
    public bool ContentEnabled
    {
        set
        {
            SetActive(headerText, value);
            SetActive(mainText, value);
            SetActive(agreeText, value);
            SetActive(okText, value);
            SetActive(scrollbarBackImage, value);
            SetActive(agreeButton, value);
            SetActive(okButton, value);
            SetActive(checkmarkImage, value);
        }
    }

    /// <summary>
    /// Puts the policy into the window: the header, and the body sized to its full height inside the scroll
    /// view, scrolled to its top.
    /// </summary>
    public void ShowTexts(string header, string main)
    {
        if (headerText is not null) headerText.Text = header;
        if (mainText is null) return;
        mainText.Text = main;
        if (scrollView is null) return;
        var content = mainText.RectTransform;
        content.SizeDelta = new Vector2(content.SizeDelta.X, MathF.Ceiling(mainText.PreferredHeight));
        scrollView.ScrollPosition = 0f;
    }

    private static void Dress(Label? label, string? font, Color color)
    {
        if (label is null) return;
        label.Font = font;
        label.Color = color;
    }

    private static void SetActive(Component? part, bool active) => part?.SceneObject.SetActive(active);
}
