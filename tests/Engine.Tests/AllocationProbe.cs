namespace Tenfold.Engine.Tests;

/// <summary>Bytes a steady loop allocates on the calling thread.</summary>
/// <remarks>
/// Under load the runtime can allocate once on a test's thread in the middle of a measured window
/// (a hot method tiered up late, a type's statics made on first use). A second window tells that
/// one-off from a loop that allocates every time round, which shows in both.
/// </remarks>
internal static class AllocationProbe
{
    public static long SteadyBytes(int frames, Action<int> frame)
    {
        long bytes = Window(frames, frame);
        return bytes == 0 ? 0 : Window(frames, frame);
    }

    private static long Window(int frames, Action<int> frame)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < frames; f++) frame(f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
