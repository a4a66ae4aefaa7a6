namespace Arenum.Engine;

/// <summary>A pointer went down and came up on this object (or below it) without starting a drag that was handled.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
