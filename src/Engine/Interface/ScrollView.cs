using System.Numerics;

namespace Arenum.Engine;

/// <summary>
/// A viewport whose content scrolls up and down under the finger, glides on when let go and stops hard at
/// both ends (long texts such as the privacy policy). The content hangs from the viewport's top edge
/// (anchors and pivot at the top, full width) and is as tall as its size says; a scroll bar handle, when
/// set, shows the visible share and where it is along its track (the handle's parent), and dragging it scrolls.
/// The mouse wheel scrolls what lies under the pointer, PageUp, PageDown, Home and End scroll a view that can be
/// reached, and Up and Down scroll it while it has the focus (at an end, the focus moves on). Motion runs on
/// real time.
/// <para>
/// Put it on the viewport object with a raycast target (a clear image) and a <see cref="RectMask"/>.
/// </para>
/// </summary>
public sealed class ScrollView : Selectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IMoveHandler
{
    /// <summary>Canvas pixels one wheel step or one arrow press scrolls.</summary>
    public const float LineHeight = 90f;

    private readonly ScrollMotion _motion = new();
    private RectTransform? _content;
    private RectTransform? _handle;
    private float _position;
    private bool _dragging;

    /// <summary>The scrolled content, placed by the view along its top edge.</summary>
    public RectTransform? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            value.AnchorMin = Vector2.Zero;
            value.AnchorMax = new Vector2(1f, 0f);
            value.Pivot = new Vector2(0.5f, 0f);
            value.SizeDelta = value.SizeDelta with { X = 0f };
            Apply();
        }
    }

    /// <summary>The handle of the scroll bar; its parent is the track.</summary>
    public RectTransform? ScrollbarHandle
    {
        get => _handle;
        set
        {
            _handle = value;
            if (value is not null && value.GetComponent<ScrollbarDrag>() is null) value.SceneObject.AddComponent(new ScrollbarDrag(this));
            Apply();
        }
    }

    /// <summary>Share of its speed a gliding view keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels the content is scrolled up, from 0 (top shown) to <see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => _position;
        set
        {
            _position = value;
            _motion.Stop();
            Apply();
        }
    }

    /// <summary>0 at the top, 1 at the bottom; 0 when everything fits.</summary>
    public float NormalizedPosition
    {
        get => MaxScroll > 0f ? _position / MaxScroll : 0f;
        set => ScrollPosition = value * MaxScroll;
    }

    public float MaxScroll => _content is null ? 0f : MathF.Max(0f, _content.Size.Y - RectTransform.Of(SceneObject).Size.Y);

    public bool IsMoving => _dragging || _motion.IsGliding;

    public ScrollView() => Transition = SelectableTransition.None;

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        _motion.Stop();
    }

    public void OnScroll(PointerEventData data)
    {
        data.Use();
        ScrollBy(-data.ScrollDelta * LineHeight);
    }

    /// <summary>Up and Down scroll a line; at the end there is nothing to scroll, so the focus moves on.</summary>
    public void OnMove(NavigationEventData data)
    {
        float step = data.Direction switch
        {
            MoveDirection.Up => -LineHeight,
            MoveDirection.Down => LineHeight,
            _ => 0f,
        };
        if (step == 0f || (step < 0f && _position <= 0f) || (step > 0f && _position >= MaxScroll)) return;
        data.Use();
        ScrollBy(step);
    }

    /// <summary>Moves the content by <paramref name="pixels"/> (positive: further down the text), stopping any glide.</summary>
    public void ScrollBy(float pixels) => ScrollPosition = _position + pixels;

    /// <summary>The handle was dragged by <paramref name="canvasPixels"/>: the content follows in proportion.</summary>
    internal void DragHandle(float canvasPixels)
    {
        if (_handle?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() is not { } track || _content is null) return;
        float contentHeight = _content.Size.Y;
        float shown = contentHeight > 0f ? MathF.Min(1f, RectTransform.Of(SceneObject).Size.Y / contentHeight) : 1f;
        float travel = track.Size.Y * (1f - shown);
        if (travel <= 0f) return;
        ScrollBy(canvasPixels / travel * MaxScroll);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        _dragging = true;
        _motion.Stop();
        data.Use();
    }

    public void OnDrag(PointerEventData data)
    {
        float before = _position;
        _position -= data.Delta.Y;
        Apply();
        _motion.Moved(_position - before);
        data.Use();
    }

    public void OnEndDrag(PointerEventData data)
    {
        _dragging = false;
        data.Use();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        ReadPageKeys();
        float dt = Time.UnscaledDelta;
        if (_dragging) _motion.SampleDrag(dt);
        else if (_motion.IsGliding)
        {
            _position += _motion.Glide(dt, DecelerationRate, minSpeed: 5f);
            if (_position <= 0f || _position >= MaxScroll) _motion.Stop();
            Apply();
        }
        else Apply();
    }

    private void ReadPageKeys()
    {
        var input = Engine.Input;
        float page = RectTransform.Of(SceneObject).Size.Y - LineHeight;
        float step = input.WentDown(KeyboardButton.PageDown) ? page
            : input.WentDown(KeyboardButton.PageUp) ? -page
            : input.WentDown(KeyboardButton.End) ? MaxScroll
            : input.WentDown(KeyboardButton.Home) ? -MaxScroll
            : 0f;
        // Only the view the player can see and reach takes them, not one under a popup.
        if (step != 0f && EventSystem.Of(Engine) is { } events && events.IsReachable(this)) ScrollBy(step);
    }

    /// <summary>Clamps the position (the content may have changed size) and moves content and handle to it.</summary>
    private void Apply()
    {
        if (_content is null) return;
        float max = MaxScroll;
        _position = Math.Clamp(_position, 0f, max);
        _content.AnchoredPosition = new Vector2(0f, -_position);
        if (_handle is not { } handle) return;
        float contentHeight = _content.Size.Y;
        float shown = contentHeight > 0f ? MathF.Min(1f, RectTransform.Of(SceneObject).Size.Y / contentHeight) : 1f;
        float top = max > 0f ? _position / max * (1f - shown) : 0f;
        handle.AnchorMin = new Vector2(0f, top);
        handle.AnchorMax = new Vector2(1f, top + shown);
        handle.SizeDelta = Vector2.Zero;
        handle.AnchoredPosition = Vector2.Zero;
    }
}
