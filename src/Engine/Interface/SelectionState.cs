/*
 * Names the states Selectable picks from: Disabled outranks Pressed, Pressed outranks Highlighted.
 */
namespace Arenum.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
