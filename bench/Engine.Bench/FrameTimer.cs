using System.Diagnostics;

namespace Arenum.Bench;

/// <summary>
/// Times two frame bodies over the same runs, one run of each in turn so both see the same machine, and
/// keeps each one's median run with the bytes it allocated per frame.
/// </summary>
internal static class FrameTimer
{
    public static ((double Microseconds, double Bytes) First, (double Microseconds, double Bytes) Second) Compare(
        Action first, Action second, int runs, int framesPerRun)
    {
        var firstRuns = new double[runs];
        var secondRuns = new double[runs];
        long firstBytes = 0, secondBytes = 0;
        for (int run = 0; run < runs; run++)
        {
            firstRuns[run] = Run(first, framesPerRun, ref firstBytes);
            secondRuns[run] = Run(second, framesPerRun, ref secondBytes);
        }
        double frames = runs * (double)framesPerRun;
        return ((Median(firstRuns), firstBytes / frames), (Median(secondRuns), secondBytes / frames));
    }

    private static double Run(Action frame, int frames, ref long allocated)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) frame();
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        allocated += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return seconds * 1e6 / frames;
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
