using System.Runtime.InteropServices;

namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>
/// Finds out, before raylib is asked for a window, whether there is a display to open it on. The bundled raylib
/// does not stop when its platform layer fails: it goes on into GL calls and crashes, so this has to be known first.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened here, or null when a display answers (or the platform always has one).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? x11 = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x11))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : null;
        }
        return X11Answers() ? null : $"the X display '{x11}' cannot be reached";
    }

    private static bool X11Answers()
    {
        // Without libX11 there is nothing to ask: let raylib try (and the start-up watch report it).
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return true;
            var display = ((delegate* unmanaged<nint, nint>)open)(0);
            if (display == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(display);
            return true;
        }
        finally { NativeLibrary.Free(lib); }
    }
}
