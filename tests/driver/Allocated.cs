using System.Runtime;

namespace Tests;

/// <summary>
/// What the calling thread allocates while something runs. Beside other tests the runtime now and then stops every thread for
/// another's collection or compiled code, and whatever it stops then may count a few kilobytes that it never made: a run in
/// which the runtime collected or compiled tells nothing, and answers null.
/// </summary>
internal static class Allocated
{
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
