using System.Buffers;

namespace Arenum.Desktop.Caching;

/// <summary>A stretch of a mapped <see cref="CacheFile"/> as <see cref="Memory{T}"/>; valid while the file is open.</summary>
internal sealed unsafe class MappedMemory(byte* start, int length) : MemoryManager<byte>
{
    public override Span<byte> GetSpan() => new(start, length);

    // Mapped memory never moves: nothing to pin.
    public override MemoryHandle Pin(int elementIndex = 0) => new(start + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
    }
}
