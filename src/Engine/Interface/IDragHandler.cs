namespace Arenum.Engine;

/// <summary>The pressed pointer moved during a drag; the first move counts from the press.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
