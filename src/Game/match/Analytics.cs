using Arenum.Engine;

namespace Arenum;

/// <summary>
/// The stand-in for the analytics service: it has no dependencies to resolve on the desktop, so its check
/// always succeeds and the app-open event goes to the log; nothing leaves the machine.
/// </summary>
public static class Analytics
{
    public const string AppOpenEvent = "app_open";

    public enum DependencyStatus
    {
        Available,
        Unavailable,
    }

    public static Func<DependencyStatus> CheckDependencies { get; set; } = AlwaysAvailable;

    internal static void ResetForNewRun() => CheckDependencies = AlwaysAvailable;

    private static DependencyStatus AlwaysAvailable() => DependencyStatus.Available;

    public static void Start(Log log)
    {
        var status = CheckDependencies();
        if (status == DependencyStatus.Available) log.Info($"Analytics event: {AppOpenEvent}");
        else log.Error($"Could not resolve all analytics dependencies: {status}");
    }
}
