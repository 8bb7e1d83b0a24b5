namespace Sinkhole.Bench;

/// <summary>
/// Bytes allocated so far by the whole process. The physics steps on worker threads, and
/// what they allocate is as much the frame's as the main thread's, so a count of the main
/// thread alone would miss it.
/// </summary>
internal static class Allocated
{
    public static long Now() => GC.GetTotalAllocatedBytes(precise: true);
}
