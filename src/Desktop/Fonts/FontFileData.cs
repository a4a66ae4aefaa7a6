using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// A font file mapped into memory as raylib's font loader reads it: from a single face at the start. For a
/// face of a TrueType collection (.ttc), which raylib cannot open, the face's table directory is copied over
/// the collection header in a private copy-on-write mapping; its table offsets count from the file's start,
/// so the rest of the file serves unchanged and only that first page is ever copied.
/// </summary>
internal sealed unsafe class FontFileData : IDisposable
{
    private const uint CollectionTag = 0x74746366; // 'ttcf'

    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private bool _disposed;

    private FontFileData(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* start, int length)
    {
        _file = file;
        _view = view;
        Start = start;
        Length = length;
    }

    public byte* Start { get; }

    public int Length { get; }

    /// <summary>The face's bytes; null when the file cannot be read or is not a face (or a collection with that face).</summary>
    public static FontFileData? Open(FontFaceSource face)
    {
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        try
        {
            var length = new FileInfo(face.Path).Length;
            if (length < 12 || length > int.MaxValue) return null;
            file = MemoryMappedFile.CreateFromFile(face.Path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite);
            byte* start = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            start += view.PointerOffset;
            var data = new FontFileData(file, view, start, (int)length);
            if (SelectFace(new Span<byte>(start, (int)length), face.Index)) return data;
            data.Dispose();
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            view?.Dispose();
            file?.Dispose();
            return null;
        }
    }

    /// <summary>Makes face <paramref name="index"/> the one at the start of <paramref name="bytes"/>; false when there is no such face.</summary>
    internal static bool SelectFace(Span<byte> bytes, int index)
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(bytes) != CollectionTag) return index == 0;
        var faces = BinaryPrimitives.ReadUInt32BigEndian(bytes[8..]);
        if (index < 0 || index >= faces || 12 + 4L * faces > bytes.Length) return false;
        var offset = BinaryPrimitives.ReadUInt32BigEndian(bytes[(12 + 4 * index)..]);
        if (offset + 12L > bytes.Length) return false;
        var tables = BinaryPrimitives.ReadUInt16BigEndian(bytes[(int)(offset + 4)..]);
        var directory = 12 + 16 * tables;
        if (offset + directory > bytes.Length) return false;
        // Overlapping copies are safe with spans: when the face's directory is the file's first, nothing moves.
        bytes.Slice((int)offset, directory).CopyTo(bytes);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }
}
