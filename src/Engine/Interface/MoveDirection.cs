/*
 * Names the four moves in the order of NavigationInput's key arrays, which are indexed by these
 * values.
 */
namespace Arenum.Engine;

public enum MoveDirection
{
    Up,
    Down,
    Left,
    Right,
}
