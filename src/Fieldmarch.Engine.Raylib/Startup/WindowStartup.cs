namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>
/// Opens the window through a backend and checks that it can be drawn in before anything else touches it: a
/// window or context that failed to open is never used (raylib would crash on the first GL call).
/// </summary>
public static class WindowStartup
{
    /// <summary>The oldest OpenGL the game's shaders and instanced drawing run on.</summary>
    public static readonly Version RequiredOpenGl = new(3, 3);

    /// <exception cref="GraphicsUnavailableException">The window cannot be opened or offers too old an OpenGL.</exception>
    public static void Open(IWindowBackend backend, int width, int height, string title, bool antialiasing)
    {
        if (!backend.Open(width, height, title, antialiasing))
            throw new GraphicsUnavailableException($"The game window could not be opened: {backend.FailureReason}.");
        var version = backend.OpenGlVersion;
        if (version is null || version < RequiredOpenGl)
        {
            backend.Close();
            string offered = version is null ? "OpenGL ES" : $"OpenGL {version.ToString(2)}";
            throw new GraphicsUnavailableException($"The graphics driver offers {offered}; the game needs OpenGL {RequiredOpenGl.ToString(2)}.");
        }
    }
}
