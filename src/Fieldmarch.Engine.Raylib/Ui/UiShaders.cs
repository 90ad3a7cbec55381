using Fieldmarch.Engine.Raylib.Startup;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Ui;

/// <summary>The UI's shaders: raylib's own for textures, flat colour (no texture read) and greys.</summary>
internal sealed class UiShaders : IDisposable
{
    // raylib's default fragment shader with the texture left out: the shape texture is white, so the colour is the same.
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private readonly Shader _flat;
    private readonly GrayscaleShader _gray = new();

    public UiShaders()
    {
        _flat = LoadShaderFromMemory(null, FlatFragment);
        if (!IsShaderValid(_flat)) throw new GraphicsUnavailableException("The flat colour shader did not compile (the graphics driver's messages are above).");
    }

    /// <summary>Switches shader (raylib draws what it has batched first).</summary>
    public void Use(UiShader shader)
    {
        switch (shader)
        {
            case UiShader.Flat: BeginShaderMode(_flat); break;
            case UiShader.Gray: BeginShaderMode(_gray.Shader); break;
            default: EndShaderMode(); break;
        }
    }

    public void Dispose()
    {
        UnloadShader(_flat);
        _gray.Dispose();
    }
}
