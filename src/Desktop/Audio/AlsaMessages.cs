using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arenum.Desktop.Audio;

/// <summary>
/// ALSA writes its configuration errors straight to the console: on a machine without a sound card the audio
/// library's probe of the default devices prints about twenty "ALSA lib …" lines before the game can say one
/// clear thing. A handler that drops them, set before the device is opened, keeps the console to that line.
/// The audio library opens the same libasound, so the handler is the one it sees.
/// </summary>
internal static unsafe class AlsaMessages
{
    private const string Library = "libasound.so.2";

    /// <summary>True when ALSA is there and now reports nothing; false where there is no ALSA to quiet.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)) return false;
        // The library stays loaded for the run: the audio library uses it, and the handler must not vanish.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)) return false;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        return setHandler(&Ignore) == 0;
    }

    /// <summary>
    /// ALSA's handler is variadic (file, line, function, error, format, …); the extra arguments are never read,
    /// which is safe with the System V calling convention, where the caller cleans up.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
