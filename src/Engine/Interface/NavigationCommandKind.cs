/*
 * Tells commands apart where Direction cannot: NavigationInput gives all but Move the default, Up.
 */
namespace Arenum.Engine;

internal enum NavigationCommandKind
{
    Move,
    Submit,
    Cancel,
    NextScope,
    PreviousScope,
}
