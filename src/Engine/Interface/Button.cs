namespace Arenum.Engine;

/// <summary>
/// A pressable control: a click on it calls <see cref="OnClick"/> while it is interactable. It takes the
/// click either way, so a disabled button never lets one through to what holds it. Submitting it from the
/// keyboard or a pad while it has the focus clicks it too.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Enter, Space or pad A on the focused button: a click.</summary>
    public void OnSubmit(NavigationEventData data)
    {
        data.Use();
        if (!IsInteractable()) return;
        FlashPressed();
        OnClick.Invoke();
    }

    public void OnPointerClick(PointerEventData data)
    {
        data.Use();
        if (IsInteractable()) OnClick.Invoke();
    }
}
