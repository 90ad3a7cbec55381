using System.Numerics;
using System.Runtime.CompilerServices;
using Fieldmarch.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Mesh = Fieldmarch.Engine.Rendering.Mesh;

namespace Fieldmarch.Engine.Raylib.Rendering;

/// <summary>
/// Sorts the visible models into one instanced draw per mesh and tint: culls against the view, swaps far models
/// to their simpler mesh, draws opaque batches first and see-through ones after without depth writes.
/// </summary>
internal sealed class ModelBatcher
{
    private sealed class Batch
    {
        public Mesh Mesh = null!;
        public Rgba Tint;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public bool Transparent;
    }

    // Software GL fills pixels only once commands are flushed: handing over every few thousand triangles lets its
    // threads draw while this one goes on submitting.
    private const int FlushTriangles = 8000;

    private readonly Dictionary<BatchKey, Batch> _batches = new();
    private readonly List<Batch> _active = new();
    private readonly GpuMeshCache _gpu;
    private Material _material;

    public ModelBatcher(GpuMeshCache gpu, Shader shader)
    {
        _gpu = gpu;
        _material = LoadMaterialDefault();
        _material.Shader = shader;
    }

    /// <summary>The texture bound to every draw (the fog map, or raylib's white texture).</summary>
    public unsafe void SetTexture(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    public void Begin() => _active.Clear();

    /// <summary>Queues one model unless it is outside the view.</summary>
    public void Add(Mesh mesh, Mesh? lod, float lodDistance, in Matrix4x4 world, Rgba tint, in FrustumPlanes view, Vector3 eye, RenderStats stats)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        float scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        if (!view.IntersectsSphere(center, mesh.BoundsRadius * scale)) { stats.Culled++; return; }
        if (lod is not null && Vector3.DistanceSquared(center, eye) > lodDistance * lodDistance) mesh = lod;
        var key = new BatchKey(mesh, tint);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = mesh, Tint = tint, Transparent = tint.A < 255 || mesh.HasTransparency };
            _batches[key] = batch;
        }
        if (batch.Count == 0) _active.Add(batch);
        if (batch.Count == batch.Transforms.Length) Array.Resize(ref batch.Transforms, batch.Count * 2);
        // raylib reads instance matrices column-major: System.Numerics' row-vector matrices go in transposed.
        batch.Transforms[batch.Count++] = Matrix4x4.Transpose(world);
    }

    public unsafe void Draw(RenderStats stats)
    {
        long flushedAt = stats.Triangles;
        for (int pass = 0; pass < 2; pass++)
        {
            bool transparent = pass == 1;
            if (transparent) Rlgl.DisableDepthMask();
            foreach (var b in _active)
            {
                if (b.Transparent != transparent || b.Count == 0) continue;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(b.Tint.R, b.Tint.G, b.Tint.B, b.Tint.A);
                fixed (Matrix4x4* m = b.Transforms) DrawMeshInstanced(_gpu.Get(b.Mesh), _material, m, b.Count);
                stats.DrawCalls++;
                stats.Instances += b.Count;
                stats.Triangles += (long)b.Count * b.Mesh.TriangleCount;
                if (stats.Triangles - flushedAt >= FlushTriangles) { GlFlush.Now(); flushedAt = stats.Triangles; }
            }
            if (transparent) Rlgl.EnableDepthMask();
        }
        foreach (var b in _active) b.Count = 0;
    }

    /// <summary>Mesh by identity and tint, with its own equality, so lookups neither box nor compare meshes by value.</summary>
    private readonly record struct BatchKey(Mesh Mesh, Rgba Tint)
    {
        public bool Equals(BatchKey other) => ReferenceEquals(Mesh, other.Mesh) && Tint == other.Tint;

        public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Mesh), Tint);
    }
}
