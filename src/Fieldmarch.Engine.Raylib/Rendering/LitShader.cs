using System.Numerics;
using Fieldmarch.Engine.Raylib.Startup;
using Fieldmarch.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>
/// Lambert lighting with an ambient share for vertex-coloured meshes, and the fog of war: when a fog map is bound as
/// the material's texture, colours are darkened where the map is black. Software GL pays for every value handed from
/// the vertex to the fragment stage on every triangle, so the flat-shaded models are lit and fogged per vertex (their
/// normals are constant across a face, so the light is exact) and their fragments only copy the colour; the ground,
/// a few large triangles under a fine fog grid, looks the fog up per fragment.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Common = """
        #version 330
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec4 fogRect;
        uniform float fogDarkness;
        uniform sampler2D texture0;
        vec3 lit(vec3 normal)
        {
            float lambert = max(dot(normalize(normal), -lightDir), 0.0);
            return lightColor * (ambient + (1.0 - ambient) * lambert);
        }
        // Beyond the fog grid nothing is hidden.
        bool inFogGrid(vec2 uv) { return fogRect.z > 0.0 && uv.x >= 0.0 && uv.y >= 0.0 && uv.x <= 1.0 && uv.y <= 1.0; }
        """;

    private const string ModelVertex = Common + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec2 uv = (world.xz - fogRect.xy) * fogRect.zw;
            float seen = inFogGrid(uv) ? textureLod(texture0, uv, 0.0).r : 1.0;
            vec4 c = vertexColor * colDiffuse;
            fragColor = vec4(c.rgb * lit(mat3(instanceTransform) * vertexNormal) * mix(fogDarkness, 1.0, seen), c.a);
            gl_Position = mvp * world;
        }
        """;

    private const string ModelFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private const string GroundVertex = Common + """

        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec2 fogUv;
        void main()
        {
            vec4 c = vertexColor * colDiffuse;
            fragColor = vec4(c.rgb * lit(vertexNormal), c.a);
            fogUv = (vertexPosition.xz - fogRect.xy) * fogRect.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string GroundFragment = Common + """

        in vec4 fragColor;
        in vec2 fogUv;
        out vec4 finalColor;
        void main()
        {
            float seen = inFogGrid(fogUv) ? texture(texture0, fogUv).r : 1.0;
            finalColor = vec4(fragColor.rgb * mix(fogDarkness, 1.0, seen), fragColor.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _fogRect, _fogDarkness;

    /// <param name="instanced">Models drawn many at a time with per-instance transforms; otherwise the ground, drawn once in world space.</param>
    public LitShader(bool instanced)
    {
        Shader = instanced ? LoadShaderFromMemory(ModelVertex, ModelFragment) : LoadShaderFromMemory(GroundVertex, GroundFragment);
        if (!IsShaderValid(Shader)) throw new GraphicsUnavailableException("The lighting shader did not compile (the graphics driver's messages are above).");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = instanced ? GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
            Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = GetShaderLocation(Shader, "colDiffuse");
            Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = GetShaderLocation(Shader, "texture0");
        }
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _fogRect = GetShaderLocation(Shader, "fogRect");
        _fogDarkness = GetShaderLocation(Shader, "fogDarkness");
        SetFog(Vector4.Zero, 1f);
    }

    public Shader Shader { get; }

    public void SetLighting(SceneLighting lighting)
    {
        var dir = Vector3.Normalize(lighting.LightDirection);
        var c = lighting.LightColor;
        SetShaderValue(Shader, _lightDir, dir, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, new Vector3(c.R / 255f, c.G / 255f, c.B / 255f), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, lighting.Ambient, ShaderUniformDataType.Float);
    }

    /// <summary>Fog map placement (min x, min z, 1/width, 1/height); a zero width turns fog off.</summary>
    public void SetFog(Vector4 rect, float darkness)
    {
        SetShaderValue(Shader, _fogRect, rect, ShaderUniformDataType.Vec4);
        SetShaderValue(Shader, _fogDarkness, darkness, ShaderUniformDataType.Float);
    }

    public void Dispose() => UnloadShader(Shader);
}
