using System.Numerics;
using Fieldmarch.Engine.Raylib.Ui;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Fieldmarch.Engine.Rendering.Mesh;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>Renders a model into a square texture (unit and building icons), framed from the front, a little from above.</summary>
public sealed class IconRenderer : IDisposable
{
    private readonly GpuMeshCache _gpu;
    private readonly LitShader _lit;
    private readonly PictureLibrary _pictures;
    private Material _material;

    internal IconRenderer(GpuMeshCache gpu, LitShader lit, PictureLibrary pictures)
    {
        _gpu = gpu;
        _lit = lit;
        _pictures = pictures;
        _material = LoadMaterialDefault();
        _material.Shader = lit.Shader;
    }

    /// <summary>Renders <paramref name="mesh"/> and registers it as a picture with the given id.</summary>
    public unsafe Picture Render(string id, Mesh mesh, int size = 128, float yawDegrees = -30f)
    {
        var target = LoadRenderTexture(size, size);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Frame the model's box, not its bounding sphere: a spear or lance would otherwise shrink the figure.
        var extent = mesh.BoundsMax - mesh.BoundsMin;
        float r = MathF.Max(MathF.Max(extent.Y, MathF.Max(extent.X, extent.Z) * 0.75f) * 0.5f, 0.01f);
        var center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        float yaw = yawDegrees * MathF.PI / 180f;
        var dir = Vector3.Normalize(new Vector3(MathF.Sin(yaw), 0.45f, MathF.Cos(yaw)));
        const float fov = 30f;
        float distance = r / MathF.Tan(fov * 0.5f * MathF.PI / 180f) * 1.08f;
        var camera = new Camera3D(center + dir * distance, center, Vector3.UnitY, fov, CameraProjection.Perspective);

        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetClipPlanes(0.05, distance + r * 4f);
        BeginMode3D(camera);
        _lit.SetLighting(new SceneLighting { Ambient = 0.55f, LightDirection = Vector3.Normalize(new Vector3(-0.3f, -0.8f, -0.6f)) });
        var transform = Matrix4x4.Identity;
        DrawMeshInstanced(_gpu.Get(mesh), _material, &transform, 1);
        EndMode3D();
        EndTextureMode();
        return _pictures.Register(id, target);
    }

    public void Dispose() { }
}
