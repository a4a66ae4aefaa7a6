namespace Arenum.Engine;

/// <summary>
/// Base of the controls a player presses (buttons, toggles, drop-down lists). It follows the pointers over it
/// and pressing it, and shows its <see cref="State"/> on <see cref="TargetGraphic"/> (by default the graphic on
/// its own object) through the graphic's tint, fading over <see cref="TintColors.FadeDuration"/> real seconds
/// so it also works while the game is paused. It is interactable when <see cref="Interactable"/> is set and
/// no enclosing <see cref="CanvasGroup"/> says otherwise; a control that is not interactable shows the
/// disabled tint and ignores clicks.
/// <para>
/// Keyboards and pads reach it through the focus (<see cref="EventSystem.Selected"/>): a focused control shows
/// the highlighted tint, Enter, Space or pad A submit it, and moving the mouse over it focuses it.
/// </para>
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Real seconds a press from the keyboard or a pad shows the pressed tint.</summary>
    public const float SubmitFlashSeconds = 0.12f;

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private int _pressing;
    private int _hovering;
    private SelectionState _state;
    private Color _fadeFrom = Color.White;
    private Color _fadeTo = Color.White;
    private float _fadeTime;
    private bool _fading;
    private float _submitFlash;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            RefreshState(instant: false);
        }
    }

    /// <summary>Can take the focus from the keyboard, a pad or the mouse's hover; off for on-screen game controls.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsFocused => EventSystem.Of(Engine)?.Selected == this;

    /// <summary>
    /// What the focus ring goes round: the control's own rectangle unless set. A scrolled text sets its frame,
    /// so that the ring encloses the text and its scroll bar rather than covering the bar.
    /// </summary>
    public RectTransform? FocusOutline { get; set; }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    public TintColors Colors { get; set; } = TintColors.Default;

    /// <summary>The graphic the transition tints; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ??= SceneObjectOrNull?.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public SelectionState State => _state;

    /// <summary>Interactable itself and inside no canvas group that is not.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true, Interactable: false }) return false;
            }
        }
        return true;
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        _pressing++;
        RefreshState(instant: false);
    }

    public void OnPointerUp(PointerEventData data)
    {
        _pressing = Math.Max(0, _pressing - 1);
        RefreshState(instant: false);
    }

    public void OnPointerEnter(PointerEventData data)
    {
        _hovering++;
        RefreshState(instant: false);
    }

    public void OnPointerExit(PointerEventData data)
    {
        _hovering = Math.Max(0, _hovering - 1);
        RefreshState(instant: false);
    }

    /// <summary>Refreshes every selectable in a subtree after a canvas group there changed.</summary>
    internal static void RefreshBelow(SceneObject root)
    {
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable selectable) selectable.RefreshState(instant: false);
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshBelow(children[i].SceneObject);
    }

    internal void FocusChanged() => RefreshState(instant: false);

    /// <summary>Shows the pressed tint for a moment: a press from the keyboard or a pad has no pointer to hold it.</summary>
    protected void FlashPressed()
    {
        _submitFlash = SubmitFlashSeconds;
        RefreshState(instant: false);
    }

    protected override void OnEnable()
    {
        Engine.Ui.AddSelectable(this);
        RefreshState(instant: true);
    }

    protected override void OnDisable()
    {
        Engine.Ui.RemoveSelectable(this);
        // Pointers that were on it are gone for it: it comes back in its resting state.
        _pressing = 0;
        _hovering = 0;
        _submitFlash = 0f;
        RefreshState(instant: true);
    }

    protected override void OnUpdate()
    {
        if (_submitFlash > 0f)
        {
            _submitFlash -= Time.UnscaledDelta;
            if (_submitFlash <= 0f) RefreshState(instant: false);
        }
        if (!_fading) return;
        _fadeTime += Time.UnscaledDelta;
        float t = Colors.FadeDuration <= 0f ? 1f : MathF.Min(1f, _fadeTime / Colors.FadeDuration);
        ApplyTint(t >= 1f ? _fadeTo : Color.Lerp(_fadeFrom, _fadeTo, t));
        if (t >= 1f) _fading = false;
    }

    private void RefreshState(bool instant)
    {
        if (SceneObjectOrNull is null) return;
        var state = !IsInteractable() ? SelectionState.Disabled
            : _pressing > 0 || _submitFlash > 0f ? SelectionState.Pressed
            : _hovering > 0 || IsFocused ? SelectionState.Highlighted
            : SelectionState.Normal;
        bool changed = state != _state;
        _state = state;
        if (Transition != SelectableTransition.ColorTint || TargetGraphic is not { } graphic) return;
        var target = Colors.For(state);
        if (instant || !IsActiveAndEnabled || Colors.FadeDuration <= 0f)
        {
            _fading = false;
            ApplyTint(target);
        }
        else if (changed || (!_fading && graphic.Tint != target))
        {
            _fadeFrom = graphic.Tint;
            _fadeTo = target;
            _fadeTime = 0f;
            _fading = true;
        }
    }

    private void ApplyTint(Color tint)
    {
        if (TargetGraphic is { } graphic) graphic.Tint = tint;
    }
}
