/*
 * Collects one tick count and one byte count per frame and turns them into means and percentiles
 * only when asked, so adding a sample during a run stays cheap.
 */
using System.Diagnostics;

namespace Arenum.Bench;

/// <summary>Per-frame simulation times and allocations of one kind of frame.</summary>
internal sealed class FrameSamples
{
    /// <summary>
    /// Room for 1,048,576 samples up front, so the list does not have to grow and copy itself below
    /// that count.
    /// </summary>
    private readonly List<long> _ticks = new(1 << 20);
    private long _bytes;

    public int Count => _ticks.Count;

    public double MeanMilliseconds => Count == 0 ? 0 : Milliseconds(Sum()) / Count;

    public long Bytes => _bytes;

    public double BytesPerFrame => Count == 0 ? 0 : (double)_bytes / Count;

    public void Add(long ticks, long bytes)
    {
        _ticks.Add(ticks);
        _bytes += bytes;
    }

    public void Print(string name)
    {
        var sorted = _ticks.Order().ToList();
        // The rank is cut down to a whole index: with 200 samples, 0.99 * 199 = 197.01 picks index
        // 197.
        double p99 = Count == 0 ? 0 : Milliseconds(sorted[(int)(0.99 * (Count - 1))]);
        double max = Count == 0 ? 0 : Milliseconds(sorted[^1]);
        Console.WriteLine($"  {name,-16} {Count,8} {MeanMilliseconds,7:0.000} ms {p99,7:0.000} ms {max,7:0.000} ms {BytesPerFrame,8:0.00} B/frame ({_bytes} B in all)");
    }

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private long Sum()
    {
        long sum = 0;
        foreach (long t in _ticks) sum += t;
        return sum;
    }
}
