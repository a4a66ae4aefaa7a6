namespace Arenum.Engine;

/// <summary>Hands the back action (Escape, Backspace, pad B) that reaches its object to <see cref="OnCancelled"/>.</summary>
public sealed class CancelRelay : Component, ICancelHandler
{
    public UiEvent OnCancelled { get; } = new();

    public void OnCancel(NavigationEventData data)
    {
        data.Use();
        OnCancelled.Invoke();
    }
}
