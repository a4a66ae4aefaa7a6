namespace Arenum.Engine;

/// <summary>A pointer moved over this object or one of its descendants; every such ancestor hears it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
