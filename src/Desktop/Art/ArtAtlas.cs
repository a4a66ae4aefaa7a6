using System.Diagnostics;
using Arenum.Engine;
using Raylib_cs;

namespace Arenum.Desktop.Art;

/// <summary>
/// The game's art as a few raylib textures at one scale. Call after <c>InitWindow</c>, on the thread that
/// draws; <see cref="TryGet"/> is what the renderer asks for every sprite it draws.
/// </summary>
public sealed class ArtAtlas : Drawing.ISpriteTextures, IDisposable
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

    /// <summary>Reads, rasterises and uploads every SVG under <paramref name="assetsRoot"/> at <paramref name="pixelsPerUnit"/>.</summary>
    public static ArtAtlas Load(string assetsRoot, float pixelsPerUnit, Log log)
    {
        using var art = VectorArt.Load(assetsRoot, log);
        return Build(art, pixelsPerUnit, log);
    }

    /// <summary>Rasterises already parsed art at <paramref name="pixelsPerUnit"/> and uploads it.</summary>
    public static ArtAtlas Build(VectorArt art, float pixelsPerUnit, Log log)
    {
        var watch = Stopwatch.StartNew();
        var packed = PackedArt.Build(art.Rasterize(pixelsPerUnit), pixelsPerUnit);
        var rasterised = watch.Elapsed;
        var atlas = Upload(packed);
        log.Info($"Art: {atlas.SpriteCount} sprites at {pixelsPerUnit:0.#} px per unit on {atlas.TextureCount} {(atlas.TextureCount == 1 ? "texture" : "textures")} " +
                 $"(rasterised and packed in {rasterised.TotalMilliseconds:F0} ms, uploaded in {(watch.Elapsed - rasterised).TotalMilliseconds:F0} ms)");
        return atlas;
    }

    /// <summary>Turns packed pages into textures: a blank image of the page's size, then its pixels copied in.</summary>
    public static ArtAtlas Upload(PackedArt packed)
    {
        var textures = new Texture2D[packed.Pages.Count];
        for (var i = 0; i < textures.Length; i++)
        {
            var page = packed.Pages[i];
            var blank = Raylib.GenImageColor(page.Width, page.Height, Raylib_cs.Color.Blank);
            textures[i] = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.UpdateTexture(textures[i], page.Pixels);
            Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
        }

        var entries = new Dictionary<string, Entry>(packed.Sprites.Count, StringComparer.Ordinal);
        foreach (var (id, sprite) in packed.Sprites)
        {
            var source = sprite.Source;
            entries[id] = new Entry(sprite.Page, new Rectangle(source.X, source.Y, source.Width, source.Height));
        }

        return new ArtAtlas(textures, entries, packed.PixelsPerUnit);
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
