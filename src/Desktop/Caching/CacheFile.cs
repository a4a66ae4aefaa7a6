using System.Buffers.Binary;
using System.IO.Hashing;
using System.IO.MemoryMappedFiles;

namespace Arenum.Desktop.Caching;

/// <summary>
/// One cache file, mapped into memory rather than read, so a large atlas goes from the page cache to the
/// texture without a copy on the managed heap. Layout: a fixed header (magic, format, the key it was made
/// with, the payload's length and checksum), then the payload. A file is opened only when every header
/// field agrees and the checksum of the bytes that follow matches, so a stale, truncated, damaged or
/// foreign file is never used.
/// </summary>
public sealed unsafe class CacheFile : IDisposable
{
    public const int HeaderSize = 64;
    public const int Format = 1;

    private static ReadOnlySpan<byte> Magic => "ARENUMCF"u8;

    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly byte* _start;
    private bool _disposed;

    private CacheFile(MemoryMappedFile file, MemoryMappedViewAccessor view, byte* start, long payloadLength)
    {
        _file = file;
        _view = view;
        _start = start;
        PayloadLength = payloadLength;
    }

    public long PayloadLength { get; }

    /// <summary>The payload; valid until the file is disposed.</summary>
    public ReadOnlySpan<byte> Payload
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return new ReadOnlySpan<byte>(_start + HeaderSize, checked((int)PayloadLength));
        }
    }

    /// <summary>Where the payload starts in memory, for native calls that read it in place; valid until disposed.</summary>
    public byte* PayloadPointer
    {
        get
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _start + HeaderSize;
        }
    }

    internal static CacheFile? TryOpen(string path, ReadOnlySpan<byte> key)
    {
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        byte* start = null;
        try
        {
            var length = new FileInfo(path).Length;
            // An empty or tiny file cannot be mapped and cannot be ours; neither can one past what a span holds.
            if (length < HeaderSize || length - HeaderSize > int.MaxValue) return null;
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            start += view.PointerOffset;
            var header = new ReadOnlySpan<byte>(start, HeaderSize);
            var payloadLength = BinaryPrimitives.ReadInt64LittleEndian(header[28..]);
            if (!header[..8].SequenceEqual(Magic)
                || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != Format
                || !header.Slice(12, 16).SequenceEqual(key)
                || payloadLength != length - HeaderSize
                || BinaryPrimitives.ReadUInt64LittleEndian(header[36..]) != XxHash3.HashToUInt64(new ReadOnlySpan<byte>(start + HeaderSize, (int)payloadLength)))
            {
                Release(file, view, start);
                return null;
            }

            return new CacheFile(file, view, start, payloadLength);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Missing, unreadable, or replaced while being opened: built again like any other bad file.
            Release(file, view, start);
            return null;
        }
    }

    internal static void Write(string path, ReadOnlySpan<byte> key, Action<Stream> writePayload)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16);
        stream.Write(new byte[HeaderSize]);
        var hashing = new HashingStream(stream);
        writePayload(hashing);
        Span<byte> header = stackalloc byte[HeaderSize];
        header.Clear();
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], Format);
        key.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt64LittleEndian(header[28..], stream.Length - HeaderSize);
        BinaryPrimitives.WriteUInt64LittleEndian(header[36..], hashing.Hash);
        stream.Position = 0;
        stream.Write(header);
    }

    /// <summary>
    /// Reads a little-endian int at <paramref name="at"/> and moves past it, for payload readers; past the
    /// end it throws <see cref="ArgumentOutOfRangeException"/>, which they treat as a bad file.
    /// </summary>
    public static int ReadInt32(ReadOnlySpan<byte> payload, ref int at)
    {
        var value = BinaryPrimitives.ReadInt32LittleEndian(payload.Slice(at, sizeof(int)));
        at += sizeof(int);
        return value;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Release(_file, _view, _start);
    }

    private static void Release(MemoryMappedFile? file, MemoryMappedViewAccessor? view, byte* start)
    {
        if (view is not null)
        {
            if (start != null) view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
        }
        file?.Dispose();
    }

    /// <summary>Passes writes through and checksums them on the way, so the payload is never held in memory twice.</summary>
    private sealed class HashingStream(Stream inner) : Stream
    {
        private readonly XxHash3 _hash = new();

        public ulong Hash => _hash.GetCurrentHashAsUInt64();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            _hash.Append(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
