using System.Diagnostics.CodeAnalysis;

namespace LumoTools;

/// <summary>
/// The language the device is set to, as a two-letter code. The host sets it from the command line or
/// the system locale at start; tests set it to play a device in another language. Unset, it is the running
/// engine's device language, or English without an engine.
/// </summary>
public static class DeviceLanguage
{
    public const string Default = "en";

    private static string? _current;

    /// <summary>Setting null goes back to the default.</summary>
    [AllowNull]
    public static string Current
    {
        get => _current ?? (Arenum.EngineContext.IsSet ? Arenum.EngineContext.Current.Device.Language : Default);
        set => _current = string.IsNullOrWhiteSpace(value) ? null : value.Trim();
    }

    internal static void ResetForNewRun() => _current = null;
}
