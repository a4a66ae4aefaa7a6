namespace Arenum.Desktop.Art;

/// <summary>
/// One sprite as straight-alpha RGBA bytes, row by row from the top, the layout raylib textures take.
/// </summary>
public sealed record RasterSprite(string Id, int Width, int Height, byte[] Pixels);
