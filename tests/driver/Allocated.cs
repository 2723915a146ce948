using System.Runtime;

namespace Tests;

/// <summary>
/// What the calling thread allocates while something runs. Beside other tests the runtime now and then stops every thread for
/// another's collection or compiled code, and whatever it stops then may count a few kilobytes that it never made: a run in
/// which the runtime collected or compiled tells nothing, and answers null.
/// </summary>
internal static class Allocated
{
    public const long Kilobyte = 1024;

    /// <summary>
    /// How many runs of many may count an allocation that was not made. A background collection, ending, takes back each thread's
    /// allocation block without counting a collection, and the block's unused part, up to 8 KB, reads as allocated; the tests run
    /// without background collections for that, and this is left as a margin. What is allocated every time, or as lists grow,
    /// shows in many.
    /// </summary>
    public const int OddRuns = 2;

    public static long? By(Action act)
    {
        int collections = GC.CollectionCount(0);
        long compiled = JitInfo.GetCompiledMethodCount();
        long before = GC.GetAllocatedBytesForCurrentThread();
        act();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return GC.CollectionCount(0) == collections && JitInfo.GetCompiledMethodCount() == compiled ? bytes : null;
    }
}
