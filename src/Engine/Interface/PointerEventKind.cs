/*
 * Tells apart a pointer's press, click, hover and drag events.
 */
namespace Arenum.Engine;

public enum PointerEventKind
{
    Down,
    Up,
    Click,
    Enter,
    Exit,
    BeginDrag,
    Drag,
    EndDrag,
}
