using System.Runtime.InteropServices;
using SkiaSharp;

namespace Arenum.Desktop.Art;

/// <summary>Draws a parsed SVG picture into straight-alpha RGBA pixels at a chosen scale.</summary>
public static class SvgRasterizer
{
    /// <summary>The largest side a texture may have (what software OpenGL allows; GPUs allow at least this).</summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Renders the <paramref name="bounds"/> of <paramref name="picture"/> (authored pixels) scaled by
    /// <paramref name="scale"/>; the pixel size is rounded up so no edge is cut off.
    /// </summary>
    public static RasterSprite Rasterize(string id, SKPicture picture, SKRect bounds, float scale)
    {
        var pixelWidth = Math.Max(1, (int)Math.Ceiling(bounds.Width * scale - 0.01f));
        var pixelHeight = Math.Max(1, (int)Math.Ceiling(bounds.Height * scale - 0.01f));
        if (pixelWidth > MaxSide || pixelHeight > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(scale), $"{pixelWidth} × {pixelHeight} pixels is larger than a texture may be");
        }

        var pixels = new byte[pixelWidth * pixelHeight * 4];

        // Skia draws premultiplied; reading back into an unpremultiplied layout converts on the way out.
        var drawn = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var surface = SKSurface.Create(drawn))
        {
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.Scale(scale);
            surface.Canvas.Translate(-bounds.Left, -bounds.Top);
            surface.Canvas.DrawPicture(picture);
            surface.Canvas.Flush();
            var straight = drawn.WithAlphaType(SKAlphaType.Unpremul);
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                surface.ReadPixels(straight, handle.AddrOfPinnedObject(), straight.RowBytes, 0, 0);
            }
            finally
            {
                handle.Free();
            }
        }

        BleedIntoTransparent(pixels, pixelWidth, pixelHeight);
        return new RasterSprite(id, pixelWidth, pixelHeight, pixels);
    }

    /// <summary>
    /// Gives every fully transparent pixel next to a visible one the colour of its visible neighbours, alpha
    /// left at 0. Bilinear filtering mixes a border pixel with its transparent neighbour; with black there
    /// the outline of every scaled sprite would turn into a dark fringe.
    /// </summary>
    public static void BleedIntoTransparent(byte[] pixels, int width, int height)
    {
        // Only visible pixels are read and only transparent ones written, so one buffer serves both.
        var source = pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 4;
                if (source[at + 3] != 0) continue;
                int r = 0, g = 0, b = 0, count = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    var ny = y + dy;
                    if (ny < 0 || ny >= height) continue;
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var nx = x + dx;
                        if (nx < 0 || nx >= width) continue;
                        var n = (ny * width + nx) * 4;
                        if (source[n + 3] == 0) continue;
                        r += source[n];
                        g += source[n + 1];
                        b += source[n + 2];
                        count++;
                    }
                }

                if (count == 0) continue;
                pixels[at] = (byte)(r / count);
                pixels[at + 1] = (byte)(g / count);
                pixels[at + 2] = (byte)(b / count);
            }
        }
    }
}
