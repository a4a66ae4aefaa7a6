namespace Arenum.Engine;

/// <summary>The pointer that went down on this object (or below it) was lifted, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
