/*
 * Selects the test that decides when a waiting routine may resume.
 */
namespace Arenum.Engine;

internal enum RoutineWait
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Until,
    While,
    Routine,
}
