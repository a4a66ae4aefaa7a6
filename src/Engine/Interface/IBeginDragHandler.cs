namespace Arenum.Engine;

/// <summary>The pressed pointer moved past the drag threshold; the drag's first move follows.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
