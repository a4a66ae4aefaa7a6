namespace Arenum.Engine;

/// <summary>The mouse wheel turned over this object (<see cref="PointerEventData.ScrollDelta"/>, positive away from the player).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
