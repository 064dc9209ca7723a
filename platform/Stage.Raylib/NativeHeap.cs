using System.Runtime.InteropServices;

namespace Stage.Raylib;

/// <summary>
/// Keeps the C heap from holding on to pictures it has freed. Decoded pictures, the glyph atlas and
/// textures in a software renderer are large blocks of the C heap; the GNU C library maps each large
/// block on its own and gives it back on free, but after the first such free it raises that limit to
/// the block's size, and later blocks then stay in the process once freed. Fixing the limit keeps the
/// memory of a screen near what it shows. Elsewhere nothing is done.
/// </summary>
internal static partial class NativeHeap
{
    private const int MAP_LIMIT_OPTION = -3;

    /// <summary>
    /// Blocks from this size up are mapped on their own: twice the library's own starting limit, so that
    /// the blocks of 130 to 150 KB a software GL driver takes and frees a hundred times over while the
    /// window opens are reused from the heap rather than mapped, touched and unmapped each time (2 ms of
    /// the window's opening). The atlases, the splash and the textures are far larger and still go back
    /// to the system when freed; what smaller blocks start-up leaves free goes at the trim after the first screen.
    /// </summary>
    private const int MAP_FROM = 256 * 1024;

    private static bool s_configured;

    public static void Configure()
    {
        if (s_configured || !OperatingSystem.IsLinux())
        {
            return;
        }

        s_configured = true;
        try
        {
            _ = SetOption(MAP_LIMIT_OPTION, MAP_FROM);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: it keeps its own ways
        }
    }

    /// <summary>Gives the free pages of every C heap arena back to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = TrimHeap(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: it keeps its own ways
        }
    }

    /// <summary>Bytes the C heap has handed out and not had back, in all its arenas and blocks mapped on their own; 0 where that is not known.</summary>
    public static long InUse()
    {
        if (!OperatingSystem.IsLinux())
        {
            return 0;
        }

        try
        {
            var info = HeapInfo();
            return (long)(info.InArenas + info.Mapped);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0; // another C library
        }
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial HeapFigures HeapInfo();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int TrimHeap(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetOption(int param, int value);

    /// <summary>The C library's heap figures (struct mallinfo2), the two read here named.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct HeapFigures
    {
        private readonly nuint m_arena;
        private readonly nuint m_ordblks;
        private readonly nuint m_smblks;
        private readonly nuint m_hblks;
        private readonly nuint m_hblkhd;
        private readonly nuint m_usmblks;
        private readonly nuint m_fsmblks;
        private readonly nuint m_uordblks;
        private readonly nuint m_fordblks;
        private readonly nuint m_keepcost;

        /// <summary>Bytes in use in the arenas.</summary>
        public nuint InArenas => m_uordblks;

        /// <summary>Bytes in blocks mapped on their own.</summary>
        public nuint Mapped => m_hblkhd;
    }
}
