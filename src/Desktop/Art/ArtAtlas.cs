using Raylib_cs;

namespace Arenum.Desktop.Art;

/// <summary>
/// The game's art as a few raylib textures at one scale. Call after <c>InitWindow</c>, on the thread that
/// draws; <see cref="TryGet"/> is what the renderer asks for every sprite it draws.
/// </summary>
public sealed unsafe class ArtAtlas : Drawing.ISpriteTextures, IDisposable
{
    private readonly Texture2D[] _textures;
    private readonly Dictionary<string, Entry> _entries;

    private ArtAtlas(Texture2D[] textures, Dictionary<string, Entry> entries, float pixelsPerUnit)
    {
        _textures = textures;
        _entries = entries;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <inheritdoc />
    public float PixelsPerUnit { get; }

    /// <summary>Textures in use; the renderer batches by texture, so fewer is faster.</summary>
    public int TextureCount => _textures.Length;

    public int SpriteCount => _entries.Count;

    /// <inheritdoc />
    public bool HasEverySprite { get; private init; } = true;

    /// <summary>What the textures hold, at four bytes a texel.</summary>
    public long Bytes { get; private init; }

    /// <summary>
    /// Turns packed pages into textures, each uploaded straight from the page's pixels: an image over them
    /// that raylib only reads (and so must never unload).
    /// </summary>
    /// <param name="isPartial">The art holds only some of the game's sprites, for a moment.</param>
    public static ArtAtlas Upload(PackedArt packed, bool isPartial = false)
    {
        var textures = new Texture2D[packed.Pages.Count];
        for (var i = 0; i < textures.Length; i++)
        {
            var page = packed.Pages[i];
            fixed (byte* pixels = page.Pixels.Span)
            {
                var image = new Image { Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                textures[i] = Raylib.LoadTextureFromImage(image);
            }

            Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
        }

        var entries = new Dictionary<string, Entry>(packed.Sprites.Count, StringComparer.Ordinal);
        foreach (var (id, sprite) in packed.Sprites)
        {
            var source = sprite.Source;
            entries[id] = new Entry(sprite.Page, new Rectangle(source.X, source.Y, source.Width, source.Height));
        }

        return new ArtAtlas(textures, entries, packed.PixelsPerUnit) { Bytes = packed.Pages.Sum(page => 4L * page.Width * page.Height), HasEverySprite = !isPartial };
    }

    /// <summary>The texture holding <paramref name="spriteId"/> and the sprite's pixels on it.</summary>
    public bool TryGet(string spriteId, out Texture2D texture, out Rectangle source)
    {
        if (_entries.TryGetValue(spriteId, out var entry))
        {
            texture = _textures[entry.Page];
            source = entry.Source;
            return true;
        }

        texture = default;
        source = default;
        return false;
    }

    public void Dispose()
    {
        foreach (var texture in _textures) Raylib.UnloadTexture(texture);
    }

    private readonly record struct Entry(int Page, Rectangle Source);
}
