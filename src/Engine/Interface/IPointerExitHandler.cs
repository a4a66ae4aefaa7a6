namespace Arenum.Engine;

/// <summary>A pointer left this object and all of its descendants (a lifted touch leaves everything).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
