using System.Diagnostics;

namespace Stage.Raylib;

/// <summary>
/// Gives back the memory that loading a screen left behind, once that screen has come to rest: one
/// compacting collection that returns the managed heap's free pages to the system, then the C heap's
/// free pages. A screen or a module that opens leaves its garbage (parsed templates and level files, the
/// lists and strings of building its nodes) in the young generation, and a steady frame allocates
/// nothing, so no collection would ever come to take it. Settles on a frame whose picture has stood for a
/// quarter of a second, where its few milliseconds move nothing on screen, and only when enough was
/// allocated since it last settled: an idle game never pays for it twice.
/// </summary>
internal sealed class MemorySettle
{
    /// <summary>Frames a picture stands before the memory behind it is settled (a quarter second at 60 a second).</summary>
    private const int RESTING_FRAMES = 15;

    /// <summary>Managed bytes allocated since the last settling that make another worth its pause.</summary>
    private const long WORTH_BYTES = 256 * 1024;

    private long m_allocatedBefore;

    /// <summary>Call on each frame whose picture stands: settles on the frame it has stood for <see cref="RESTING_FRAMES"/>, when enough was allocated.</summary>
    public void Standing(int standingFrames)
    {
        if (standingFrames != RESTING_FRAMES)
        {
            return;
        }

        var allocated = GC.GetTotalAllocatedBytes();
        if (allocated - m_allocatedBefore < WORTH_BYTES)
        {
            return;
        }

        var heapBefore = GC.GetTotalMemory(forceFullCollection: false);
        var clock = Stopwatch.StartNew();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        var took = clock.Elapsed.TotalMilliseconds;
        m_allocatedBefore = GC.GetTotalAllocatedBytes();
        var heapAfter = GC.GetTotalMemory(forceFullCollection: false);
        Log.Info($"Memory settled in {took:0.0} ms: the managed heap holds {heapAfter / 1048576.0:0.0} MB (was {heapBefore / 1048576.0:0.0} MB).");
    }
}
