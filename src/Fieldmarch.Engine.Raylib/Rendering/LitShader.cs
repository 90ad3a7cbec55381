using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>
/// Lambert lighting with an ambient share for instanced, vertex-coloured meshes, and the fog of war: when a fog
/// map is bound as the material's texture, fragments are darkened where the map is black.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec4 fogRect;
        uniform float fogDarkness;
        out vec4 finalColor;
        void main()
        {
            float lambert = max(dot(normalize(fragNormal), -lightDir), 0.0);
            float light = ambient + (1.0 - ambient) * lambert;
            vec4 c = fragColor * colDiffuse;
            float seen = 1.0;
            if (fogRect.z > 0.0)
            {
                vec2 uv = (fragWorld.xz - fogRect.xy) * fogRect.zw;
                // Beyond the fog grid nothing is hidden.
                if (uv.x >= 0.0 && uv.y >= 0.0 && uv.x <= 1.0 && uv.y <= 1.0) seen = texture(texture0, uv).r;
            }
            vec3 rgb = c.rgb * lightColor * light * mix(fogDarkness, 1.0, seen);
            finalColor = vec4(rgb, c.a);
        }
        """;

    private readonly int _lightDir, _lightColor, _ambient, _fogRect, _fogDarkness;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        if (!IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile.");
        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = GetShaderLocation(Shader, "mvp");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(Shader, "instanceTransform");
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
