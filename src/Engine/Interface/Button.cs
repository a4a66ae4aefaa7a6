namespace Arenum.Engine;

/// <summary>
/// A pressable control: a click on it calls <see cref="OnClick"/> while it is interactable. It takes the
/// click either way, so a disabled button never lets one through to what holds it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData data)
    {
        data.Use();
        if (IsInteractable()) OnClick.Invoke();
    }
}
