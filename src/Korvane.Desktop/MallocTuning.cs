using System.Runtime.InteropServices;

namespace Korvane.Desktop;

/// <summary>
/// Keeps the C heap (glibc's malloc on Linux, which Skia, raylib and Mesa allocate from) from
/// growing while the game runs. glibc raises its threshold for giving large blocks their own pages
/// each time such a block is freed, so that a freed full-window picture leaves later ones in the
/// heap, where freed room is seldom handed back; and every thread that allocates may get a heap of
/// its own. A fixed threshold and two heaps keep resident memory flat. Free room the heaps keep
/// for later is handed back to the system every few seconds: a freed block's pages stay resident
/// otherwise, and the heap of a worker thread (the runtime's compiler, the picture warmer) keeps
/// the most it ever held at once.
/// </summary>
internal static partial class MallocTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;

    /// <summary>Blocks from this size up get pages of their own, and give them back when freed.</summary>
    private const int OwnPagesFrom = 128 * 1024;

    private const int Heaps = 2;

    /// <summary>
    /// Free room at the heap's top is handed back only beyond this: the renderer's small
    /// allocations of every frame would otherwise shrink and regrow the heap, page by page, each frame.
    /// </summary>
    private const int KeepFree = 16 * 1024 * 1024;

    private static bool trims = OperatingSystem.IsLinux();

    /// <summary>Call first thing at start; elsewhere than glibc it does nothing.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = Mallopt(MmapThreshold, OwnPagesFrom);
            _ = Mallopt(ArenaMax, Heaps);
            _ = Mallopt(TrimThreshold, KeepFree);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no mallopt worth setting): its own defaults stand.
        }
    }

    /// <summary>
    /// Hands every free page of the C heaps back to the system (glibc's malloc_trim); a fraction of
    /// a millisecond to about a millisecond and a half here, so it belongs in a frame's spare time.
    /// Elsewhere than glibc it does nothing.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (!trims)
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            trims = false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);
}
