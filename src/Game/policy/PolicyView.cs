using System.Numerics;
using Arenum.Engine;
using LumoTools;

namespace PolicyPopup;

/// <summary>
/// The consent popup: a spinner while the policy loads, the policy window (header, scrolling text with
/// links, the agree box and OK) once it is there, and an error window with a retry button when it could not
/// be had. A state asked for is shown from the next frame on.
/// <para>
/// A full-screen overlay covers the popup at first and fades out to reveal it. OK fades the overlay back
/// in, blocking every tap meanwhile, and only once it is opaque is the consent handed on
/// (<see cref="OnUserAcceptsPolicy"/>). Fades run on real time.
/// </para>
/// </summary>
public sealed partial class PolicyView : Component
{
    public const string CLICK_SOUND = "ui_click";

    private State? m_currentState;
    private State? m_nextState;

    public Image? overlayImage;

    /// <summary>Real seconds of a full fade of the overlay.</summary>
    public float transitionsDuration = 0.4f;

    public Image? loadingImage;

    /// <summary>Degrees the spinner turns each frame (negative: clockwise).</summary>
    public float loadingDeltaRotation = -6f;

    public PolicyWindow? windowLandscape;
    public PolicyWindow? errorLandscape;
    public PolicyWindow? windowPortrait;
    public PolicyWindow? errorPortrait;
    public List<PolicyViewStyle> styles = [];

    /// <summary>The player pressed retry in the error window.</summary>
    public Action? OnUserRetriesLoading;

    /// <summary>The player accepted and the overlay has covered the popup.</summary>
    public Action? OnUserAcceptsPolicy;

    public Color overlayColorTransparent;
    public Color overlayColorOpaque;

    /// <summary>The policy window and the error window of the chosen layout.</summary>
    public PolicyWindow? window;
    public PolicyWindow? errorWindow;

    private bool m_isChecked;
    private bool _acceptanceSent;

    public State CurrentState
    {
        get => m_currentState ?? State.None;
        set
        {
            if (value == CurrentState) return;
            m_nextState = value;
        }
    }

    /// <summary>The agree box is ticked; OK is shown only then, and a box ticked from the keys hands the focus on to it.</summary>
    public bool IsChecked
    {
        get => m_isChecked;
        set
        {
            m_isChecked = value;
            if (Window.checkmarkImage is { } checkmark) checkmark.Enabled = value;
            Window.okButton?.SceneObject.SetActive(value);
            if (value && Window.okButton is { } ok && EventSystem.Of(Engine) is { } events && events.Selected == Window.agreeButton) events.Select(ok);
        }
    }

    public HypertextContainer? HrefContainer => window?.hrefContainer;

    private PolicyWindow Window => window ?? throw new InvalidOperationException($"{this} is used before Init.");

    private PolicyWindow ErrorWindow => errorWindow ?? throw new InvalidOperationException($"{this} is used before Init.");

    /// <summary>Chooses the layout, applies the look and the texts, wires the buttons, and covers the popup with the overlay.</summary>
    public void Init(PolicyViewOrientation orientation, PolicyViewStyle style, LumoTextSource textSource)
    {
        ArgumentNullException.ThrowIfNull(style);
        ArgumentNullException.ThrowIfNull(textSource);
        (window, errorWindow) = orientation == PolicyViewOrientation.Portrait ? (windowPortrait, errorPortrait) : (windowLandscape, errorLandscape);
        foreach (var each in (ReadOnlySpan<PolicyWindow?>)[windowLandscape, errorLandscape, windowPortrait, errorPortrait])
            each?.SceneObject.SetActive(false);

        var shown = Window;
        var error = ErrorWindow;
        shown.Style = style;
        error.Style = style;
        shown.ShowTexts("", "");
        if (shown.agreeText is { } agree) agree.Text = textSource.GetLocalText("agree");
        if (shown.okText is { } ok) ok.Text = textSource.GetLocalText("button_ok");
        if (error.mainText is { } message) message.Text = textSource.GetLocalText("no_connection");
        if (error.okText is { } retry) retry.Text = textSource.GetLocalText("try_again");

        Wire(shown.agreeButton, () => IsChecked = !IsChecked);
        Wire(shown.okButton, () => CurrentState = State.Done);
        Wire(error.okButton, () => OnUserRetriesLoading?.Invoke());

        if (overlayImage is not null)
        {
            overlayColorTransparent = overlayImage.Color.WithAlpha(0f);
            overlayColorOpaque = overlayImage.Color.WithAlpha(1f);
            overlayImage.Color = overlayColorOpaque;
            overlayImage.RaycastTarget = false;
        }
        if (loadingImage is not null)
        {
            loadingImage.Sprite = style.loadingSprite;
            loadingImage.SceneObject.SetActive(true);
        }
    }

    public void StartLoading() => CurrentState = State.Loading;

    /// <summary>Shows the policy, or the error window when there is no header or no text.</summary>
    public void EndLoading(string? header, string? main)
    {
        if (string.IsNullOrEmpty(header) || string.IsNullOrEmpty(main))
        {
            CurrentState = State.Error;
            return;
        }
        Window.ShowTexts(header, main);
        CurrentState = State.Loaded;
    }

    protected override void OnUpdate()
    {
        if (m_nextState is { } next)
        {
            m_nextState = null;
            if (next != CurrentState)
            {
                Apply(next);
                m_currentState = next;
            }
        }
        Fade();
        if (CurrentState == State.Loading && loadingImage is not null)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, loadingDeltaRotation * (MathF.PI / 180f));
            loadingImage.Transform.LocalRotation *= turn;
        }
    }

    private void Apply(State state)
    {
        switch (state)
        {
            case State.Loading:
                Window.SceneObject.SetActive(true);
                Window.ContentEnabled = false;
                loadingImage?.SceneObject.SetActive(true);
                ErrorWindow.SceneObject.SetActive(false);
                break;
            case State.Error:
                Window.SceneObject.SetActive(false);
                loadingImage?.SceneObject.SetActive(false);
                ErrorWindow.SceneObject.SetActive(true);
                break;
            case State.Loaded:
                Window.SceneObject.SetActive(true);
                Window.ContentEnabled = true;
                IsChecked = false;
                loadingImage?.SceneObject.SetActive(false);
                ErrorWindow.SceneObject.SetActive(false);
                break;
            case State.Done:
                if (overlayImage is not null) overlayImage.RaycastTarget = true;
                break;
        }
    }

    /// <summary>Out while the popup is in use, in once the player is done; the consent goes on when fully in.</summary>
    private void Fade()
    {
        float step = transitionsDuration > 0f ? Time.UnscaledDelta / transitionsDuration : 1f;
        if (CurrentState != State.Done)
        {
            if (overlayImage is { Color.A: > 0f } fadingOut) SetOverlay(fadingOut, MathF.Max(0f, fadingOut.Color.A - step));
            return;
        }
        if (overlayImage is { Color.A: < 1f } fadingIn) SetOverlay(fadingIn, MathF.Min(1f, fadingIn.Color.A + step));
        if (_acceptanceSent || overlayImage is { Color.A: < 1f }) return;
        _acceptanceSent = true;
        OnUserAcceptsPolicy?.Invoke();
    }

    private void SetOverlay(Image overlay, float alpha) => overlay.Color = Color.Lerp(overlayColorTransparent, overlayColorOpaque, alpha);

    /// <summary>Replaces the button's listeners: the click sound, then <paramref name="action"/>.</summary>
    private void Wire(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            Engine.Sound.Play(CLICK_SOUND, SoundKind.Interface);
            action();
        });
    }
}
