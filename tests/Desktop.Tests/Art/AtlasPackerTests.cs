/*
 * Checks the atlas packer through the page sizes and positions it returns, without any pixels.
 * Each test hands Pack a list of sprite sizes, a page size and a padding, then does the padded
 * arithmetic itself to judge the layout. Placements come back in the order of the sizes, which
 * lets a test match them by index.
 */
using System.Drawing;
using Arenum.Desktop.Art;

namespace Arenum.Desktop.Tests.Art;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Random_sprites_never_overlap_and_stay_on_their_pages()
    {
        // The fixed seed gives the same sizes on every run. Widths and heights go from 0 to 299,
        // so empty sprites can occur too.
        var random = new Random(7);
        var sizes = Enumerable.Range(0, 300).Select(_ => new Size(random.Next(0, 300), random.Next(0, 300))).ToArray();

        var layout = AtlasPacker.Pack(sizes, 1024, padding: 2);

        // A placement is the corner of the padded cell, not of the sprite: 2 pixels of padding on
        // both sides add 4 to each dimension.
        var cells = sizes.Select((size, i) => (layout.Placements[i].Page,
            Cell: new Rectangle(layout.Placements[i].X, layout.Placements[i].Y, size.Width + 4, size.Height + 4))).ToArray();
        foreach (var (page, cell) in cells)
        {
            Assert.True(new Rectangle(Point.Empty, layout.Pages[page]).Contains(cell), $"{cell} leaves page {page}");
        }

        for (var a = 0; a < cells.Length; a++)
        {
            for (var b = a + 1; b < cells.Length; b++)
            {
                Assert.False(cells[a].Page == cells[b].Page && cells[a].Cell.IntersectsWith(cells[b].Cell), $"sprites {a} and {b} overlap");
            }
        }

        // About 6.7 million padded pixels fit on 7 pages of a million if the shelves waste little.
        Assert.InRange(layout.Pages.Count, 7, 9);
    }

    [Fact]
    public void Pages_are_trimmed_and_a_sprite_too_big_for_a_page_gets_one_of_its_own()
    {
        var layout = AtlasPacker.Pack([new Size(10, 10), new Size(3000, 40), new Size(20, 5)], 256, padding: 1);

        Assert.Equal(2, layout.Pages.Count);
        var big = layout.Placements[1];
        Assert.Equal(new Size(3002, 42), layout.Pages[big.Page]);
        Assert.Equal((0, 0), (big.X, big.Y));
        var small = layout.Pages[layout.Placements[0].Page];
        // The two small sprites share one shelf: widths 12 + 22 = 34, and the taller cell sets the
        // height, 10 + 2 = 12.
        Assert.Equal(new Size(34, 12), small);
    }

    [Fact]
    public void A_little_art_gets_a_page_not_much_larger_than_itself()
    {
        var layout = AtlasPacker.Pack(Enumerable.Repeat(new Size(96, 96), 64).ToArray(), 8192, padding: 2);

        var page = Assert.Single(layout.Pages);
        // Each padded cell is 100 × 100, so 64 of them need 640,000 pixels; the page may waste at
        // most a fifth on top, 768,000.
        Assert.InRange(page.Width * page.Height, 64 * 100 * 100, 1.2 * 64 * 100 * 100);
    }

    /// <summary>
    /// With padding 2 a single pixel needs a 5 × 5 cell, so 4 is the largest page size that must
    /// still be refused.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Pages_smaller_than_a_padded_pixel_are_refused(int pageSize) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AtlasPacker.Pack([new Size(1, 1)], pageSize, padding: 2));
}
