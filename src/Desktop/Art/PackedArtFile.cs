using System.Drawing;
using System.Text;
using Arenum.Desktop.Caching;

namespace Arenum.Desktop.Art;

/// <summary>
/// Packed art as a cache payload: the scale, the pages' sizes, every sprite's id, page and rectangle, then
/// the pages' pixels as they are uploaded. Reading checks every number against the file before trusting it;
/// the pixels are not copied but read in place from the mapped file.
/// </summary>
public static class PackedArtFile
{
    private const int MaxSprites = 100_000;
    private const int MaxIdBytes = 1024;

    public static void Write(PackedArt art, Stream stream)
    {
        using var writer = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        writer.Write(art.PixelsPerUnit);
        writer.Write(art.Pages.Count);
        foreach (var page in art.Pages)
        {
            writer.Write(page.Width);
            writer.Write(page.Height);
        }

        writer.Write(art.Sprites.Count);
        foreach (var (id, sprite) in art.Sprites.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            var bytes = Encoding.UTF8.GetBytes(id);
            writer.Write(bytes.Length);
            writer.Write(bytes);
            writer.Write(sprite.Page);
            writer.Write(sprite.Source.X);
            writer.Write(sprite.Source.Y);
            writer.Write(sprite.Source.Width);
            writer.Write(sprite.Source.Height);
        }

        writer.Flush();
        foreach (var page in art.Pages) stream.Write(page.Pixels.Span);
    }

    /// <summary>
    /// The art in <paramref name="file"/>, which it then owns (disposing the art closes the file); null, with
    /// the file closed, when the payload does not describe an atlas at <paramref name="pixelsPerUnit"/>.
    /// </summary>
    public static unsafe PackedArt? TryRead(CacheFile file, float pixelsPerUnit)
    {
        var payload = file.Payload;
        var at = 0;
        try
        {
            if (ReadSingle(payload, ref at) != pixelsPerUnit) return Refuse(file);
            var pageCount = CacheFile.ReadInt32(payload, ref at);
            if (pageCount is < 0 or > 64) return Refuse(file);
            var sizes = new Size[pageCount];
            long pixelBytes = 0;
            for (var i = 0; i < pageCount; i++)
            {
                sizes[i] = new Size(CacheFile.ReadInt32(payload, ref at), CacheFile.ReadInt32(payload, ref at));
                if (sizes[i].Width is <= 0 or > SvgRasterizer.MaxSide || sizes[i].Height is <= 0 or > SvgRasterizer.MaxSide) return Refuse(file);
                pixelBytes += 4L * sizes[i].Width * sizes[i].Height;
            }

            var spriteCount = CacheFile.ReadInt32(payload, ref at);
            if (spriteCount is < 0 or > MaxSprites) return Refuse(file);
            var sprites = new Dictionary<string, PackedSprite>(spriteCount, StringComparer.Ordinal);
            for (var i = 0; i < spriteCount; i++)
            {
                var idLength = CacheFile.ReadInt32(payload, ref at);
                if (idLength is <= 0 or > MaxIdBytes || at + idLength > payload.Length) return Refuse(file);
                var id = Encoding.UTF8.GetString(payload.Slice(at, idLength));
                at += idLength;
                var page = CacheFile.ReadInt32(payload, ref at);
                var source = new Rectangle(CacheFile.ReadInt32(payload, ref at), CacheFile.ReadInt32(payload, ref at), CacheFile.ReadInt32(payload, ref at), CacheFile.ReadInt32(payload, ref at));
                if (page < 0 || page >= pageCount || source.X < 0 || source.Y < 0 || source.Width < 0 || source.Height < 0
                    || source.Right > sizes[page].Width || source.Bottom > sizes[page].Height || !sprites.TryAdd(id, new PackedSprite(page, source)))
                    return Refuse(file);
            }

            if (payload.Length - at != pixelBytes) return Refuse(file);
            var pages = new AtlasPage[pageCount];
            for (var i = 0; i < pageCount; i++)
            {
                var length = 4 * sizes[i].Width * sizes[i].Height;
                pages[i] = new AtlasPage(sizes[i].Width, sizes[i].Height, new MappedMemory(file.PayloadPointer + at, length).Memory);
                at += length;
            }

            return new PackedArt(pages, sprites, pixelsPerUnit, file);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A count or length that runs past the end of the payload.
            return Refuse(file);
        }
    }

    private static PackedArt? Refuse(CacheFile file)
    {
        file.Dispose();
        return null;
    }

    private static float ReadSingle(ReadOnlySpan<byte> payload, ref int at) => BitConverter.Int32BitsToSingle(CacheFile.ReadInt32(payload, ref at));
}
