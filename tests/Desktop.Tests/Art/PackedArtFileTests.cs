/*
 * Checks that a packed atlas survives a trip through the cache folder and that a payload which
 * does not fit the request reads as null. The first test lets PackedArtFile write the payload. The
 * second writes the bytes by hand, so it also pins the file's layout: a change to the order or
 * width of the fields has to be repeated there. Both use the same cache key and work in a
 * temporary folder.
 */
using Arenum.Desktop.Art;
using Arenum.Desktop.Caching;
using Arenum.Desktop.Tests.Launching;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Art;

public sealed class PackedArtFileTests
{
    private static readonly CacheKey Key = new CacheKey("atlas").Add("fixture");

    [Fact]
    public void Art_read_back_from_the_cache_has_the_same_sprites_and_the_same_pixels()
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.Path);
        // The 0 × 0 sprite makes sure an entry without pixels is kept as well.
        var fresh = PackedArt.Build([Sprite("a/one", 7, 3, 40), Sprite("b/two", 2, 9, 90), Sprite("c/empty", 0, 0, 0)], pixelsPerUnit: 70, pageSize: 64);
        cache.TryWrite("atlas.bin", Key, stream => PackedArtFile.Write(fresh, stream), new Log());

        using var cached = PackedArtFile.TryRead(cache.TryOpen("atlas.bin", Key)!, 70);

        Assert.NotNull(cached);
        Assert.Equal(70, cached.PixelsPerUnit);
        // Sorted by id, because the order in which the sprites are listed is not part of the
        // promise.
        Assert.Equal(fresh.Sprites.OrderBy(pair => pair.Key), cached.Sprites.OrderBy(pair => pair.Key));
        Assert.Equal(fresh.Pages.Count, cached.Pages.Count);
        for (var i = 0; i < fresh.Pages.Count; i++)
        {
            Assert.Equal((fresh.Pages[i].Width, fresh.Pages[i].Height), (cached.Pages[i].Width, cached.Pages[i].Height));
            Assert.True(fresh.Pages[i].Pixels.Span.SequenceEqual(cached.Pages[i].Pixels.Span));
        }
    }

    public static TheoryData<string> Payloads() => ["another scale", "a sprite off its page", "a page too large", "cut short", "extra bytes"];

    /// <summary>
    /// Each case starts from the same valid payload, a 4 × 2 page holding one sprite that covers
    /// it, and spoils a single value, so a refusal can be traced to that value.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_payload_that_does_not_describe_the_atlas_asked_for_is_refused(string payload)
    {
        using var folder = new TemporaryFolder();
        var cache = new CacheFolder(folder.Path);
        cache.TryWrite("atlas.bin", Key, stream =>
        {
            // The stream belongs to the cache, which still has to finish the entry after the
            // writer is disposed.
            using var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
            writer.Write(payload == "another scale" ? 80f : 70f);
            writer.Write(1);
            writer.Write(payload == "a page too large" ? 100_000 : 4);
            writer.Write(2);
            writer.Write(1);
            // The byte length of the id goes first by hand, since writing a span adds no length
            // prefix.
            writer.Write(3);
            writer.Write("abc"u8);
            writer.Write(0);
            writer.Write(0);
            writer.Write(0);
            // A width of 5 reaches one pixel past the 4-pixel page.
            writer.Write(payload == "a sprite off its page" ? 5 : 4);
            writer.Write(2);
            // 4 × 2 pixels of 4 bytes make 32; one byte less or more must be noticed.
            writer.Write(new byte[payload switch { "cut short" => 31, "extra bytes" => 33, _ => 32 }]);
        }, new Log());

        Assert.Null(PackedArtFile.TryRead(cache.TryOpen("atlas.bin", Key)!, 70));
    }

    /// <summary>
    /// Fills the bytes with a rising ramp, so shifted or swapped pixels would show up: the 7 × 3
    /// sprite with shade 40 runs from 40 to 123.
    /// </summary>
    private static RasterSprite Sprite(string id, int width, int height, byte shade) =>
        new(id, width, height, [.. Enumerable.Range(0, width * height * 4).Select(i => (byte)(shade + i))]);
}
