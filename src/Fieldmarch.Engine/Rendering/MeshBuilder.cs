using System.Numerics;

namespace Fieldmarch.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives, each placed by a matrix and coloured. Cylinders and cones
/// take their side count and have a single stack, so a whole model stays within a few hundred triangles.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Rgba> _colors = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    /// <summary>Leave out the faces that point down (box bottoms, prism caps): models seen from above never show them.</summary>
    public bool OmitBottoms { get; set; }

    public int TriangleCount => _indices.Count / 3;

    /// <summary>One flat triangle (counter-clockwise seen from the front).</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Add(a, n, color);
        Add(b, n, color);
        Add(c, n, color);
        _indices.Add((ushort)i); _indices.Add((ushort)(i + 1)); _indices.Add((ushort)(i + 2));
        return this;
    }

    /// <summary>A flat quad a-b-c-d (counter-clockwise from the front).</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = Add(a, n, color);
        Add(b, n, color); Add(c, n, color); Add(d, n, color);
        foreach (int k in stackalloc[] { 0, 1, 2, 0, 2, 3 }) _indices.Add((ushort)(i + k));
        return this;
    }

    /// <summary>A box of the given size centred on <paramref name="center"/>, then placed by <paramref name="place"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, Rgba color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = Vector3.Transform(center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z), m);
        Quad(c[0], c[4], c[6], c[2], color); // -x
        Quad(c[1], c[3], c[7], c[5], color); // +x
        if (!OmitBottoms) Quad(c[0], c[1], c[5], c[4], color); // -y
        Quad(c[2], c[6], c[7], c[3], color); // +y
        Quad(c[0], c[2], c[3], c[1], color); // -z
        Quad(c[4], c[5], c[7], c[6], color); // +z
        return this;
    }

    /// <summary>A prism (cylinder) or frustum along +y from <paramref name="baseCenter"/>; radii may differ, a zero top makes a cone.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Rgba color,
        Matrix4x4? place = null, bool capBottom = true, float angleOffset = 0f)
    {
        var m = place ?? Matrix4x4.Identity;
        sides = Math.Max(3, sides);
        var top = baseCenter + new Vector3(0, height, 0);
        for (int s = 0; s < sides; s++)
        {
            float a0 = angleOffset + s * MathF.Tau / sides, a1 = angleOffset + (s + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = Vector3.Transform(baseCenter + d0 * bottomRadius, m);
            var b1 = Vector3.Transform(baseCenter + d1 * bottomRadius, m);
            if (topRadius <= 1e-5f)
            {
                var apex = Vector3.Transform(top, m);
                Triangle(b1, b0, apex, color);
            }
            else
            {
                var t0 = Vector3.Transform(top + d0 * topRadius, m);
                var t1 = Vector3.Transform(top + d1 * topRadius, m);
                Quad(b1, b0, t0, t1, color);
                Triangle(Vector3.Transform(top, m), t1, t0, color);
            }
            if (capBottom && !OmitBottoms) Triangle(Vector3.Transform(baseCenter, m), b0, b1, color);
        }
        return this;
    }

    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int sides, Rgba color, Matrix4x4? place = null) =>
        Cylinder(baseCenter, radius, 0f, height, sides, color, place);

    /// <summary>An octahedron-based ball (8 or 32 faces) — heads, shields' bosses, treetops.</summary>
    public MeshBuilder Ball(Vector3 center, Vector3 radii, Rgba color, bool smoother = false, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        Span<Vector3> axis = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitZ };
        for (int i = 0; i < 4; i++)
        {
            var a = axis[i];
            var b = axis[(i + 1) % 4];
            foreach (var pole in stackalloc[] { Vector3.UnitY, -Vector3.UnitY })
            {
                var (p, q) = pole.Y > 0 ? (b, a) : (a, b);
                if (!smoother) { Face(pole, p, q); continue; }
                var pq = Vector3.Normalize(p + q);
                var pp = Vector3.Normalize(pole + p);
                var qp = Vector3.Normalize(pole + q);
                Face(pole, pp, qp); Face(pp, p, pq); Face(qp, pq, q); Face(pp, pq, qp);
            }
        }
        return this;

        void Face(Vector3 a, Vector3 b, Vector3 c) =>
            Triangle(Vector3.Transform(center + a * radii, m), Vector3.Transform(center + b * radii, m), Vector3.Transform(center + c * radii, m), color);
    }

    /// <summary>A flat ring on the ground (y = 0 in local space).</summary>
    public MeshBuilder Ring(Vector3 center, float innerRadius, float outerRadius, int segments, Rgba color, Matrix4x4? place = null)
    {
        var m = place ?? Matrix4x4.Identity;
        for (int s = 0; s < segments; s++)
        {
            float a0 = s * MathF.Tau / segments, a1 = (s + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            Quad(Vector3.Transform(center + d0 * innerRadius, m), Vector3.Transform(center + d1 * innerRadius, m),
                Vector3.Transform(center + d1 * outerRadius, m), Vector3.Transform(center + d0 * outerRadius, m), color);
        }
        return this;
    }

    /// <summary>Appends another mesh placed by a matrix (normals rotated with it).</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4 place)
    {
        int start = _positions.Count;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], place);
            Add(Vector3.Transform(mesh.Positions[i], place), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.Colors[i]);
        }
        foreach (var i in mesh.Indices) _indices.Add((ushort)(start + i));
        return this;
    }

    public Mesh Build(string name)
    {
        if (_positions.Count > ushort.MaxValue + 1)
            throw new InvalidOperationException($"Mesh '{name}' has {_positions.Count} vertices; 16-bit indices allow 65536.");
        return new Mesh(name, _positions.ToArray(), _normals.ToArray(), _colors.ToArray(), _indices.ToArray());
    }

    private int Add(Vector3 p, Vector3 n, Rgba c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _colors.Add(c);
        return _positions.Count - 1;
    }
}
