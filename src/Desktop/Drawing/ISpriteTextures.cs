using Raylib_cs;

namespace Arenum.Desktop.Drawing;

/// <summary>Where the renderer finds a sprite's pixels: a texture and the sprite's rectangle on it.</summary>
public interface ISpriteTextures
{
    /// <summary>Texels per world unit; a sprite has <c>PixelsPerUnit / SpriteCatalog.PixelsPerUnit</c> texels per SVG unit.</summary>
    float PixelsPerUnit { get; }

    /// <summary>False while only some of the art is ready: a sprite missing then is not worth a warning.</summary>
    bool HasEverySprite => true;

    bool TryGet(string spriteId, out Texture2D texture, out Rectangle source);
}
