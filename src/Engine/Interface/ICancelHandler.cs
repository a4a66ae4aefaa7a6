namespace Arenum.Engine;

/// <summary>Escape, Backspace or pad B: the back or close action of the screen that holds the focus.</summary>
public interface ICancelHandler
{
    void OnCancel(NavigationEventData data);
}
