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
/// <para>
/// The compiler of the runtime keeps the scratch blocks of the methods it compiled for reuse (1.5 to 3 MB
/// once a screen has opened) and frees them only from the finalizer's thread, and only what was kept two
/// of its turns at least two seconds apart earlier. So the same settling comes twice more, each
/// <see cref="FOLLOW_UP_SECONDS"/> after the one before, each giving the finalizer's thread its turn. (A
/// collection of the youngest generation only would do for the compiler, but it leaves up to 3 MB of the
/// managed heap's pages in the process where the compacting one gives them back.)
/// </para>
/// </summary>
internal sealed class MemorySettle
{
    /// <summary>Frames a picture stands before the memory behind it is settled (a quarter second at 60 a second).</summary>
    private const int RESTING_FRAMES = 15;

    /// <summary>Managed bytes allocated since the last settling that make another worth its pause.</summary>
    private const long WORTH_BYTES = 256 * 1024;

    /// <summary>Settlings more after one, for the compiler's blocks.</summary>
    private const int FOLLOW_UPS = 2;

    /// <summary>Seconds between a settling and the next that follows it: more than the two the compiler waits between its turns.</summary>
    private const double FOLLOW_UP_SECONDS = 2.2;

    private long m_allocatedBefore;
    private int m_followUps;
    private long m_followUpAt;
    private long m_nativeSettled;

    /// <summary>
    /// Call on each frame whose picture stands: settles on the frame it has stood for <see cref="RESTING_FRAMES"/>,
    /// when enough was allocated, and again when the ones that follow it are due.
    /// </summary>
    public void Standing(int standingFrames)
    {
        if (m_followUps > 0 && Stopwatch.GetTimestamp() >= m_followUpAt)
        {
            GiveBack();
            m_followUps--;
            if (m_followUps == 0)
            {
                Log.Info($"Memory settled on: the compiler's kept blocks given back, the C heap holds {NativeHeap.InUse() / 1048576.0:0.0} MB (was {m_nativeSettled / 1048576.0:0.0} MB).");
            }

            m_followUpAt = Stopwatch.GetTimestamp() + (long)(FOLLOW_UP_SECONDS * Stopwatch.Frequency);
        }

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
        GiveBack();
        var took = clock.Elapsed.TotalMilliseconds;
        m_allocatedBefore = GC.GetTotalAllocatedBytes();
        var heapAfter = GC.GetTotalMemory(forceFullCollection: false);
        m_nativeSettled = NativeHeap.InUse();
        m_followUps = FOLLOW_UPS;
        m_followUpAt = Stopwatch.GetTimestamp() + (long)(FOLLOW_UP_SECONDS * Stopwatch.Frequency);
        Log.Info($"Memory settled in {took:0.0} ms: the managed heap holds {heapAfter / 1048576.0:0.0} MB (was {heapBefore / 1048576.0:0.0} MB).");
    }

    /// <summary>A compacting collection that returns the managed heap's free pages, its finalizer's turn, then the C heap's free pages.</summary>
    private static void GiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        NativeHeap.Trim();
    }
}
