using Raylib_cs;

namespace Arenum.Desktop.Drawing;

/// <summary>Where the renderer finds a sprite's pixels: a texture and the sprite's rectangle on it.</summary>
public interface ISpriteTextures
{
    bool TryGet(string spriteId, out Texture2D texture, out Rectangle source);
}
