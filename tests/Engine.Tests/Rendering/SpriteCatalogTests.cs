/*
 * Checks how the sprite catalog turns ids into sizes and file paths, what it refuses, and how it
 * lists sprites. The constructor points the harness engine's catalog at an assets folder inside
 * the harness data folder, so a test works on the files it writes there, mostly through WriteSvg.
 * xUnit builds and disposes a new instance for each case, which keeps files and logged messages
 * apart. Tests that provoke errors call ExpectErrors first and then read the log.
 */
using System.Numerics;
using Arenum.Testing;

namespace Arenum.Engine.Tests.Rendering;

public sealed class SpriteCatalogTests : IDisposable
{
    private readonly EngineHarness _harness = new();
    private readonly string _assets;

    public SpriteCatalogTests()
    {
        _assets = Directory.CreateDirectory(Path.Combine(_harness.DataFolder, "assets")).FullName;
        Catalog.AssetsRoot = _assets;
    }

    private SpriteCatalog Catalog => _harness.Engine.Sprites;

    public void Dispose() => _harness.Dispose();

    private void WriteSvg(string id, string text)
    {
        var path = Path.Combine(_assets, id + ".svg");
        // An id such as "arena/plate" names a subfolder, which has to exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Sizes are pixels divided by 100, so "45.5px" gives 0.455. Width and height win over the
    /// viewBox, while percentages fall back to it. With width 200 alone over a 100 by 50 viewBox,
    /// the height follows its ratio: 200 * 50 / 100 = 100 pixels, or 1 unit.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="300" height="60" viewBox="0 0 300 60"/>""", 3f, 0.6f)]
    [InlineData("""<?xml version="1.0"?><!-- plate --><svg width=" 120px " height="45.5px"><rect/></svg>""", 1.2f, 0.455f)]
    [InlineData("""<svg viewBox="-10,-10 250 50"/>""", 2.5f, 0.5f)]
    [InlineData("""<svg width="100%" height="100%" viewBox="0 0 80 40"/>""", 0.8f, 0.4f)]
    [InlineData("""<svg width="200" viewBox="0 0 100 50"/>""", 2f, 1f)]
    public void A_sprite_measures_its_svg_root_at_100_pixels_per_unit(string svg, float width, float height)
    {
        WriteSvg("arena/plate", svg);

        var size = Catalog.GetSize("arena/plate");

        Assert.Equal(width, size.X, 4);
        Assert.Equal(height, size.Y, 4);
        Assert.Equal(Path.Combine(_assets, "arena", "plate.svg"), Catalog.GetFilePath("arena/plate"));
        _harness.AssertNoErrors();
    }

    [Theory]
    [InlineData("""<?xml version="1.0"?><!DOCTYPE svg [<!ENTITY big "99999">]><svg width="&big;" height="10"/>""", "DTD")]
    [InlineData("""<!DOCTYPE svg SYSTEM "file:///etc/passwd"><svg width="10" height="10"/>""", "DTD")]
    [InlineData("""<html width="10" height="10"/>""", "not <svg>")]
    [InlineData("""<svg width="10"/>""", "neither")]
    [InlineData("""<svg width="10" height="10" """, "not well-formed")]
    public void An_unsafe_or_unreadable_svg_is_refused_with_one_error_and_measures_1_by_1(string svg, string reason)
    {
        _harness.ExpectErrors();
        WriteSvg("bad", svg);

        // The four lookups of this id must leave one error between them, so a refusal has to be
        // remembered and not reported again.
        Assert.Equal(Vector2.One, Catalog.GetSize("bad"));
        Assert.Equal(Vector2.One, Catalog.GetSize("bad"));
        Assert.False(Catalog.TryGetSize("bad", out _));
        Assert.Null(Catalog.GetFilePath("bad"));

        var error = Assert.Single(_harness.Messages(LogLevel.Error));
        Assert.Contains("'bad'", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_missing_sprite_is_reported_once_by_name()
    {
        _harness.ExpectErrors();
        Assert.Equal(Vector2.One, Catalog.GetSize("arena/nothing"));
        Assert.Equal(Vector2.One, Catalog.GetSize("arena/nothing"));

        var error = Assert.Single(_harness.Messages(LogLevel.Error));
        Assert.Contains("'arena/nothing' is missing", error);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("arena/../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("arena\\plate")]
    [InlineData("arena/plate.svg")]
    [InlineData("arena//plate")]
    [InlineData("")]
    public void An_id_that_is_not_a_plain_path_below_assets_is_refused_without_touching_the_disk(string id)
    {
        _harness.ExpectErrors();
        // A readable SVG sits where "../secret" would lead. It would measure 5 by 5, so a size of
        // 1 by 1 shows it was not used.
        File.WriteAllText(Path.Combine(_harness.DataFolder, "secret.svg"), """<svg width="500" height="500"/>""");
        // This sprite measures 1 by 1, the same as the fallback, so for "arena//plate" the null
        // path and the logged error show the refusal.
        WriteSvg("arena/plate", """<svg width="100" height="100"/>""");

        Assert.False(SpriteCatalog.IsValidId(id));
        Assert.Equal(Vector2.One, Catalog.GetSize(id));
        Assert.Null(Catalog.GetFilePath(id));
        Assert.Contains("is not a sprite id", Assert.Single(_harness.Messages(LogLevel.Error)));
    }

    [Fact]
    public void Sprites_are_listed_by_id_and_code_made_sprites_need_no_file()
    {
        WriteSvg("ui/panel", """<svg width="100" height="100"/>""");
        WriteSvg("arena/sky", """<svg width="100" height="100"/>""");
        File.WriteAllText(Path.Combine(_assets, "readme.txt"), "not a sprite");
        Catalog.Add("generated/dot", new Vector2(0.2f, 0.2f));

        // The order is by id, not by time of writing: ui/panel was written first. The text file
        // and the sprite added from code stay out.
        Assert.Equal(["arena/sky", "ui/panel"], Catalog.ListSprites());
        Assert.Equal(new Vector2(0.2f, 0.2f), Catalog.GetSize("generated/dot"));
        Assert.True(Catalog.Contains("generated/dot"));
        Assert.Null(Catalog.GetFilePath("generated/dot"));
        Assert.False(Catalog.Contains("arena/none"));
        Assert.Throws<ArgumentException>(() => Catalog.Add("../dot", Vector2.One));
        _harness.AssertNoErrors();
    }

    [Fact]
    public void The_assets_folder_is_found_above_the_executable_and_holds_the_game_art()
    {
        // The constructor has replaced the root on the shared harness, so seeing the default
        // lookup takes a second one.
        using var fresh = new EngineHarness();

        var root = fresh.Engine.Sprites.AssetsRoot;

        Assert.NotNull(root);
        Assert.Equal("assets", Path.GetFileName(root));
        Assert.Equal(new Vector2(3f, 0.6f), fresh.Engine.Sprites.GetSize("arena/platform_stone"));
        fresh.AssertNoErrors();
    }
}
