namespace BusyMart.TestKit;

/// <summary>
/// Measures what a stretch of frames allocates on this thread once things have settled. A
/// one-off allocation by the runtime itself (a method promoted by the JIT while the suite runs
/// in parallel) can land in any window; steady per-frame garbage lands in every one. So the
/// smallest of a few back-to-back windows is the steady figure.
/// </summary>
public static class SteadyAllocation
{
    /// <summary>The fewest bytes any of <paramref name="windows"/> runs of <paramref name="run"/> allocated.</summary>
    public static long Bytes(Action run, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
