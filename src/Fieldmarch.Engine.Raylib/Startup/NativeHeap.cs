using System.Runtime.InteropServices;

namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>
/// Keeps the C heap of the window's process small on Linux (glibc). The software GL driver starts a rasteriser
/// thread per core, and glibc gives each thread that allocates its own arena, most of it idle; the fonts, level
/// and driver set-up free large blocks that glibc keeps for later. Elsewhere (another C library, another system)
/// both calls do nothing.
/// </summary>
public static unsafe class NativeHeap
{
    private const int MallocArenaMax = -8;
    private const int MallocMmapThreshold = -3;

    private static readonly delegate* unmanaged<int, int, int> Mallopt;
    private static readonly delegate* unmanaged<nuint, int> MallocTrim;

    static NativeHeap()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        // Both exist only in glibc; musl's libc is another file and is left alone.
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt)) Mallopt = (delegate* unmanaged<int, int, int>)mallopt;
        if (NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)) MallocTrim = (delegate* unmanaged<nuint, int>)trim;
    }

    /// <summary>
    /// Call before the window opens (before the driver starts its threads): two arenas shared by every thread, and
    /// blocks of 256 KiB or more mapped on their own, so that freeing one (an atlas image, a decoded file) gives
    /// its pages back at once instead of leaving a hole in the heap.
    /// </summary>
    public static void Configure()
    {
        if (Mallopt == null) return;
        Mallopt(MallocArenaMax, 2);
        Mallopt(MallocMmapThreshold, 256 * 1024);
    }

    /// <summary>Gives the heap's free pages back to the system; a few milliseconds, for after loading.</summary>
    public static void Trim()
    {
        if (MallocTrim != null) MallocTrim(0);
    }
}
