namespace Arenum.Engine;

/// <summary>The pointer of a drag was lifted.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
