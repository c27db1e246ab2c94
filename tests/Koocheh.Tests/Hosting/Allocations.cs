namespace Koocheh.Tests.Hosting;

/// <summary>Bytes a piece of steady work allocates on this thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="work"/> a few times and counts the least any run after the first allocated:
    /// the first warms every path (tiered code, type initialisers), and the runtime's own work that can
    /// land on this thread in one later run (code moving up a tier while the work runs) does not come
    /// back in every run, while what the work itself allocates does.
    /// </summary>
    public static long Of(Action work)
    {
        const int Rounds = 4;
        long least = long.MaxValue;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (round > 0) least = Math.Min(least, allocated);
        }
        return least;
    }
}
