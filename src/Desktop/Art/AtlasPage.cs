namespace Arenum.Desktop.Art;

/// <summary>One atlas page as straight-alpha RGBA bytes, ready to become one texture.</summary>
public sealed record AtlasPage(int Width, int Height, byte[] Pixels);
