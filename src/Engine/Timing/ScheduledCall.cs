/*
 * Holds one delayed call; Sequence lets a pass skip calls scheduled during it.
 */
namespace Arenum.Engine;

internal readonly record struct ScheduledCall(Component Owner, string Name, double Due, long Sequence, Action Call);
