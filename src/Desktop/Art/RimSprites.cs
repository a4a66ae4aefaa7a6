using Arenum.Engine;

namespace Arenum.Desktop.Art;

/// <summary>
/// The rims figures wear in their team's colour (<see cref="SkeletonAnimator.Rim"/>): for every fighter
/// sprite, its silhouette grown by <see cref="SpriteCatalog.RimWidth"/> in white, so the renderer tints it
/// like any sprite. Grown with a round, soft-edged pen, so convex corners stay round and the rim's own edge
/// is smooth.
/// </summary>
public static class RimSprites
{
    /// <summary>The rims of the sprites in <paramref name="sprites"/> that get one, rasterised at <paramref name="pixelsPerUnit"/>.</summary>
    public static IReadOnlyList<RasterSprite> For(IReadOnlyList<RasterSprite> sprites, float pixelsPerUnit)
    {
        var radius = SpriteCatalog.RimWidth * pixelsPerUnit;
        var sources = sprites.Where(sprite => sprite.Id.StartsWith(SpriteCatalog.RimFolder, StringComparison.Ordinal) && SpriteCatalog.RimSource(sprite.Id) is null).ToArray();
        var rims = new RasterSprite[sources.Length];
        Parallel.For(0, sources.Length, i => rims[i] = Grow(sources[i], radius));
        return rims;
    }

    /// <summary>The silhouette of <paramref name="sprite"/>, <paramref name="radius"/> texels wider on every side.</summary>
    public static RasterSprite Grow(RasterSprite sprite, float radius)
    {
        var margin = Math.Max(1, (int)MathF.Ceiling(radius));
        int width = sprite.Width + 2 * margin, height = sprite.Height + 2 * margin;
        var pen = Pen(radius, margin);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = (y * width + x) * 4;
                pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                float alpha = 0f;
                foreach (var (dx, dy, weight) in pen)
                {
                    int sx = x - margin + dx, sy = y - margin + dy;
                    if (sx < 0 || sy < 0 || sx >= sprite.Width || sy >= sprite.Height) continue;
                    alpha = MathF.Max(alpha, sprite.Pixels[(sy * sprite.Width + sx) * 4 + 3] * weight);
                    if (alpha >= 255f) break;
                }

                pixels[at + 3] = (byte)MathF.Round(alpha);
            }
        }

        return new RasterSprite(SpriteCatalog.RimOf(sprite.Id), width, height, pixels);
    }

    /// <summary>The offsets a disc of <paramref name="radius"/> covers, each with how much of its pixel lies inside.</summary>
    private static (int Dx, int Dy, float Weight)[] Pen(float radius, int margin)
    {
        var pen = new List<(int, int, float)>();
        for (var dy = -margin; dy <= margin; dy++)
        {
            for (var dx = -margin; dx <= margin; dx++)
            {
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight > 0f) pen.Add((dx, dy, weight));
            }
        }

        // Strongest first, so a pixel inside the figure stops at its first look.
        return [.. pen.OrderByDescending(entry => entry.Item3)];
    }
}
