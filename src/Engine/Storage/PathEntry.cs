using System.Runtime.InteropServices;

namespace Arenum.Engine;

/// <summary>
/// What sits at a path, found without opening it: opening a FIFO for reading waits for a writer, and a
/// device such as /dev/zero never ends, so a file is only opened once it is known to be a regular file.
/// </summary>
internal readonly record struct PathEntry(PathEntry.Kinds Kind, bool IsLink)
{
    public enum Kinds
    {
        Missing,
        RegularFile,
        Directory,

        /// <summary>A FIFO, a socket, or a character or block device.</summary>
        Special,

        /// <summary>A symbolic link whose target does not exist.</summary>
        NoTarget,
    }

    /// <summary>The entry at <paramref name="path"/>; a symbolic link is followed for its kind.</summary>
    public static PathEntry Of(string path)
    {
        if (OperatingSystem.IsLinux()) return OfLinux(path);
        // Elsewhere .NET tells folders from files but not a FIFO or a device from a file.
        var info = new FileInfo(path);
        bool isLink = info.LinkTarget is not null;
        if (Directory.Exists(path)) return new PathEntry(Kinds.Directory, isLink);
        if (info.Exists) return new PathEntry(Kinds.RegularFile, isLink);
        return new PathEntry(isLink ? Kinds.NoTarget : Kinds.Missing, isLink);
    }

    /// <summary>"a folder", "a link to a FIFO or device", … for messages.</summary>
    public string Describe()
    {
        string what = Kind switch
        {
            Kinds.Directory => "a folder",
            Kinds.Special => "a FIFO, socket or device",
            Kinds.NoTarget => "nothing",
            Kinds.RegularFile => "a file",
            _ => "missing",
        };
        return IsLink ? "a link to " + what : what;
    }

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int FileTypeMask = 0xF000;
    private const int FileTypeLink = 0xA000;
    private const int FileTypeRegular = 0x8000;
    private const int FileTypeDirectory = 0x4000;

    private static PathEntry OfLinux(string path)
    {
        if (!Stat(path, follow: false, out var entry)) return new PathEntry(Kinds.Missing, false);
        if ((entry.Mode & FileTypeMask) != FileTypeLink) return FromStat(entry, isLink: false);
        return Stat(path, follow: true, out var target) ? FromStat(target, isLink: true) : new PathEntry(Kinds.NoTarget, true);
    }

    private static PathEntry FromStat(StatxBuffer stat, bool isLink)
    {
        var kind = (stat.Mode & FileTypeMask) switch
        {
            FileTypeRegular => Kinds.RegularFile,
            FileTypeDirectory => Kinds.Directory,
            _ => Kinds.Special,
        };
        return new PathEntry(kind, isLink);
    }

    private static bool Stat(string path, bool follow, out StatxBuffer buffer)
    {
        if (statx(AtFdCwd, path, follow ? 0 : AtSymlinkNoFollow, StatxType, out buffer) == 0) return true;
        int error = Marshal.GetLastPInvokeError();
        // ENOENT and ENOTDIR: nothing there. Anything else (no permission, a loop of links) is not a save either.
        if (error is 2 or 20) return false;
        buffer = new StatxBuffer { Mode = 0 };
        return true;
    }

    // statx's structure has one layout on every Linux architecture, unlike stat's.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxBuffer
    {
        [FieldOffset(28)] public ushort Mode;
    }

#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code in the engine for one call.
    [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string pathname, int flags, uint mask, out StatxBuffer buffer);
#pragma warning restore SYSLIB1054
}
