using System.Runtime.InteropServices;

namespace Arenum.Desktop.Host;

/// <summary>
/// The C heap that raylib, the font rasteriser and the driver allocate from. Loading frees a lot there
/// (every glyph's image, the atlas images before upload), but glibc keeps freed pages unless asked to give
/// them back.
/// </summary>
internal static partial class NativeHeap
{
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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
