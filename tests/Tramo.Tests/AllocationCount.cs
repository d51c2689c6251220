namespace Tramo.Tests;

/// <summary>Counts what a stretch of code allocates on the calling thread.</summary>
internal static class AllocationCount
{
    /// <summary>
    /// Bytes the current thread allocates while <paramref name="run"/> runs. A collection during the
    /// stretch (set off by another thread's garbage) retires the thread's allocation buffer and shows
    /// as bytes nobody allocated, so such a stretch is measured again, a few times at most.
    /// </summary>
    public static long Of(Action run, int attempts = 5)
    {
        long bytes = 0;
        for (int a = 0; a < attempts; a++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections) return bytes;
        }
        return bytes;
    }
}
