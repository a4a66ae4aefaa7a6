using Arenum.Engine;

namespace LumoTools;

/// <summary>
/// Fills the text label on its own object from a key, once, when it first becomes active; later language
/// changes do not reach it. With substitutes, <see cref="code"/> is a template whose placeholders they fill.
/// </summary>
public partial class LumoLocalizeMe : Component
{
    /// <summary>The source to read; none means the shared <see cref="LumoLocalizationManager.Instance"/>.</summary>
    public LumoTextSource? textSource;

    /// <summary>The text key, or the template when <see cref="substitutes"/> are given.</summary>
    public string code = "";

    public List<Substitute> substitutes = [];

    private bool testedForTextComponent;
    private bool hasTextComponent;
    private ITextTarget? localizedText;

    public void Init()
    {
        string text;
        if (substitutes.Count > 0)
        {
            text = code;
            foreach (var substitute in substitutes) text = substitute.Apply(textSource, text);
        }
        else
        {
            text = (textSource ?? LumoLocalizationManager.Instance).GetLocalText(code);
        }
        SetLocalizedText(text);
    }

    /// <summary>Shows <paramref name="text"/> in the object's label; an object without a label is left alone.</summary>
    public void SetLocalizedText(string text)
    {
        if (!testedForTextComponent)
        {
            localizedText = GetComponent<ITextTarget>();
            hasTextComponent = localizedText is not null;
            testedForTextComponent = true;
        }
        if (hasTextComponent) localizedText!.Text = text;
    }

    protected override void OnStart() => Init();
}
