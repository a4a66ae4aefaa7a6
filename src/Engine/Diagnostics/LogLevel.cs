/*
 * Grades each log entry; Log.Write tallies Warning and Error separately, Info not at all.
 */
namespace Arenum.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
