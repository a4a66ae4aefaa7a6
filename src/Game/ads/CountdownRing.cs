using System.Globalization;
using System.Numerics;
using Arenum.Engine;

/// <summary>
/// A ring of dots around a number: the lit dots are the share of the time still to run, the number its
/// whole seconds rounded up. The dots are made once; a new value only recolours them.
/// </summary>
public class CountdownRing : Component
{
    public const int DOT_COUNT = 24;

    private static readonly Color Lit = Color.FromHex("#ffcc33");
    private static readonly Color Spent = new(1f, 1f, 1f, 0.35f);

    private readonly Image[] _dots = new Image[DOT_COUNT];
    private Label? _seconds;
    private float _dotSize = 26f;
    private int _shownSeconds = -1;
    private int _litDots = -1;
    private bool _made;

    /// <summary>The label in the middle that shows the seconds left.</summary>
    public Label? Seconds { get => _seconds; init => _seconds = value; }

    public float DotSize { get => _dotSize; init => _dotSize = value; }

    /// <summary>Shows <paramref name="remaining"/> of <paramref name="total"/> seconds.</summary>
    public void Show(float remaining, float total)
    {
        if (!_made) MakeDots();
        remaining = Math.Max(remaining, 0f);
        int lit = total > 0f ? (int)MathF.Ceiling(DOT_COUNT * Math.Min(remaining / total, 1f)) : 0;
        if (lit != _litDots)
        {
            _litDots = lit;
            for (int i = 0; i < DOT_COUNT; i++) _dots[i].Color = i < lit ? Lit : Spent;
        }
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == _shownSeconds || _seconds is null) return;
        _shownSeconds = seconds;
        _seconds.Text = seconds.ToString(CultureInfo.InvariantCulture);
    }

    // Clockwise from the top, as a clock's hand runs; the first dots go out first.
    private void MakeDots()
    {
        _made = true;
        var rect = RectTransform.Of(SceneObject);
        float radius = Math.Min(rect.SizeDelta.X, rect.SizeDelta.Y) / 2f - _dotSize / 2f;
        for (int i = 0; i < DOT_COUNT; i++)
        {
            float angle = MathF.Tau * i / DOT_COUNT;
            var node = SceneObject.CreateChild("Dot " + (i + 1));
            var dot = RectTransform.Of(node);
            dot.AnchorMin = dot.AnchorMax = dot.Pivot = new Vector2(0.5f, 0.5f);
            dot.AnchoredPosition = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
            dot.SizeDelta = new Vector2(_dotSize, _dotSize);
            _dots[DOT_COUNT - 1 - i] = node.AddComponent(new Image { Sprite = "ui/ring_dot", RaycastTarget = false });
        }
    }
}
