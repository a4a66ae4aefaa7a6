namespace Arenum.Engine;

/// <summary>A pointer went down on this object or on a descendant that did not use the event.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
