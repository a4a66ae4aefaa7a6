namespace Arenum.Engine;

/// <summary>A move command reached this object (focused, or an ancestor of the focus); using it keeps the focus where it is.</summary>
public interface IMoveHandler
{
    void OnMove(NavigationEventData data);
}
