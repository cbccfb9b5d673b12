namespace Formicary.Tests.Support;

/// <summary>
/// Bytes a piece of play allocates on the test's thread. A collection that a test on another thread starts can
/// count the unused rest of this thread's allocation buffer (up to about 8 KB) into the round it falls in, and
/// never takes bytes away from one; so the least of a few rounds is what the play itself allocates. A count,
/// not a timing: the same on any machine.
/// </summary>
internal static class Allocations
{
    public static long Least(Action round, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            round();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    /// <summary>
    /// The least, over a few rounds, of what a round allocates beyond the bytes it allows itself: each round plays
    /// and returns its allowance (say one text per delivery it saw).
    /// </summary>
    public static long Least(Func<long> roundWithAllowance, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < rounds; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long allowed = roundWithAllowance();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before - allowed);
        }

        return least;
    }
}
