namespace Tramo.Tests;

/// <summary>Counts what a stretch of code allocates on the calling thread.</summary>
internal static class AllocationCount
{
    // Room the other threads' garbage has while a stretch is measured with collections held off.
    private const long QuietBudget = 256L << 20;

    // The held-off collections are the process's: one measured stretch at a time.
    private static readonly Lock Measuring = new();

    /// <summary>
    /// Bytes the current thread allocates while <paramref name="run"/> runs. A collection during the
    /// stretch (set off by another thread's garbage: tests run side by side) retires the thread's
    /// allocation buffer and shows as bytes nobody allocated, so collections are held off while it
    /// runs, and a stretch that still sees one is measured again, a few times at most.
    /// </summary>
    public static long Of(Action run, int attempts = 5)
    {
        lock (Measuring)
        {
            long bytes = 0;
            for (int a = 0; a < attempts; a++)
            {
                bool quiet = GC.TryStartNoGCRegion(QuietBudget);
                int collections = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    run();
                }
                finally
                {
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    EndQuiet(quiet);
                }
                if (GC.CollectionCount(0) == collections) return bytes;
            }
            return bytes;
        }
    }

    private static void EndQuiet(bool quiet)
    {
        if (!quiet) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // A collection came all the same (the budget ran out, or a test asked for one): the
            // region is over, and the stretch is measured again.
        }
    }
}
