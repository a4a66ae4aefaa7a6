using SkiaSharp;

namespace Arenum.Desktop.Tests.Launching;

/// <summary>A PNG the game wrote, read back to see that it is a real picture.</summary>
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

    public int DistinctColors()
    {
        var colors = new HashSet<uint>();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++) colors.Add((uint)_bitmap.GetPixel(x, y));
        }
        return colors.Count;
    }

    /// <summary>How many pixels differ from <paramref name="other"/>, a picture of the same size, in all of it or in <paramref name="region"/>.</summary>
    public int PixelsDifferentFrom(Screenshot other, SKRectI? region = null)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var area = region ?? new SKRectI(0, 0, Width, Height);
        int different = 0;
        for (int y = area.Top; y < area.Bottom; y++)
        {
            for (int x = area.Left; x < area.Right; x++)
            {
                if (_bitmap.GetPixel(x, y) != other._bitmap.GetPixel(x, y)) different++;
            }
        }
        return different;
    }

    public void Dispose() => _bitmap.Dispose();
}
