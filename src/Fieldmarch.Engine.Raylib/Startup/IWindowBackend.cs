namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>
/// What the host needs of the native window at start-up: open it with its OpenGL context, and say which OpenGL the
/// context offers. A test puts a backend here that refuses to open, so the start-up path runs without a display.
/// </summary>
public interface IWindowBackend
{
    /// <summary>Opens the window and its OpenGL context; false when either could not be created.</summary>
    bool Open(int width, int height, string title, bool antialiasing);

    /// <summary>Why the last <see cref="Open"/> failed, as a phrase ("there is no display").</summary>
    string FailureReason { get; }

    /// <summary>The OpenGL version of the open context, or null for one the game cannot draw with (OpenGL ES).</summary>
    Version? OpenGlVersion { get; }

    /// <summary>Closes a window that opened but cannot be used.</summary>
    void Close();
}
