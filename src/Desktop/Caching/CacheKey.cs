using System.IO.Hashing;
using System.Reflection;
using System.Text;

namespace Arenum.Desktop.Caching;

/// <summary>
/// What a cached file was made from, folded into 128 bits: a file is only used when the key it was written
/// with is the key the program computes now. Add everything that shapes the data: the sources, the sizes
/// asked for, and the code that makes it (<see cref="AddCode"/>), so any change of any of them rebuilds.
/// </summary>
public sealed class CacheKey
{
    private readonly XxHash128 _hash = new();

    /// <param name="kind">What is cached ("atlas", "sounds"), so two kinds never take each other's files.</param>
    public CacheKey(string kind) => Add(kind);

    public CacheKey Add(string text)
    {
        Add(Encoding.UTF8.GetByteCount(text));
        _hash.Append(Encoding.UTF8.GetBytes(text));
        return this;
    }

    public CacheKey Add(int value)
    {
        Span<byte> bytes = stackalloc byte[sizeof(int)];
        BitConverter.TryWriteBytes(bytes, value);
        _hash.Append(bytes);
        return this;
    }

    public CacheKey Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public CacheKey Add(ReadOnlySpan<byte> bytes)
    {
        Add(bytes.Length);
        _hash.Append(bytes);
        return this;
    }

    /// <summary>
    /// The compiled code of <paramref name="assembly"/>. Builds are deterministic, so its module version id
    /// changes exactly when its code does: an edited recipe or rasteriser never reuses an old file.
    /// </summary>
    public CacheKey AddCode(Assembly assembly)
    {
        Span<byte> id = stackalloc byte[16];
        assembly.ManifestModule.ModuleVersionId.TryWriteBytes(id);
        _hash.Append(id);
        return this;
    }

    /// <summary>The 16 bytes written into and compared with a cache file's header.</summary>
    public byte[] ToBytes() => _hash.GetCurrentHash();
}
