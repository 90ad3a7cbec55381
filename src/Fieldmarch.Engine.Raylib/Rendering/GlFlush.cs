using System.Runtime.InteropServices;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>
/// glFlush from the system's GL library (raylib does not expose it). A software rasteriser only starts filling
/// pixels once the commands are flushed, so flushing part-way through a frame lets its worker threads draw the first
/// part while this thread is still submitting the rest. Where the library cannot be found, flushing does nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Function = Find();

    public static void Now()
    {
        if (Function != null) Function();
    }

    private static delegate* unmanaged<void> Find()
    {
        string name = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var library)) return null;
        return NativeLibrary.TryGetExport(library, "glFlush", out var address) ? (delegate* unmanaged<void>)address : null;
    }
}
