/*
 * Checks the pixels of packed art: that sprites arrive on the page unchanged, that their borders
 * are repeated around them, and that transparent pixels take on a neighbouring colour. The first
 * test builds sprites from a formula and evaluates the same formula again on the finished page.
 * The second calls the rasteriser's bleeding step directly on a hand-made buffer, which it changes
 * in place.
 */
using Arenum.Desktop.Art;

namespace Arenum.Desktop.Tests.Art;

public sealed class PackedArtTests
{
    [Fact]
    public void Sprites_are_copied_exactly_and_their_edges_repeat_into_the_padding()
    {
        // Gives each of the six pixels its own value, from 1 at the top left to 121 at the bottom
        // right, so a misplaced one is recognised.
        var checker = Sprite("checker", 3, 2, (x, y) => (byte)(10 * x + 100 * y + 1));
        var flat = Sprite("flat", 5, 1, (_, _) => 200);

        var packed = PackedArt.Build([checker, flat], pixelsPerUnit: 100, pageSize: 64);

        Assert.Single(packed.Pages);
        Assert.True(packed.TryGet("checker", out var placed));
        Assert.Equal((3, 2), (placed.Source.Width, placed.Source.Height));
        var page = packed.Pages[placed.Page];
        // Source is the sprite's own rectangle without padding, so negative offsets and offsets
        // past its size land in the padding.
        for (var y = -PackedArt.Padding; y < 2 + PackedArt.Padding; y++)
        {
            for (var x = -PackedArt.Padding; x < 3 + PackedArt.Padding; x++)
            {
                // Clamping names the nearest edge pixel: at (-1, -1) the page must hold the value
                // of (0, 0), which is 1.
                var expected = (byte)(10 * Math.Clamp(x, 0, 2) + 100 * Math.Clamp(y, 0, 1) + 1);
                Assert.Equal(expected, page.Pixels.Span[((placed.Source.Y + y) * page.Width + placed.Source.X + x) * 4]);
            }
        }

        Assert.True(packed.TryGet("flat", out var other));
        Assert.False(other.Source.IntersectsWith(System.Drawing.Rectangle.Inflate(placed.Source, PackedArt.Padding, PackedArt.Padding)));
        Assert.False(packed.TryGet("missing", out _));
    }

    [Fact]
    public void Transparent_pixels_next_to_colour_take_that_colour_and_stay_transparent()
    {
        // A red pixel in the middle of transparent black, as Skia leaves the space around a shape.
        var pixels = new byte[3 * 3 * 4];
        // Pixel 4 is the centre of the 3 × 3 image, so its red byte is at 4 × 4 = 16 and its alpha
        // at 19.
        pixels[16] = 255;
        pixels[19] = 255;

        SvgRasterizer.BleedIntoTransparent(pixels, 3, 3);

        for (var i = 0; i < 9; i++)
        {
            Assert.Equal(255, pixels[i * 4]);
            Assert.Equal(i == 4 ? 255 : 0, pixels[i * 4 + 3]);
        }
    }

    /// <summary>
    /// Puts the value into the red channel only and makes every pixel opaque; green and blue stay
    /// 0.
    /// </summary>
    private static RasterSprite Sprite(string id, int width, int height, Func<int, int, byte> value)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 4;
                pixels[at] = value(x, y);
                pixels[at + 3] = 255;
            }
        }

        return new RasterSprite(id, width, height, pixels);
    }
}
