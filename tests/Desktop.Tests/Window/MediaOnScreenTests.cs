using System.Numerics;
using Arenum.Desktop.Art;
using Arenum.Desktop.Fonts;
using Arenum.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Arenum.Desktop.Tests.Window;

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

            var atlas = cache.For(66.7f);

            Assert.Equal(70, atlas.PixelsPerUnit);
            Assert.InRange(atlas.TextureCount, 1, 3);
            Assert.True(atlas.TryGet("arena/platform_stone", out var texture, out var source));
            Assert.True(Raylib.IsTextureValid(texture));
            Assert.True(source.Width > 0 && source.X + source.Width <= texture.Width && source.Y + source.Height <= texture.Height);
            Assert.False(atlas.TryGet("arena/no_such_sprite", out _, out _));
            Assert.Same(atlas, cache.For(70));
            Assert.Equal(0, log.WarningCount);
        });
    }

    [XvfbFact]
    public void Fonts_load_and_draw_mixed_scripts_with_the_advances_raylib_rasterised()
    {
        window.Run(() =>
        {
            var log = new Log();
            using var fonts = FontSet.Load(log, TextCodePoints.Of(["Счёт 3 : 1", "你好"]), sizes: [32]);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.White);
            fonts.Draw("Счёт 3 : 1 你好\nA", new Vector2(4, 4), 24, Color.Black);
            Raylib.EndDrawing();

            // Two files where a CJK font is installed; otherwise one, and a warning about the Chinese.
            var withChinese = fonts.Metrics.Missing.Count == 0;
            Assert.Equal(withChinese ? 2 : 1, fonts.Files.Count);
            Assert.Equal(withChinese ? 0 : 1, log.WarningCount);
            // Raylib stores whole-pixel advances at the loaded size; ours must agree to within that pixel.
            using var primary = FontFace.Open(fonts.Files[0])!;
            var loaded = Raylib.LoadFontEx(fonts.Files[0], 32, ['Ж'], 1);
            Assert.InRange(Raylib.GetGlyphInfo(loaded, 'Ж').AdvanceX - primary.Advance('Ж') * 32, -1, 0);
            Raylib.UnloadFont(loaded);
        });
    }
}
