using Arenum.Engine;

namespace PolicyPopup;

/// <summary>
/// One look of the consent popup: the sprites of its parts, the text font and the text colours. Authored
/// in data/PolicyViewStyles.json and validated on load; the link colour goes to the page loader.
/// </summary>
public sealed class PolicyViewStyle
{
    public const string RESOURCE = "PolicyViewStyles";

    public string windowImageSprite = "";
    public string loadingSprite = "";

    /// <summary>A font id the host knows; null is the body font.</summary>
    public string? textFont;

    public Color headerTextColor;
    public Color mainTextColor;
    public Color hypertextColor;
    public string scrollbarBackSprite = "";
    public string scrollbarHandleSprite = "";
    public string agreeButtonSprite = "";
    public string checkmarkSprite = "";
    public Color agreeTextColor;
    public string okButtonSprite = "";
    public Color okTextColor;

    /// <summary>Every sprite the style names.</summary>
    public IEnumerable<string> Sprites =>
    [
        windowImageSprite, loadingSprite, scrollbarBackSprite, scrollbarHandleSprite, agreeButtonSprite, checkmarkSprite, okButtonSprite,
    ];

    /// <summary>The styles the game ships with.</summary>
    public static List<PolicyViewStyle> LoadShipped() =>
        ParseList(PolicyJson.Shipped(RESOURCE), RESOURCE + ".json");

    /// <summary>Reads a list of styles; throws <see cref="InvalidDataException"/> naming the source and the fault.</summary>
    public static List<PolicyViewStyle> ParseList(string json, string source) => PolicyJson.Read(json, source, root =>
    {
        var styles = new List<PolicyViewStyle>();
        foreach (var entry in PolicyJson.List(root, "styles", source))
        {
            string where = $"{source}, style {styles.Count}";
            styles.Add(new PolicyViewStyle
            {
                windowImageSprite = PolicyJson.Sprite(entry, "windowImageSprite", where),
                loadingSprite = PolicyJson.Sprite(entry, "loadingSprite", where),
                textFont = PolicyJson.OptionalString(entry, "textFont", where),
                headerTextColor = PolicyJson.Color(entry, "headerTextColor", where),
                mainTextColor = PolicyJson.Color(entry, "mainTextColor", where),
                hypertextColor = PolicyJson.Color(entry, "hypertextColor", where),
                scrollbarBackSprite = PolicyJson.Sprite(entry, "scrollbarBackSprite", where),
                scrollbarHandleSprite = PolicyJson.Sprite(entry, "scrollbarHandleSprite", where),
                agreeButtonSprite = PolicyJson.Sprite(entry, "agreeButtonSprite", where),
                checkmarkSprite = PolicyJson.Sprite(entry, "checkmarkSprite", where),
                agreeTextColor = PolicyJson.Color(entry, "agreeTextColor", where),
                okButtonSprite = PolicyJson.Sprite(entry, "okButtonSprite", where),
                okTextColor = PolicyJson.Color(entry, "okTextColor", where),
            });
        }
        return styles;
    });
}
