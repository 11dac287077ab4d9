namespace Pupline.Engine.Tests.Support;

/// <summary>
/// What an action allocates on this thread, run again when a count is not zero: a one-off (the first use of a
/// thread's own buffers on a pool thread this test happens to get, a garbage collection set off by the tests beside
/// it retiring the thread's allocation buffer) does not come back, an action that allocates each time shows it in
/// every count.
/// </summary>
internal static class Allocations
{
    public static long Of(Action action, int attempts = 3)
    {
        long fewest = long.MaxValue;
        for (int attempt = 0; attempt < attempts && fewest > 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
