namespace Roomward.Testing;

/// <summary>Measures what steady-state work allocates on the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes allocated by <paramref name="work"/>, run once; when that is not zero, by a second run, which is returned.
    /// Code that allocates does so on every run. The runtime's own one-off work (its compiler moving a hot method or
    /// loop to a faster tier, which on a loaded machine can land inside any window) does not come back in the next.
    /// </summary>
    public static long OfSteady(Action work)
    {
        var first = Measure(work);
        return first == 0 ? 0 : Measure(work);
    }

    private static long Measure(Action work)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
