/*
 * Carries one command from NavigationInput to NavigationEventData.Set, with Pad -1 for keys.
 */
namespace Arenum.Engine;

internal readonly record struct NavigationCommand(NavigationCommandKind Kind, MoveDirection Direction, NavigationDevice Device, int Pad);
