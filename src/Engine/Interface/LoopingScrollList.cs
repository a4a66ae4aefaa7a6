using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A horizontal row of items that scrolls without end: the active children of <see cref="Content"/>, one
/// item every item width plus <see cref="Spacing"/>, wrap around so the row never runs out. Dragging moves the
/// row under the finger; let go, it glides on and slows down, then settles with an item in the middle.
/// <see cref="CenteredIndex"/> is the item nearest the middle; <see cref="OnCenteredItemChanged"/> tells each
/// change. Motion runs on real time, so it works on a paused game.
/// <para>
/// Put it on the viewport object, with a raycast target there (a clear image) so drags between items count,
/// and a <see cref="RectMask"/> to hide what scrolls out. Presses on items still reach it, so items can be
/// buttons. The list places its items horizontally (anchors and pivot x at the middle of the content); call
/// <see cref="Refresh"/> after adding or removing items (a change of their number is also noticed by itself).
/// </para>
/// </summary>
public sealed class LoopingScrollList : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private readonly List<RectTransform> _items = [];
    private RectTransform? _content;
    private float _position;
    private float _appliedPosition = float.NaN;
    private float _step = 1f;
    private readonly ScrollMotion _motion = new();
    private bool _held;
    private bool _dragging;
    private bool _snapping;
    private float _snapFrom;
    private float _snapTo;
    private float _snapTime;
    private int _centered;

    /// <summary>Parent of the items; the list's own object unless set.</summary>
    public RectTransform Content
    {
        get => _content ??= RectTransform.Of(SceneObject);
        set
        {
            _content = value;
            Refresh();
        }
    }

    /// <summary>Gap between neighbouring items, in canvas pixels.</summary>
    public float Spacing { get; set; } = 20f;

    /// <summary>Share of its speed a gliding row keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Below this speed (pixels per second) a gliding row settles on the nearest item.</summary>
    public float SettleSpeed { get; set; } = 300f;

    /// <summary>Real seconds the settling move takes.</summary>
    public float SnapDuration { get; set; } = 0.25f;

    public UiEvent<int> OnCenteredItemChanged { get; } = new();

    public int ItemCount => _items.Count;

    public IReadOnlyList<RectTransform> Items => _items;

    public int CenteredIndex => _centered;

    /// <summary>The item a settling row is on its way to; otherwise <see cref="CenteredIndex"/>. Steps by one count from here, so quick taps add up.</summary>
    public int TargetIndex => _snapping ? NearestIndex(_snapTo) : _centered;

    /// <summary>Scroll offset in pixels: item i is in the middle at i × (item width + spacing).</summary>
    public float ScrollPosition => _position;

    public bool IsMoving => _dragging || _snapping || _motion.IsGliding;

    /// <summary>Reads the items again and lays them out around the current position.</summary>
    public void Refresh()
    {
        _items.Clear();
        var children = Content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf) continue;
            var rect = RectTransform.Of(child);
            rect.AnchorMin = rect.AnchorMin with { X = 0.5f };
            rect.AnchorMax = rect.AnchorMax with { X = 0.5f };
            rect.Pivot = rect.Pivot with { X = 0.5f };
            _items.Add(rect);
        }
        _step = _items.Count > 0 ? MathF.Max(1f, _items[0].Rect.Width + Spacing) : 1f;
        _centered = NearestIndex(_position);
        _appliedPosition = float.NaN;
        Apply();
    }

    /// <summary>Brings item <paramref name="index"/> (taken round the loop) to the middle the short way round.</summary>
    public void ScrollTo(int index, bool animate = true)
    {
        int count = _items.Count;
        if (count == 0) return;
        float nearest = MathF.Floor(_position / _step + 0.5f);
        int offset = Modulo(Modulo(index, count) - Modulo((int)nearest, count), count);
        if (offset > count / 2) offset -= count;
        float target = (nearest + offset) * _step;
        _motion.Stop();
        if (animate) StartSnap(target);
        else
        {
            _snapping = false;
            _position = target;
            Apply();
        }
    }

    /// <summary>The wheel steps the row an item at a time: towards the player goes on, away goes back.</summary>
    public void OnScroll(PointerEventData data)
    {
        data.Use();
        int steps = (int)MathF.Round(data.ScrollDelta);
        if (steps != 0) ScrollTo(TargetIndex - steps);
    }

    public void OnPointerDown(PointerEventData data)
    {
        // Touching a gliding row catches it.
        _held = true;
        _motion.Stop();
        _snapping = false;
    }

    public void OnPointerUp(PointerEventData data)
    {
        _held = false;
        if (!_dragging) StartSnap(NearestPosition(_position));
    }

    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        _snapping = false;
        _motion.Stop();
        data.Use();
    }

    public void OnDrag(PointerEventData data)
    {
        _position -= data.Delta.X;
        _motion.Moved(-data.Delta.X);
        Apply();
        data.Use();
    }

    public void OnEndDrag(PointerEventData data)
    {
        _dragging = false;
        if (MathF.Abs(_motion.Velocity) < SettleSpeed)
        {
            _motion.Stop();
            StartSnap(NearestPosition(_position));
        }
        data.Use();
    }

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        if (ActiveItemCount() != _items.Count) Refresh();
        float dt = Time.UnscaledDelta;
        if (dt <= 0f) return;
        if (_dragging)
        {
            _motion.SampleDrag(dt);
            return;
        }
        if (_held) return;
        if (_snapping)
        {
            _snapTime += dt;
            float t = SnapDuration <= 0f ? 1f : MathF.Min(1f, _snapTime / SnapDuration);
            float eased = 1f - (1f - t) * (1f - t) * (1f - t);
            _position = _snapFrom + (_snapTo - _snapFrom) * eased;
            if (t >= 1f) Settle();
            Apply();
        }
        else if (_motion.IsGliding)
        {
            _position += _motion.Glide(dt, DecelerationRate, SettleSpeed);
            if (!_motion.IsGliding) StartSnap(NearestPosition(_position));
            Apply();
        }
    }

    private void StartSnap(float target)
    {
        _snapping = true;
        _snapFrom = _position;
        _snapTo = target;
        _snapTime = 0f;
    }

    /// <summary>Arrived: keeps the position within one lap so it never drifts into large numbers.</summary>
    private void Settle()
    {
        _snapping = false;
        float lap = _step * _items.Count;
        if (lap > 0f) _position = _snapTo - lap * MathF.Floor(_snapTo / lap);
    }

    private void Apply()
    {
        int count = _items.Count;
        if (count == 0 || _position == _appliedPosition) return;
        _appliedPosition = _position;
        float lap = _step * count;
        for (int i = 0; i < count; i++)
        {
            float x = i * _step - _position;
            x -= lap * MathF.Floor((x + lap / 2f) / lap);
            var item = _items[i];
            item.AnchoredPosition = new Vector2(x, item.AnchoredPosition.Y);
        }
        int centered = NearestIndex(_position);
        if (centered == _centered) return;
        _centered = centered;
        OnCenteredItemChanged.Invoke(centered);
    }

    private float NearestPosition(float position) => MathF.Floor(position / _step + 0.5f) * _step;

    private int NearestIndex(float position) =>
        _items.Count == 0 ? 0 : Modulo((int)MathF.Floor(position / _step + 0.5f), _items.Count);

    private int ActiveItemCount()
    {
        int count = 0;
        var children = Content.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.ActiveSelf) count++;
        }
        return count;
    }

    private static int Modulo(int value, int by) => ((value % by) + by) % by;
}
