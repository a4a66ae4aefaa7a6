using System.Runtime.InteropServices;

namespace Arenum.Desktop.Host;

/// <summary>
/// The C heap that raylib, the font rasteriser and the driver allocate from. Loading frees a lot there
/// (every glyph's image, the atlas images before upload), but glibc keeps freed pages unless asked to give
/// them back.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int ArenaMaximum = -8; // M_ARENA_MAX
    private const int LargeBlock = 128 * 1024;
    private const int Arenas = 2;

    /// <summary>
    /// Sets the C heap up so that memory given back is given back to the system. Blocks of 128 KB and more
    /// always get pages of their own: glibc otherwise raises that bar to the largest block freed so far, and
    /// after loading freed its large images the driver's later buffers came from the heap, which no trim could
    /// then shrink. And two arenas at most: glibc gives each thread that meets a busy heap an arena of its
    /// own, and the loading threads and the JIT's background compiles each kept one. Together about 6 MB of
    /// the window's memory, for no speed the game notices. Call before the threads start; does nothing where
    /// there is no glibc.
    /// </summary>
    public static void Configure()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(MmapThreshold, LargeBlock);
            _ = MallOpt(ArenaMaximum, Arenas);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without it (musl) manages its heap its own way.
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
