/*
 * Checks the generated models without drawing them, by triangle counts, vertex colours and bounds.
 * The tests on units and buildings call UnitArt and BuildingArt directly and set budgets and
 * visible differences; others check how ArtKit shares meshes and picks a construction stage.
 * IsSideColoured and Round support the comparisons.
 */
using System.Numerics;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Art;

namespace Fieldmarch.Tests.Art;

public sealed class ArtKitTests
{
    private static readonly Rgba Blue = SideColors.For(0);
    private static readonly Rgba Red = SideColors.For(1);

    /// <summary>
    /// Takes the kinds from the enum, so a new one is tested without a change here.
    /// </summary>
    public static TheoryData<UnitModelKind> UnitKinds()
    {
        var data = new TheoryData<UnitModelKind>();
        foreach (var k in Enum.GetValues<UnitModelKind>()) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(UnitKinds))]
    public void Every_unit_kind_is_a_small_mesh_in_its_side_colour_with_a_cheaper_distant_version(UnitModelKind kind)
    {
        var near = UnitArt.Build(kind, Blue);
        var far = UnitArt.Build(kind, Blue, detailed: false);
        // Software GL draws about 100 000 triangles a frame at 60 FPS; a crowd of 500 needs small units (riders are two figures).
        Assert.InRange(near.TriangleCount, 40, 340);
        Assert.True(far.TriangleCount < near.TriangleCount, $"{kind}: LOD {far.TriangleCount} vs {near.TriangleCount}");
        Assert.Contains(near.Colors, c => IsSideColoured(c, Blue));
        // The red build must hold no blue, which proves that the blue found above came from the
        // side colour and isn't fixed paint of the model.
        Assert.DoesNotContain(UnitArt.Build(kind, Red).Colors, c => IsSideColoured(c, Blue));
        // Parts may reach 0.2 below the ground, and the top must be above 1.3.
        Assert.True(near.BoundsMin.Y >= -0.2f && near.BoundsMax.Y > 1.3f, $"{kind} stands on the ground and is tall enough to see");
    }

    [Fact]
    public void A_mixed_crowd_averages_under_two_hundred_triangles_a_unit()
    {
        // Each kind weighs the same in the average. The limit is tighter than the 340 allowed for
        // a single kind, so heavy models have to be balanced by light ones.
        double near = Enum.GetValues<UnitModelKind>().Average(k => UnitArt.Build(k, Blue).TriangleCount);
        double far = Enum.GetValues<UnitModelKind>().Average(k => UnitArt.Build(k, Blue, detailed: false).TriangleCount);
        Assert.True(near <= 190 && far <= 70, $"near {near:0}, far {far:0}");
    }

    [Fact]
    public void Unit_kinds_differ_in_silhouette()
    {
        // Two kinds with the same bounds and the same triangle count would most likely be the same model.
        var shapes = Enum.GetValues<UnitModelKind>().Select(k => UnitArt.Build(k, Blue))
            .Select(m => (m.TriangleCount, Round(m.BoundsMax - m.BoundsMin))).ToList();
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
    }

    [Fact]
    public void Every_building_kind_has_a_distinct_look_per_level_and_per_construction_stage()
    {
        foreach (var kind in Enum.GetValues<BuildingModelKind>())
        {
            var levels = Enumerable.Range(1, BuildingArt.MaxLevel).Select(l => BuildingArt.Build(kind, l, Blue)).ToList();
            // Levels may share a triangle count if their upper bounds differ, while the stages
            // below must differ in triangle count itself.
            Assert.Equal(levels.Count, levels.Select(m => m.TriangleCount + "/" + Round(m.BoundsMax)).Distinct().Count());
            var stages = Enum.GetValues<ConstructionStage>().Select(s => BuildingArt.Build(kind, 1, Blue, s)).ToList();
            Assert.Equal(stages.Count, stages.Select(m => m.TriangleCount).Distinct().Count());
            Assert.All(levels, m => Assert.InRange(m.TriangleCount, 50, 1200));
        }
    }

    /// <summary>
    /// Both ends of the range and one value within each middle stage; the exact points of change
    /// aren't pinned down.
    /// </summary>
    [Theory]
    [InlineData(0f, ConstructionStage.Foundation)]
    [InlineData(0.3f, ConstructionStage.Frame)]
    [InlineData(0.75f, ConstructionStage.Walls)]
    [InlineData(1f, ConstructionStage.Complete)]
    public void A_site_shows_the_stage_of_its_progress(float progress, ConstructionStage stage) =>
        Assert.Equal(stage, ArtKit.StageAt(progress));

    [Fact]
    public void The_kit_shares_one_mesh_per_kind_and_side_so_copies_batch()
    {
        var kit = new ArtKit();
        // Same object, not merely equal content: batching relies on copies sharing one mesh.
        Assert.Same(kit.Unit(UnitModelKind.Archer, Blue), kit.Unit(UnitModelKind.Archer, Blue));
        Assert.NotSame(kit.Unit(UnitModelKind.Archer, Blue), kit.Unit(UnitModelKind.Archer, Red));
        // Level 7 has to give the very mesh of the highest level.
        Assert.Same(kit.Building(BuildingModelKind.Main, 7, Blue), kit.Building(BuildingModelKind.Main, BuildingArt.MaxLevel, Blue));
        Assert.NotSame(kit.GoldMine(1f), kit.GoldMine(0.1f));
        Assert.True(kit.GoldMine(0.1f).TriangleCount < kit.GoldMine(1f).TriangleCount, "a mined-out mine shows less gold");
    }

    [Fact]
    public void Scenery_animals_and_projectiles_build()
    {
        // Three tree variants, each with a distant version that must be cheaper.
        for (int v = 0; v < 3; v++) Assert.True(NatureArt.Tree(v, detailed: false).TriangleCount < NatureArt.Tree(v).TriangleCount);
        Assert.True(NatureArt.Deer(antlers: true).TriangleCount > NatureArt.Deer(antlers: false).TriangleCount);
        foreach (var p in Enum.GetValues<ProjectileKind>()) Assert.InRange(ProjectileArt.Build(p).TriangleCount, 8, 80);
        Assert.InRange(NatureArt.BerryBush().TriangleCount, 20, 400);
    }

    /// <summary>
    /// Compares red, green and blue exactly and ignores alpha, so a shaded tint of the side colour
    /// doesn't count.
    /// </summary>
    private static bool IsSideColoured(Rgba c, Rgba side) => c.R == side.R && c.G == side.G && c.B == side.B;

    /// <summary>
    /// Rounds to two decimals so that tiny float differences can't make two shapes count as
    /// distinct.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));
}
