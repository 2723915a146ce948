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
    /// How many runs of many may still count an allocation that was not made: beside other tests, under load, one now and then
    /// counts a block of 4 or 8 KB with neither a collection nor compiled code in it. What is allocated every time, or as lists
    /// grow, shows in many.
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
