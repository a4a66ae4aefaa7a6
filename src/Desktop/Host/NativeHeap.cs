using System.Runtime.InteropServices;

namespace Arenum.Desktop.Host;

/// <summary>
/// The C heap that raylib, the font rasteriser and the driver allocate from. Loading frees a lot there
/// (every glyph's image, the atlas images before upload), but glibc keeps freed pages unless asked to give
/// them back.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMaximum = -8; // M_ARENA_MAX
    private const int Arenas = 2;

    /// <summary>
    /// Keeps the C heap to two arenas. glibc gives each thread that meets a busy heap an arena of its own,
    /// and the loading threads, the JIT's background compiles and the audio thread left several, each
    /// holding pages no trim returns while it is in use: about 4 MB of the window's memory for no speed the
    /// game notices. Call before the threads start; does nothing where there is no glibc.
    /// </summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(ArenaMaximum, Arenas);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without it (musl) has its own arenas.
        }
    }

    /// <summary>Returns the C heap's free pages to the system; does nothing where there is no glibc.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without it (musl): its pages stay, nothing else changes.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
