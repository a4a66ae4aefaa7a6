using Arenum.Engine;

namespace PolicyPopup;

/// <summary>
/// The link layer of a label: knows which stretches of the label's text are links, works out the boxes they
/// cover from the label's character boxes whenever the label lays its text out anew, and opens the link
/// under a tap. Put it on the label's object and switch the label's raycast target on. Only http, https and
/// mailto links are ever opened, through the device.
/// </summary>
public sealed partial class HypertextContainer : Component, IPointerClickHandler
{
    public readonly List<HrefInfo> m_HrefInfos = [];

    private Label? _label;
    private int _boxesLayoutVersion = -1;

    public Label Label => _label ??= GetComponent<Label>()
        ?? throw new InvalidOperationException($"{this} needs a Label on its object.");

    /// <summary>The registered links with their current boxes.</summary>
    public IReadOnlyList<HrefInfo> Hrefs
    {
        get
        {
            RefreshBoxes();
            return m_HrefInfos;
        }
    }

    public void ResetHrefs()
    {
        m_HrefInfos.Clear();
        _boxesLayoutVersion = -1;
    }

    /// <summary>Characters <paramref name="startIndex"/> up to (not including) <paramref name="endIndex"/> of the label's text open <paramref name="link"/>.</summary>
    public void AddHref(int startIndex, int endIndex, string link)
    {
        ArgumentNullException.ThrowIfNull(link);
        m_HrefInfos.Add(new HrefInfo { startIndex = startIndex, endIndex = endIndex, link = link });
        _boxesLayoutVersion = -1;
    }

    /// <summary>Opens <paramref name="name"/> outside the game when it is an http, https or mailto link.</summary>
    public void InvokeHref(string name)
    {
        if (!LinkAllowList.IsAllowed(name, out _))
        {
            Log.Warning($"The policy link \"{name}\" was not opened: only http, https and mailto links are.");
            return;
        }
        Engine.Device.OpenLink(name);
    }

    /// <summary>A tap on the label opens the link under it, if any.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        RefreshBoxes();
        var local = Label.RectTransform.CanvasToLocal(data.Position);
        foreach (var href in m_HrefInfos)
        {
            foreach (var box in href.boxes)
            {
                if (!box.Contains(local)) continue;
                data.Use();
                InvokeHref(href.link);
                return;
            }
        }
    }

    /// <summary>
    /// Boxes around the drawn characters of each link, a new one for each line the link runs onto; worked
    /// out again only after the label laid its text out anew.
    /// </summary>
    private void RefreshBoxes()
    {
        int version = Label.LayoutVersion;
        if (version == _boxesLayoutVersion) return;
        _boxesLayoutVersion = version;
        var characters = Label.GetCharacterBoxes();
        foreach (var href in m_HrefInfos)
        {
            href.boxes.Clear();
            RectangleF? box = null;
            int line = -1;
            int end = Math.Min(href.endIndex, characters.Length);
            for (int i = Math.Max(0, href.startIndex); i < end; i++)
            {
                var character = characters[i];
                if (!character.IsShown || character.Kind is not (CharacterKind.Glyph or CharacterKind.Space)) continue;
                if (box is { } open && character.Line == line)
                {
                    box = Union(open, character.Box);
                    continue;
                }
                if (box is { } done) href.boxes.Add(done);
                box = character.Box;
                line = character.Line;
            }
            if (box is { } last) href.boxes.Add(last);
        }
    }

    private static RectangleF Union(RectangleF a, RectangleF b)
    {
        float left = MathF.Min(a.X, b.X), top = MathF.Min(a.Y, b.Y);
        return new RectangleF(left, top, MathF.Max(a.Right, b.Right) - left, MathF.Max(a.Bottom, b.Bottom) - top);
    }
}
