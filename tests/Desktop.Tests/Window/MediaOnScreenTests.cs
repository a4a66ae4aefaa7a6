/*
 * Uploads sprite atlases and font glyphs to the GPU through raylib, then checks what arrived by
 * reading back texture bounds, texels and glyph advances. The raylib work runs inside window.Run,
 * because the OpenGL context belongs to that fixture's thread; a failed assertion there is
 * rethrown on the test's own thread. Catalogue lookups need no context and may stay outside.
 * Textures and fonts live in the one shared window, so each test releases what it loaded before
 * its callback ends.
 */
using System.Numerics;
using Arenum.Desktop.Art;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Arenum.Desktop.Tests.Window;

/// <summary>
/// Membership in the collection hands every test the same window and keeps these tests from running
/// in parallel with each other.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MediaOnScreenTests(XvfbWindow window)
{
    [XvfbFact]
    public void The_game_art_uploads_to_a_few_textures_that_hold_every_sprite()
    {
        var root = SpriteCatalog.FindAssetsRoot(AppContext.BaseDirectory)!;
        window.Run(() =>
        {
            var log = new Log();
            using var cache = ArtCache.Open(root, log);

            // A requested scale is settled on a step before an atlas is built: 66.7 gives 70
            // pixels per unit. Asking for 70 later therefore returns the very same atlas instead
            // of rasterising again.
            var atlas = cache.For(66.7f);

            Assert.Equal(70, atlas.PixelsPerUnit);
            Assert.InRange(atlas.TextureCount, 1, 3);
            Assert.True(atlas.TryGet("arena/platform_stone", out var texture, out var source));
            Assert.True(Raylib.IsTextureValid(texture));
            // The sprite's rectangle has to end inside its texture, otherwise drawing it would
            // sample beyond the page.
            Assert.True(source.Width > 0 && source.X + source.Width <= texture.Width && source.Y + source.Height <= texture.Height);
            Assert.False(atlas.TryGet("arena/no_such_sprite", out _, out _));
            Assert.Same(atlas, cache.For(70));
            Assert.Equal(0, log.WarningCount);
        });
    }

    [XvfbFact]
    public void An_atlas_read_from_the_disk_cache_uploads_the_same_texels_as_one_rasterised_anew()
    {
        var root = SpriteCatalog.FindAssetsRoot(AppContext.BaseDirectory)!;
        using var folder = new Launching.TemporaryFolder();
        var disk = new Arenum.Desktop.Caching.CacheFolder(folder.Path);
        window.Run(() =>
        {
            // Separate logs tell the two caches apart. Their messages prove that one atlas was
            // rasterised and the other read from disk; without them, two rasterised atlases would
            // also pass the texel comparison.
            var fresh = new Log();
            var cached = new Log();
            using var first = ArtCache.Open(root, fresh, disk);
            var built = first.For(40);
            // The first cache writes its file beside the upload; it is whole once nothing is busy.
            while (first.IsBusy) Thread.Sleep(10);
            using var second = ArtCache.Open(root, cached, disk);
            var read = second.For(40);

            Assert.Contains(fresh.Entries, entry => entry.Message.Contains("rasterised and packed", StringComparison.Ordinal));
            Assert.Contains(cached.Entries, entry => entry.Message.Contains("read from the cache", StringComparison.Ordinal));
            Assert.Equal(built.TextureCount, read.TextureCount);
            foreach (var sprite in new[] { "arena/platform_stone", "ui/button_pause" })
            {
                Assert.True(built.TryGet(sprite, out var builtTexture, out var builtSource));
                Assert.True(read.TryGet(sprite, out var readTexture, out var readSource));
                // Equal source rectangles show that the packing was restored too. The texels
                // compared next are those of the whole texture holding the sprite, not just the
                // sprite's part.
                Assert.Equal(builtSource, readSource);
                Assert.Equal(Texels(builtTexture), Texels(readTexture));
            }
        });
    }

    [XvfbFact]
    public void A_face_inside_a_font_collection_loads_as_itself_not_as_raylibs_pixel_font()
    {
        foreach (var (language, text) in new[] { ("ja", "ラウンド"), ("zh", "开始游戏") })
        {
            // The README's install line and CI install Noto Sans CJK; the game's own faces are what this checks.
            var face = FontCatalog.Installed().Find(Typography.CjkFamily(language), bold: true);
            Assert.NotNull(face);
            Assert.True(face.Value.IsCollection, face.ToString());
            window.Run(() =>
            {
                using var data = FontFileData.Open(face.Value)!;
                using var metrics = FontFace.Open(face.Value)!;
                // Each character here is a single UTF-16 unit, so casting a char gives its code
                // point. Distinct keeps a repeated character from being requested twice.
                var points = text.Select(c => (int)c).Distinct().ToArray();
                using var raster = FontRaster.Rasterize(data, 48, points)!;
                var font = raster.Upload();
                try
                {
                    Assert.Equal(48, font.BaseSize);
                    // Raylib falls back to its built-in font when loading fails, so a different
                    // texture id rules that out.
                    Assert.NotEqual(Raylib.GetFontDefault().Texture.Id, font.Texture.Id);
                    // Raylib's whole-pixel advances agree with the face's own metrics: it read this face, not another.
                    foreach (var point in points) Assert.InRange(Raylib.GetGlyphInfo(font, point).AdvanceX - metrics.Advance(point) * 48, -1, 1);
                }
                finally
                {
                    // Runs even when an assertion fails, so the font does not stay behind in the
                    // window that later tests use.
                    Raylib.UnloadFont(font);
                }
            });
        }
    }

    [XvfbFact]
    public void Fonts_load_and_draw_mixed_scripts_with_the_advances_raylib_rasterised()
    {
        window.Run(() =>
        {
            var log = new Log();
            using var prepared = PreparedFonts.Prepare("en", TextCodePoints.Of(["Счёт 3 : 1", "你好"]), sizes: [32]);
            using var text = prepared.Upload(log);
            var fonts = text.For(TextFace.Regular);

            // Draws at 24 from glyphs prepared at 32, across Cyrillic, Chinese and a line break.
            // The assertions that follow look at the files and advances, not at the picture.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            fonts.Draw("Счёт 3 : 1 你好\nA", new Vector2(4, 4), 24, Color.Black);
            Raylib.EndDrawing();

            // Two files where a CJK font is installed; otherwise one, and a warning about the Chinese.
            var withChinese = fonts.Metrics.Missing.Count == 0;
            Assert.Equal(withChinese ? 2 : 1, fonts.Files.Count);
            // Having the Chinese glyphs is not enough to expect a silent log: the typography
            // chosen for English must also report nothing missing.
            if (withChinese && Typography.Choose(FontCatalog.Installed(), "en").Missing.Count == 0) Assert.Equal(0, log.WarningCount);
            // Raylib stores whole-pixel advances at the loaded size; ours must agree to within that pixel.
            using var primary = FontFace.Open(fonts.Files[0])!;
            var loaded = Raylib.LoadFontEx(fonts.Files[0], 32, ['Ж'], 1);
            // The range is one-sided because the stored advance is rounded down: 19.2 px would be
            // kept as 19, a difference of -0.2.
            Assert.InRange(Raylib.GetGlyphInfo(loaded, 'Ж').AdvanceX - primary.Advance('Ж') * 32, -1, 0);
            Raylib.UnloadFont(loaded);
        });
    }

    [XvfbFact]
    public void Text_from_a_glyph_atlas_cut_down_to_its_glyphs_draws_as_raylibs_own_loader_draws_it()
    {
        var file = Fonts.InstalledFonts.Files()[0];
        // Latin and Cyrillic fill several rows at 72 px; the sample takes glyphs from the first row and the last.
        int[] points = [.. Enumerable.Range(32, 560), .. Enumerable.Range(0x400, 0x60)];
        // A constant can be read by the static local function below, which may not capture
        // variables.
        const string Sample = "!\"Wg Жюя";
        window.Run(() =>
        {
            using var data = FontFileData.Open(new FontFaceSource(file))!;
            using var raster = FontRaster.Rasterize(data, 72, points)!;
            var cut = raster.Upload();
            var whole = Raylib.LoadFontEx(file, 72, points, points.Length);
            // Both atlases must be sampled with the same filter, or the scaled drawing would
            // differ for reasons unrelated to the glyphs.
            Raylib.SetTextureFilter(whole.Texture, TextureFilter.Bilinear);
            try
            {
                Assert.InRange(cut.Texture.Width, 1, whole.Texture.Width);
                Assert.InRange(cut.Texture.Height, 1, whole.Texture.Height * 3 / 4);
                // 72 is the size the glyphs were rasterised at; 40 makes the filter scale them
                // down.
                foreach (var size in new[] { 72f, 40f })
                {
                    var expected = Drawn(whole, size);
                    var actual = Drawn(cut, size);
                    // Guards against comparing two blank pictures: the background is 255, so a
                    // value below 128 means that dark text was really drawn.
                    Assert.Contains(expected, texel => texel < 128);
                    // Texture coordinates differ with the atlas's size: allow for the filter's last bit.
                    int different = expected.Where((texel, i) => Math.Abs(texel - actual[i]) > 2).Count();
                    Assert.True(different == 0, $"{different} texels differ at {size} px");
                }
            }
            finally
            {
                Raylib.UnloadFont(whole);
                Raylib.UnloadFont(cut);
            }
        });

        // Draws the sample off screen and returns its texels. Both fonts go through the same
        // target size and position, so values can be compared index by index; a render texture's
        // upside-down rows affect both alike.
        static unsafe byte[] Drawn(Font font, float size)
        {
            var target = Raylib.LoadRenderTexture(640, 96);
            try
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.White);
                Raylib.DrawTextEx(font, Sample, new Vector2(4, 4), size, 2, Color.Black);
                Raylib.EndTextureMode();
                return Texels(target.Texture);
            }
            finally
            {
                Raylib.UnloadRenderTexture(target);
            }
        }
    }

    /// <summary>
    /// Copies a texture back from the GPU as bytes. The length assumes four bytes per texel, so a
    /// 640 by 96 target gives 245,760 bytes. ToArray must run before UnloadImage frees the native
    /// pixels the span points to.
    /// </summary>
    private static unsafe byte[] Texels(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
