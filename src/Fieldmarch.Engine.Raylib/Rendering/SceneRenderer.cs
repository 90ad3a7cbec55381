using System.Numerics;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Raylib.Fonts;
using Fieldmarch.Engine.Raylib.Ui;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Engine.Ui;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Fieldmarch.Engine.Rendering.Mesh;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>
/// Draws a world each frame: the sky, the lit and instanced models seen by the main camera (ground, units,
/// buildings, scenery), rings, lines and particles, then the UI canvases. GPU resources are made in
/// <see cref="Open"/>, once the window exists.
/// </summary>
public sealed class SceneRenderer : IFrameRenderer, IIconSource, IDisposable
{
    private readonly string _contentDirectory;
    private LitShader? _lit;
    private LitShader? _groundLit;
    private Material _groundMaterial;
    private GpuMeshCache? _gpu;
    private ModelBatcher? _batcher;
    private UiPass? _ui;
    private Mesh? _ground;
    private float _groundSize;
    private Rgba _groundColor;
    private Camera? _camera;
    private long _cameraSearchFrame = -1000;
    private FrustumPlanes _frustum;
    private FogTexture? _fogTexture;
    private Texture2D _white;

    public SceneRenderer(string contentDirectory) => _contentDirectory = contentDirectory;

    public RenderStats Stats { get; } = new();

    public FontLibrary? Fonts { get; private set; }

    public PictureLibrary? Pictures { get; private set; }

    public IconRenderer? Icons { get; private set; }

    /// <summary>Loads shaders and fonts; call once the graphics context exists (the host's WindowOpened).</summary>
    public void Open()
    {
        _lit = new LitShader(instanced: true);
        _groundLit = new LitShader(instanced: false);
        _groundMaterial = LoadMaterialDefault();
        _groundMaterial.Shader = _groundLit.Shader;
        _gpu = new GpuMeshCache();
        _batcher = new ModelBatcher(_gpu, _lit.Shader);
        _fogTexture = new FogTexture();
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var fonts = FontLibrary.Load(_contentDirectory);
        var pictures = new PictureLibrary(_contentDirectory);
        Fonts = fonts;
        Pictures = pictures;
        Icons = new IconRenderer(_gpu, _lit, pictures);
        _ui = new UiPass(fonts, pictures);
    }

    public Picture RenderIcon(string id, Mesh mesh, int size = 128) =>
        (Icons ?? throw new InvalidOperationException("SceneRenderer.Open must run before icons are rendered.")).Render(id, mesh, size);

    public void Render(World world)
    {
        if (_batcher is null || _ui is null || _lit is null) throw new InvalidOperationException("SceneRenderer.Open must run before the first frame.");
        Stats.Reset();
        var lighting = SceneLighting.For(world);
        var sky = lighting.SkyColor;
        ClearBackground(new Color(sky.R, sky.G, sky.B, (byte)255));
        // A tag search scans the scene: without a camera (UI-only scenes) look again only twice a second.
        if ((!_camera.Exists() || !_camera!.GameObject.ActiveInHierarchy) && world.Time.FrameCount - _cameraSearchFrame >= 30)
        {
            _camera = Camera.Main(world);
            _cameraSearchFrame = world.Time.FrameCount;
        }
        if (!_camera.Exists()) _camera = null;
        if (_camera is not null) DrawWorld(world, _camera, lighting);
        _ui.Draw(world);
    }

    private void DrawWorld(World world, Camera camera, SceneLighting lighting)
    {
        var set = RenderSet.For(world);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        var view = new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        _frustum.Set(camera.ViewProjectionMatrix);
        var eye = camera.Position;
        BeginMode3D(view);
        _lit!.SetLighting(lighting);
        _groundLit!.SetLighting(lighting);
        var fog = world.Services.TryGet<FogOfWar>(out var f) ? f : null;
        var fogMap = _white;
        var fogRect = Vector4.Zero;
        float fogDarkness = 1f;
        if (fog is not null)
        {
            _fogTexture!.Update(fog);
            (fogMap, fogRect, fogDarkness) = (_fogTexture.Texture, _fogTexture.Rect(fog), lighting.FogDarkness);
        }
        _batcher!.SetTexture(fogMap);
        _lit.SetFog(fogRect, fogDarkness);
        _groundLit.SetFog(fogRect, fogDarkness);
        _batcher.Begin();
        if (lighting.DrawGround)
        {
            if (_ground is null || _groundSize != lighting.GroundSize || _groundColor != lighting.GroundColor)
            {
                _ground = GroundMesh.Build(lighting.GroundSize, lighting.GroundColor);
                (_groundSize, _groundColor) = (lighting.GroundSize, lighting.GroundColor);
            }
            DrawGround(fogMap);
            // The ground fills most of the screen: let the rasteriser start on it while the models are submitted.
            GlFlush.Now();
        }
        var models = set.Models;
        for (int i = 0; i < models.Count; i++)
        {
            var m = models[i];
            if (m.Mesh is null || m.Tint.A == 0) continue;
            // Enemies are hidden where side 0 sees nothing now; its own and neutral models are only darkened.
            if (fog is not null && m.Side > 0 && m.HideInFog && IsFogged(fog, m.Transform.Position)) { Stats.Culled++; continue; }
            _batcher.Add(m.Mesh, m.LodMesh, m.LodDistance, m.DrawMatrix, m.Tint, _frustum, eye, Stats);
        }
        _batcher.Draw(Stats);

        // Effects are unlit and see-through: drawn after the models, not writing depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        EffectsDrawer.DrawRings(set.Rings, (float)world.Time.RealTime);
        EffectsDrawer.DrawLines(set.Lines);
        var right = Vector3.Normalize(Vector3.Cross(camera.Forward, camera.Up));
        var up = Vector3.Normalize(Vector3.Cross(right, camera.Forward));
        EffectsDrawer.DrawParticles(set.Particles, right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        EndMode3D();
        // The rasteriser fills the last of the world while the UI is laid out and submitted.
        GlFlush.Now();
    }

    private unsafe void DrawGround(Texture2D fogMap)
    {
        _groundMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = fogMap;
        DrawMesh(_gpu!.Get(_ground!), _groundMaterial, Matrix4x4.Identity);
        Stats.DrawCalls++;
        Stats.Triangles += _ground!.TriangleCount;
    }

    /// <summary>Inside the fog grid and not seen by side 0 now; beyond the grid nothing is hidden (as the shader does).</summary>
    private static bool IsFogged(FogOfWar fog, Vector3 p)
    {
        float x = (p.X - fog.Origin.X) / fog.CellSize, z = (p.Z - fog.Origin.Y) / fog.CellSize;
        bool inside = x >= 0 && z >= 0 && x < fog.Width && z < fog.Height;
        return inside && !fog.IsVisible(0, p);
    }

    /// <summary>Frees the GPU resources; call while the graphics context still exists. Safe to call twice.</summary>
    public void Dispose()
    {
        _ui?.Dispose();
        _fogTexture?.Dispose();
        _fogTexture = null;
        Icons?.Dispose();
        Pictures?.Dispose();
        Fonts?.Dispose();
        _gpu?.Dispose();
        _lit?.Dispose();
        _groundLit?.Dispose();
        _groundLit = null;
        Pictures = null;
        Fonts = null;
        _ui = null;
        Icons = null;
        _gpu = null;
        _lit = null;
        _batcher = null;
    }
}
