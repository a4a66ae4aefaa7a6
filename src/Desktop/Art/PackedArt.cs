using System.Drawing;

namespace Arenum.Desktop.Art;

/// <summary>
/// Sprites copied onto a few large pages, the whole atlas still in memory and free of any graphics API, so
/// it can be built off the main thread and tested without a window. Each sprite's outermost pixels are
/// repeated into the padding around it, so a filtered edge never picks up a neighbour. Art read from the
/// cache lies in the mapped file: dispose it once uploaded.
/// </summary>
public sealed class PackedArt : IDisposable
{
    /// <summary>
    /// Large enough that all the art fits on one page up to about full-HD scale and on two beyond; software
    /// OpenGL and current GPUs take textures of this size.
    /// </summary>
    public const int DefaultPageSize = 8192;

    public const int Padding = 2;

    private readonly Dictionary<string, PackedSprite> _sprites;
    private readonly IDisposable? _storage;

    internal PackedArt(IReadOnlyList<AtlasPage> pages, Dictionary<string, PackedSprite> sprites, float pixelsPerUnit, IDisposable? storage = null)
    {
        Pages = pages;
        _sprites = sprites;
        PixelsPerUnit = pixelsPerUnit;
        _storage = storage;
    }

    public IReadOnlyList<AtlasPage> Pages { get; }

    public float PixelsPerUnit { get; }

    public IReadOnlyDictionary<string, PackedSprite> Sprites => _sprites;

    public static PackedArt Build(IReadOnlyList<RasterSprite> sprites, float pixelsPerUnit, int pageSize = DefaultPageSize)
    {
        var layout = AtlasPacker.Pack(sprites.Select(sprite => new Size(sprite.Width, sprite.Height)).ToArray(), pageSize, Padding);
        var pixels = layout.Pages.Select(size => new byte[size.Width * size.Height * 4]).ToArray();
        var placed = new Dictionary<string, PackedSprite>(sprites.Count, StringComparer.Ordinal);
        Parallel.For(0, sprites.Count, i =>
        {
            var at = layout.Placements[i];
            Copy(sprites[i], pixels[at.Page], layout.Pages[at.Page].Width, at.X + Padding, at.Y + Padding);
        });

        for (var i = 0; i < sprites.Count; i++)
        {
            var at = layout.Placements[i];
            placed[sprites[i].Id] = new PackedSprite(at.Page, new Rectangle(at.X + Padding, at.Y + Padding, sprites[i].Width, sprites[i].Height));
        }

        var pages = layout.Pages.Select((size, i) => new AtlasPage(size.Width, size.Height, pixels[i])).ToArray();
        return new PackedArt(pages, placed, pixelsPerUnit);
    }

    public bool TryGet(string spriteId, out PackedSprite sprite) => _sprites.TryGetValue(spriteId, out sprite);

    /// <summary>Lets go of the cache file the pages were read from; their pixels are gone after this.</summary>
    public void Dispose() => _storage?.Dispose();

    /// <summary>Copies the sprite to (<paramref name="left"/>, <paramref name="top"/>) with its edges extruded into the padding.</summary>
    private static void Copy(RasterSprite sprite, byte[] page, int pageWidth, int left, int top)
    {
        if (sprite.Width == 0 || sprite.Height == 0) return;
        var rowBytes = sprite.Width * 4;
        for (var y = -Padding; y < sprite.Height + Padding; y++)
        {
            var sourceRow = Math.Clamp(y, 0, sprite.Height - 1) * rowBytes;
            var target = ((top + y) * pageWidth + left) * 4;
            Array.Copy(sprite.Pixels, sourceRow, page, target, rowBytes);
            for (var x = 1; x <= Padding; x++)
            {
                Array.Copy(sprite.Pixels, sourceRow, page, target - x * 4, 4);
                Array.Copy(sprite.Pixels, sourceRow + rowBytes - 4, page, target + rowBytes + (x - 1) * 4, 4);
            }
        }
    }
}
