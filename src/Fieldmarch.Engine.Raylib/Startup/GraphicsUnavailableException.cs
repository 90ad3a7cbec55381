namespace Fieldmarch.Engine.Raylib.Startup;

/// <summary>
/// The window, its OpenGL context or a shader the game draws with could not be made: the game cannot show anything
/// and says what to do instead of crashing.
/// </summary>
public sealed class GraphicsUnavailableException : Exception
{
    /// <summary>What a player can do about it; ends every message of this kind.</summary>
    public const string Advice =
        "Run Fieldmarch on a desktop whose graphics driver offers OpenGL 3.3 (install or update the GL driver), "
        + "run it without a window with --headless, or under a virtual display: "
        + "xvfb-run -a -s \"-screen 0 1280x720x24\" Fieldmarch.";

    /// <param name="what">What failed, as one sentence.</param>
    public GraphicsUnavailableException(string what)
        : base($"{what} {Advice}")
    {
    }
}
