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
    /// Call before the window opens (before the driver starts its threads): two arenas shared by every thread.
    /// (Mapping every block of 256 KiB or more on its own returned freed images at once too, but the driver's
    /// per-frame buffers then cost a map and an unmap each: the render benchmark lost a tenth of its frames.)
    /// </summary>
    public static void Configure()
    {
        if (Mallopt != null) Mallopt(MallocArenaMax, 2);
    }

    /// <summary>Gives the heap's free pages back to the system (a millisecond or two): after loading, and now and then.</summary>
    public static void Trim()
    {
        if (MallocTrim != null) MallocTrim(0);
    }
}
