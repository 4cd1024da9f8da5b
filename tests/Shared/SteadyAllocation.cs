namespace Taxi.Tests.Shared;

/// <summary>
/// Bytes a stretch of steady frames allocates on the calling thread. The runtime's per-thread count is now and then
/// a few kilobytes high when other threads are busy (tests running beside this one), so the stretch is measured up
/// to three times and the smallest count is kept: a frame that really allocates does so on every run.
/// </summary>
public static class SteadyAllocation
{
    public static long Of(Action frames)
    {
        long least = long.MaxValue;
        for (int attempt = 0; attempt < 3 && least > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
