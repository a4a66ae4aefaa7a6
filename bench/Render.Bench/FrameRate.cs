using System.Diagnostics;
using Raylib_cs;

namespace Arenum.Bench;

/// <summary>Frames per second of one way of drawing a frame, over several timed runs of whole frames (swap included).</summary>
internal sealed class FrameRate(string name, Action drawFrame)
{
    private readonly List<double> _rates = [];
    private readonly List<double> _bytesPerFrame = [];

    public string Name { get; } = name;

    public double Median => MedianOf(_rates);

    public double MedianBytesPerFrame => MedianOf(_bytesPerFrame);

    public IReadOnlyList<double> Rates => _rates;

    /// <summary>Draws <paramref name="frames"/> frames as fast as the display takes them and keeps the rate when <paramref name="record"/>.</summary>
    public void Run(int frames, bool record)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            drawFrame();
            Raylib.EndDrawing();
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        if (!record) return;
        _rates.Add(frames / seconds);
        _bytesPerFrame.Add(allocated / (double)frames);
    }

    private static double MedianOf(List<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
