using System.IO.Hashing;
using System.Text;
using Arenum.Desktop.Caching;
using Arenum.Engine;

namespace Arenum.Desktop.Art;

/// <summary>What a rasterised atlas is made from, as the key of its cache file.</summary>
public static class ArtSources
{
    /// <summary>Raised whenever the layout of <see cref="PackedArtFile"/> changes.</summary>
    private const int PayloadFormat = 1;

    /// <summary>Every SVG file's name and bytes under <paramref name="assetsRoot"/>, folded into one hash.</summary>
    public static byte[] Digest(string assetsRoot)
    {
        var hash = new XxHash128();
        var ids = Directory.Exists(assetsRoot) ? new SpriteCatalog(new Log()) { AssetsRoot = assetsRoot }.ListSprites() : [];
        foreach (var id in ids)
        {
            hash.Append(Encoding.UTF8.GetBytes(id + "\n"));
            var path = Path.Combine(assetsRoot, id.Replace('/', Path.DirectorySeparatorChar) + SpriteCatalog.FileExtension);
            try
            {
                var bytes = File.ReadAllBytes(path);
                hash.Append(BitConverter.GetBytes(bytes.LongLength));
                hash.Append(bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // An unreadable file is left out of the art too; its absence is what the key records.
                hash.Append(BitConverter.GetBytes(-1L));
            }
        }

        return hash.GetCurrentHash();
    }

    /// <summary>
    /// The key of the atlas at <paramref name="pixelsPerUnit"/> from sources with <paramref name="digest"/>:
    /// it also covers the packing, and the code that parses, rasterises, grows rims and packs (ours, the
    /// engine's rim width, and Skia's).
    /// </summary>
    public static CacheKey Key(byte[] digest, float pixelsPerUnit) => new CacheKey("atlas")
        .Add(PayloadFormat)
        .Add(digest)
        .Add(pixelsPerUnit)
        .Add(PackedArt.DefaultPageSize)
        .Add(PackedArt.Padding)
        .AddCode(typeof(ArtSources).Assembly)
        .AddCode(typeof(SpriteCatalog).Assembly)
        .AddCode(typeof(Svg.Skia.SKSvg).Assembly)
        .AddCode(typeof(SkiaSharp.SKSurface).Assembly)
        .Add(SkiaSharp.SkiaSharpVersion.Native.ToString());
}
