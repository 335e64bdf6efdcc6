namespace Supermarket.Game.Tests.Harness;

/// <summary>What a stretch of frames allocates, counted frame by frame.</summary>
public static class FrameAllocations
{
    // In optimised builds with the whole suite running, one frame now and then counts a few kilobytes once (0.7 to
    // 6 KB, at a different frame each run, with no collection, compile or log line in that frame, never when the test
    // runs alone) that could not be traced to the game. One such frame under the runtime's 8 KB allocation quantum is
    // let through; allocation in steady play shows frame after frame and still fails.
    const long Blip = 8 * 1024;

    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times; fails when more than one run allocates,
    /// or one allocates 8 KB or more.</summary>
    public static void AssertNone(int count, Action frame)
    {
        int allocating = 0;
        long worst = 0, total = 0;
        for (int i = 0; i < count; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocating++;
            total += bytes;
            worst = Math.Max(worst, bytes);
        }
        Assert.True(allocating == 0 || (allocating == 1 && worst < Blip),
            $"{allocating} of {count} frames allocated, {total} B in all, {worst} B at most");
    }
}
