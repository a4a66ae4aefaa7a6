using SkiaSharp;

namespace Arenum.Desktop.Tests.Launching;

/// <summary>A PNG the host wrote, read back for pixel checks.</summary>
internal sealed class Screenshot : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"No screenshot was written at {path}");
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable PNG");
    }

    public int Width => _bitmap.Width;

    public int Height => _bitmap.Height;

    public SKColor this[float x, float y] => _bitmap.GetPixel((int)x, (int)y);

    public int DistinctColors()
    {
        var colors = new HashSet<uint>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) colors.Add((uint)_bitmap.GetPixel(x, y));
        }
        return colors.Count;
    }

    /// <summary>Pixels in a rectangle whose colour is within <paramref name="tolerance"/> of <paramref name="color"/>.</summary>
    public int Count(SKColor color, int left, int top, int right, int bottom, int tolerance = 3)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                if (Near(_bitmap.GetPixel(x, y), color, tolerance)) count++;
            }
        }
        return count;
    }

    public static bool Near(SKColor a, SKColor b, int tolerance = 3) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    public void Dispose() => _bitmap.Dispose();
}
