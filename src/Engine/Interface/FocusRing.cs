using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// Draws a ring around the focused control (<see cref="EventSystem.Selected"/>): a sliced sprite a little larger
/// than the control, gently pulsing, that glides to the next control when the focus moves. Put it on a canvas
/// of its own drawn over the others; it takes no pointers. Everything runs on real time, so it works on a
/// paused game.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Real seconds the ring takes to reach a newly focused control.</summary>
    public const float MoveSeconds = 0.08f;

    /// <summary>Real seconds from the smallest ring to the largest.</summary>
    public const float PulseSeconds = 0.8f;

    public const float PulseScale = 1.05f;

    private Image? _ring;
    private Selectable? _target;
    private RectangleF _from;
    private RectangleF _shown;
    private float _moveTime;
    private float _pulseTime;

    public string? Sprite { get; init; }

    public float SliceBorder { get; init; } = 40f;

    /// <summary>Canvas pixels the ring stands out from the control on every side.</summary>
    public float Padding { get; init; } = 14f;

    /// <summary>Where the ring is drawn now, in canvas pixels (before the pulse); empty while nothing has the focus.</summary>
    public RectangleF Shown => _target is null ? default : _shown;

    protected override void OnCreate()
    {
        var ring = SceneObject.CreateChild("Focus Ring", active: false);
        RectTransform.Of(ring).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _ring = ring.AddComponent(new Image { Sprite = Sprite, Type = ImageType.Sliced, SliceBorder = SliceBorder, RaycastTarget = false });
    }

    protected override void OnLateUpdate()
    {
        if (_ring is null) return;
        var target = EventSystem.Of(Engine)?.Selected;
        if (target is null || target.IsDestroyed)
        {
            _target = null;
            _ring.SceneObject.SetActive(false);
            return;
        }
        var bounds = (target.FocusOutline ?? RectTransform.Of(target.SceneObject)).CanvasBounds;
        bounds = new RectangleF(bounds.X - Padding, bounds.Y - Padding, bounds.Width + 2f * Padding, bounds.Height + 2f * Padding);
        float dt = Time.UnscaledDelta;
        if (target != _target)
        {
            // Appearing, the ring starts where the control is; moving, it glides from where it was.
            _from = _target is null ? bounds : _shown;
            _moveTime = 0f;
            _target = target;
        }
        _moveTime += dt;
        _pulseTime += dt;
        float t = MathF.Min(1f, _moveTime / MoveSeconds);
        float eased = 1f - (1f - t) * (1f - t);
        _shown = t >= 1f ? bounds : Lerp(_from, bounds, eased);

        float wave = 0.5f - 0.5f * MathF.Cos(MathF.PI * _pulseTime / PulseSeconds);
        float scale = 1f + (PulseScale - 1f) * wave;
        var size = new Vector2(_shown.Width, _shown.Height) * scale;
        var rect = RectTransform.Of(_ring.SceneObject);
        rect.AnchoredPosition = _shown.Center - size / 2f;
        rect.SizeDelta = size;
        _ring.SceneObject.SetActive(true);
    }

    private static RectangleF Lerp(RectangleF a, RectangleF b, float t) => new(
        a.X + (b.X - a.X) * t,
        a.Y + (b.Y - a.Y) * t,
        a.Width + (b.Width - a.Width) * t,
        a.Height + (b.Height - a.Height) * t);
}
