/*
 * Compiles the grey shader once, on construction, so the raylib window must already be open;
 * UiShaders owns the instance, binds it for grey draws and disposes it.
 */
using Fieldmarch.Engine.Raylib.Startup;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>Draws a picture in greys (a locked or unaffordable icon) keeping its tint's alpha.</summary>
internal sealed class GrayscaleShader : IDisposable
{
    /// <summary>
    /// Tint applies before the weighting, so it affects brightness; the weights sum to 1, so opaque
    /// white gives 0.85.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(t.rgb, vec3(0.299, 0.587, 0.114)) * 0.85;
            finalColor = vec4(g, g, g, t.a);
        }
        """;

    public GrayscaleShader()
    {
        // Null selects raylib's default vertex shader, whose outputs the fragment's input names
        // must match.
        Shader = LoadShaderFromMemory(null, Fragment);
        if (!IsShaderValid(Shader)) throw new GraphicsUnavailableException("The greyscale shader did not compile (the graphics driver's messages are above).");
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => UnloadShader(Shader);
}
