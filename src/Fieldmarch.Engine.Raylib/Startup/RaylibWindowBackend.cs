/*
 * Probes for a display, opens raylib's window under the start-up watch, and reports the context's
 * OpenGL version for WindowStartup to check.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>The real window, through raylib.</summary>
public sealed class RaylibWindowBackend : IWindowBackend
{
    /// <summary>
    /// Stands when the probe finds no problem but the window is still not ready.
    /// </summary>
    public string FailureReason { get; private set; } = "no window with an OpenGL 3.3 context could be created";

    public bool Open(int width, int height, string title, bool antialiasing)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            FailureReason = problem;
            return false;
        }
        // The watch learns of failures from messages at warning level, so a higher threshold would
        // silence it.
        SetTraceLogLevel(TraceLogLevel.Warning);
        // InitWindow reads these flags, so they must be set first.
        SetConfigFlags(antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        NativeStartupWatch.During(() => InitWindow(width, height, title));
        return IsWindowReady();
    }

    /// <summary>
    /// WindowStartup refuses null, and 2.1 as below 3.3; 4.3 passes.
    /// </summary>
    public Version? OpenGlVersion => Rlgl.GetVersion() switch
    {
        GlVersion.OpenGl11 => new Version(1, 1),
        GlVersion.OpenGl21 => new Version(2, 1),
        GlVersion.OpenGl33 => new Version(3, 3),
        GlVersion.OpenGl43 => new Version(4, 3),
        _ => null,
    };

    public void Close() => CloseWindow();
}
