/*
 * Checks the geometry MeshBuilder produces and the validation done by Mesh. Shapes are chained
 * onto a builder and turned into a mesh by Build, whose counts, bounds and normals are then
 * compared with hand-worked values.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;

namespace Fieldmarch.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    [Fact]
    public void Primitives_have_outward_normals_and_tight_bounds()
    {
        var mesh = new MeshBuilder().Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), Rgba.White).Build("box");
        // Six faces of two triangles each.
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(new Vector3(-1, 0, -1), mesh.BoundsMin);
        Assert.Equal(new Vector3(1, 2, 1), mesh.BoundsMax);
        // For a box, a vertex's offset from the centre points outwards on every face, so a
        // positive dot product proves that its normal does too.
        for (int i = 0; i < mesh.Positions.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Positions[i] - mesh.BoundsCenter) > 0, "normals point away from the centre, so lighting falls on the outside");
    }

    [Fact]
    public void Leaving_out_bottoms_saves_the_faces_seen_only_from_below()
    {
        var full = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Rgba.White).Cylinder(Vector3.Zero, 1, 1, 1, 6, Rgba.White).Build("a");
        var open = new MeshBuilder { OmitBottoms = true }.Box(Vector3.Zero, Vector3.One, Rgba.White).Cylinder(Vector3.Zero, 1, 1, 1, 6, Rgba.White).Build("b");
        // The box loses one face of 2 triangles, and the six-sided cylinder loses a bottom cap of
        // 6.
        Assert.Equal(full.TriangleCount - 2 - 6, open.TriangleCount);
    }

    [Fact]
    public void A_mesh_with_a_dangling_index_is_refused_with_its_name()
    {
        // There is a single vertex, so 0 is the only valid index and 3 points at nothing.
        var e = Assert.Throws<ArgumentException>(() => new Mesh("broken", new[] { Vector3.Zero }, new[] { Vector3.UnitY }, new[] { Rgba.White }, new ushort[] { 0, 0, 3 }));
        Assert.Contains("broken", e.Message);
    }
}
