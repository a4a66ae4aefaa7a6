namespace Arenum.Desktop.Art;

/// <summary>
/// One atlas page as straight-alpha RGBA bytes, ready to become one texture: freshly packed, or read in
/// place from the cache.
/// </summary>
public sealed record AtlasPage(int Width, int Height, ReadOnlyMemory<byte> Pixels);
