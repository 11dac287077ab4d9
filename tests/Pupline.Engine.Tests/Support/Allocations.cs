namespace Pupline.Engine.Tests.Support;

/// <summary>
/// What an action allocates on this thread. A garbage collection during the count (set off by the tests running
/// beside this one) retires the thread's allocation buffer and counts its unused rest as allocated, so a count that
/// saw one is thrown away and the action runs again; an action that really allocates shows it in every count.
/// </summary>
internal static class Allocations
{
    public static long Of(Action action, int attempts = 5)
    {
        long allocated = 0;
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            action();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                return allocated;
            }
        }

        return allocated;
    }
}
