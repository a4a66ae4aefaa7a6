/*
 * Checks how SVG files in a folder become sprites: their ids, their pixel sizes, their colours and
 * what happens to files that cannot be used. Most tests write small pictures into a temporary
 * folder, load it with VectorArt.Load and rasterise the result at a chosen scale. Problems are
 * reported through the log and not by exceptions, so the tests count its entries. The last test
 * runs the same path over the game's own art and therefore needs the assets folder to be found
 * from the test's output folder.
 */
using Arenum.Desktop.Art;
using Arenum.Engine;

namespace Arenum.Desktop.Tests.Art;

public sealed class VectorArtTests
{
    [Fact]
    public void Sprites_are_named_by_their_path_and_rasterised_at_the_asked_scale()
    {
        using var folder = new SvgFixture();
        folder.Write("fighters/Archer/torso.svg", SvgFixture.TwoHalves);
        folder.Write("arena/platform_stone.svg", SvgFixture.TwoHalves);
        var log = new Log();
        using var art = VectorArt.Load(folder.Root, log);

        var sprites = art.Rasterize(pixelsPerUnit: 50);

        // The id is the path below the root without its extension, with forward slashes. The list
        // is sorted by id: the arena file was written second but comes first.
        Assert.Equal(["arena/platform_stone", "fighters/Archer/torso"], sprites.Select(s => s.Id));
        var sprite = sprites[0];
        // At 100 pixels per unit a picture keeps its own size, so 50 halves 40 × 20 to 20 × 10.
        // The colours then meet at x = 10, between the two pixels sampled below.
        Assert.Equal((20, 10), (sprite.Width, sprite.Height));
        Assert.Equal([255, 0, 0, 255], Pixel(sprite, 2, 5));
        // Straight alpha: half-covered blue keeps its full colour, the texture's blending applies the alpha.
        var blue = Pixel(sprite, 17, 5);
        Assert.Equal(255, blue[2]);
        Assert.InRange(blue[3], 125, 130);
        Assert.Equal(0, log.WarningCount + log.ErrorCount);
    }

    [Fact]
    public void Fractional_scales_round_up_so_no_edge_is_cut()
    {
        using var folder = new SvgFixture();
        folder.Write("a.svg", SvgFixture.TwoHalves);
        using var art = VectorArt.Load(folder.Root, new Log());

        var sprite = Assert.Single(art.Rasterize(pixelsPerUnit: 66.7f));

        // 40 × 0.667 = 26.68 and 20 × 0.667 = 13.34; rounding to the nearest would give a height
        // of 13 and lose part of the last row.
        Assert.Equal((27, 14), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void Broken_files_are_skipped_with_one_warning_each_naming_the_file()
    {
        using var folder = new SvgFixture();
        folder.Write("ui/good.svg", SvgFixture.TwoHalves);
        // The first 60 characters end inside the opening svg tag, so the XML is never closed.
        folder.Write("ui/truncated.svg", SvgFixture.TwoHalves[..60]);
        folder.Write("ui/empty.svg", "");
        folder.Write("ui/not_svg.svg", "hello");
        // An inline DTD could expand entities without limit; such files are refused, not parsed.
        folder.Write("ui/entities.svg",
            """<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY a "aaaa">]><svg xmlns="http://www.w3.org/2000/svg" width="10" height="10">&a;</svg>""");
        var log = new Log();

        using var art = VectorArt.Load(folder.Root, log);

        Assert.Equal(["ui/good"], art.Ids);
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToArray();
        Assert.Equal(4, warnings.Length);
        foreach (var name in new[] { "truncated.svg", "empty.svg", "not_svg.svg", "entities.svg" })
        {
            // The warning names the file with the platform's own separator, unlike the sprite id,
            // hence Path.Combine.
            Assert.Single(warnings, w => w.Contains(Path.Combine("ui", name), StringComparison.Ordinal));
        }

        // One bad file must not cost the others: the good one still rasterises.
        Assert.Single(art.Rasterize(100));
    }

    [Fact]
    public void A_missing_folder_warns_and_gives_no_art()
    {
        var log = new Log();
        using var art = VectorArt.Load(Path.Combine(Path.GetTempPath(), "arenum-no-such-folder"), log);

        Assert.Equal(0, art.Count);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Every_sprite_of_the_game_rasterises_without_a_warning()
    {
        var root = SpriteCatalog.FindAssetsRoot(AppContext.BaseDirectory);
        Assert.NotNull(root);
        var log = new Log();
        using var art = VectorArt.Load(root, log);

        var sprites = art.Rasterize(SpriteCatalog.PixelsPerUnit);

        Assert.Equal(0, log.WarningCount + log.ErrorCount);
        // A sprite that loads but fails to rasterise would make the two counts differ.
        Assert.Equal(art.Count, sprites.Count);
        Assert.Contains(sprites, s => s.Id == "arena/platform_stone");
        // Every fourth byte, from index 3 on, is an alpha value. At least one must be above 0,
        // which catches art that loads without a warning but draws nothing.
        Assert.All(sprites, s => Assert.Contains(s.Pixels.Where((_, i) => i % 4 == 3), alpha => alpha > 0));
    }

    /// <summary>
    /// Returns the four RGBA bytes of a pixel from the row-by-row buffer: (17, 5) in a sprite 20
    /// wide starts at (5 × 20 + 17) × 4 = 468.
    /// </summary>
    internal static byte[] Pixel(RasterSprite sprite, int x, int y) => sprite.Pixels.AsSpan((y * sprite.Width + x) * 4, 4).ToArray();
}
