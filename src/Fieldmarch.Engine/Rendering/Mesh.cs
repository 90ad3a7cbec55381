using System.Numerics;

namespace Fieldmarch.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh with per-vertex normals and colours, built once on the CPU (the art kit makes them)
/// and uploaded by the renderer on first use. Side colours are baked into the vertex colours, so one mesh per
/// kind and side draws all of that side's copies in a single instanced call.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
            throw new ArgumentException($"Mesh '{name}': positions, normals and colours must have the same length.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': the index count {indices.Length} is not a multiple of 3.");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Mesh '{name}': index {i} is past the {positions.Length} vertices.");
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        if (positions.Length == 0) min = max = Vector3.Zero;
        BoundsMin = min;
        BoundsMax = max;
        BoundsCenter = (min + max) * 0.5f;
        float r = 0f;
        foreach (var p in positions) r = MathF.Max(r, Vector3.Distance(p, BoundsCenter));
        BoundsRadius = r;
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Rgba[] Colors { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Centre and radius of a sphere around every vertex, for culling.</summary>
    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    /// <summary>Whether any vertex colour is see-through (drawn after the opaque meshes, without depth writes).</summary>
    public bool HasTransparency => Array.Exists(Colors, c => c.A < 255);

    public override string ToString() => $"{Name} ({TriangleCount} triangles)";
}
