using Raylib_cs;

namespace Arenum.Desktop.Fonts;

/// <summary>
/// One face at one size rasterised into raylib's glyph table and atlas image, on any thread: that is the
/// slow part of loading a font, and it needs no window. <see cref="Upload"/> then makes the raylib font on
/// the thread that draws.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The padding raylib's own loader leaves around each glyph, so filtering never bleeds.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>The glyphs of <paramref name="codePoints"/> from <paramref name="data"/> at <paramref name="size"/> pixels; null when raylib cannot read the face.</summary>
    public static FontRaster? Rasterize(FontFileData data, int size, int[] codePoints)
    {
        GlyphInfo* glyphs;
        fixed (int* points = codePoints) glyphs = Raylib.LoadFontData(data.Start, data.Length, size, points, codePoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, GlyphPadding, 0);
        CropToGlyphs(&atlas, recs, codePoints.Length);
        // The atlas holds every glyph's pixels; raylib keeps the per-glyph images only for drawing into images.
        for (var i = 0; i < codePoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new FontRaster(size, codePoints.Length, glyphs, recs, atlas);
    }

    /// <summary>
    /// raylib makes the atlas a power of two with room to spare and fills it in rows from the top left, so
    /// half of it or more lies below and beside the glyphs; what the glyphs and their padding do not reach is
    /// cut off, and each glyph keeps its place.
    /// </summary>
    private static void CropToGlyphs(Image* atlas, Rectangle* recs, int count)
    {
        int width = 0, height = 0;
        for (var i = 0; i < count; i++)
        {
            width = Math.Max(width, (int)MathF.Ceiling(recs[i].X + recs[i].Width) + GlyphPadding);
            height = Math.Max(height, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + GlyphPadding);
        }

        width = Math.Min(width, atlas->Width);
        height = Math.Min(height, atlas->Height);
        if (width > 0 && height > 0 && (width < atlas->Width || height < atlas->Height)) Raylib.ImageCrop(atlas, new Rectangle(0, 0, width, height));
    }

    /// <summary>The raylib font, its texture made from the atlas; this raster is spent afterwards. Call where the window's context is.</summary>
    public Font Upload()
    {
        ObjectDisposedException.ThrowIf(_glyphs == null, this);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, Count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
