namespace Arenum.Testing;

/// <summary>
/// Bytes this thread allocates in a piece of warm code. The runtime now and then allocates on a thread on its
/// own account (a shared pool it trimmed under memory pressure, a cached name it let go), which a busy test run
/// makes likelier; the code under test allocates the same in every run. So the piece runs a few times and the
/// least is what it allocates.
/// </summary>
public static class AllocationProbe
{
    public const int Runs = 3;

    public static long LeastOf(Action piece)
    {
        long least = long.MaxValue;
        for (int run = 0; run < Runs && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            piece();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
