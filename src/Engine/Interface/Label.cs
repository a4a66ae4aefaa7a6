using System.Numerics;
using System.Text;

namespace Arenum.Engine;

/// <summary>
/// Text inside the object's rectangle: wrapped at its width (unless <see cref="WordWrap"/> is off), aligned
/// nine ways, with rich-text tags &lt;b&gt;, &lt;i&gt; and &lt;color=#RRGGBB&gt; / &lt;color=#RRGGBBAA&gt;.
/// A coloured stretch keeps its own colour but still fades with the label's alpha and its groups.
/// <para>
/// It draws one text command per styled run per line. Every character of the source text, markup
/// included, has a box (<see cref="GetCharacterBoxes"/>), so links inside a text can be hit-tested
/// (<see cref="CharacterIndexAt"/>). Layout goes through <see cref="GameEngine.TextMeasurer"/> and is kept
/// until the text, a setting, the rectangle's size or the measurer changes.
/// </para>
/// Labels do not take pointers unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Label : Graphic
{
    private readonly TextLayout _layout = new();
    private string _text = "";
    private TextSettings? _laidOut;
    private string? _plainText;
    private int _layoutVersion;

    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Size in canvas pixels.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Font id the host knows (e.g. "display" for titles); null is the body font.</summary>
    public string? Font { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool WordWrap { get; set; } = true;

    public VerticalOverflow Overflow { get; set; } = VerticalOverflow.Overflow;

    /// <summary>Multiplies the distance from one line to the next.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>With rich text off, tags are shown as they are written.</summary>
    public bool RichText { get; set; } = true;

    public int LineCount
    {
        get
        {
            EnsureLayout();
            return _layout.LineCount;
        }
    }

    /// <summary>Goes up each time the text is laid out anew, so link boxes worked out from it can be refreshed.</summary>
    public int LayoutVersion
    {
        get
        {
            EnsureLayout();
            return _layoutVersion;
        }
    }

    /// <summary>Width the text needs on one line per line break, without wrapping.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredWidth;
        }
    }

    /// <summary>Height of all lines as wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _layout.PreferredHeight;
        }
    }

    /// <summary>The text without its markup.</summary>
    public string PlainText
    {
        get
        {
            EnsureLayout();
            if (_plainText is null)
            {
                var builder = new StringBuilder(_text.Length);
                var boxes = _layout.Boxes;
                for (int i = 0; i < boxes.Length; i++)
                {
                    if (boxes[i].Kind != CharacterKind.Markup) builder.Append(_text[i]);
                }
                _plainText = builder.ToString();
            }
            return _plainText;
        }
    }

    /// <summary>One box per character of <see cref="Text"/>, markup included, relative to the rectangle's top-left.</summary>
    public ReadOnlySpan<CharacterBox> GetCharacterBoxes()
    {
        EnsureLayout();
        return _layout.Boxes;
    }

    /// <summary>The box of one character in canvas pixels (bounds, when the label is turned).</summary>
    public RectangleF GetCanvasBox(int index)
    {
        var box = GetCharacterBoxes()[index].Box;
        var rect = RectTransform.Rect;
        return RectTransform.Bounds(box with { X = box.X + rect.X, Y = box.Y + rect.Y }, RectTransform.LayoutToCanvas);
    }

    /// <summary>Index into <see cref="Text"/> of the drawn character under a canvas point, or −1.</summary>
    public int CharacterIndexAt(Vector2 canvasPoint)
    {
        var local = RectTransform.CanvasToLocal(canvasPoint);
        var boxes = GetCharacterBoxes();
        for (int i = 0; i < boxes.Length; i++)
        {
            if (boxes[i] is { IsShown: true, Kind: CharacterKind.Glyph or CharacterKind.Space } box && box.Box.Contains(local)) return i;
        }
        return -1;
    }

    internal override void Draw(DrawList list, in UiDrawContext context)
    {
        EnsureLayout();
        var rect = RectTransform.Rect;
        var toCanvas = RectTransform.LayoutToCanvas;
        float drawnSize = FontSize * new Vector2(toCanvas.M21, toCanvas.M22).Length();
        float lineHeight = _layout.LineHeight;
        var runs = _layout.Runs;
        var styles = _layout.Styles;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var style = styles[run.Style];
            var own = style.Color is { } tagColor ? tagColor.WithAlpha(tagColor.A * Color.A) : Color;
            var color = Shade(own, context);
            if (color.A <= 0f) continue;
            list.Add(new DrawCommand
            {
                Space = DrawSpace.Screen,
                Kind = DrawKind.Text,
                Text = run.Text,
                Transform = Matrix3x2.CreateScale(run.Width, lineHeight)
                    * Matrix3x2.CreateTranslation(rect.X + run.X, rect.Y + run.Y) * toCanvas,
                Color = color,
                FontSize = drawnSize,
                Font = Font,
                Bold = style.Bold,
                Italic = style.Italic,
                SortingOrder = context.SortingOrder,
                Clip = context.Clip,
                Source = SceneObject,
            });
        }
    }

    private void EnsureLayout()
    {
        var size = RectTransform.Rect;
        var settings = new TextSettings(_text, RichText, FontSize, Font, WordWrap, size.Width, size.Height,
            Alignment, Overflow, LineSpacing, Engine.TextMeasurer);
        if (_laidOut == settings) return;
        _laidOut = settings;
        _plainText = null;
        _layout.Build(settings);
        _layoutVersion++;
    }
}
