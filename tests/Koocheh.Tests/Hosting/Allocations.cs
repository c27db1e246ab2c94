namespace Koocheh.Tests.Hosting;

/// <summary>Bytes a piece of steady work allocates on this thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="work"/> twice and counts the second run: the first warms every path (tiered
    /// code, type initialisers), so only what the work itself allocates is left.
    /// </summary>
    public static long Of(Action work)
    {
        long allocated = 0;
        for (int round = 0; round < 2; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }
}
