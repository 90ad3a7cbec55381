/*
 * Stresses the physics world's spatial lookup with many colliders gathered in one place, and
 * checks that moving colliders costs no memory. Tests move transforms, call SyncTransforms so that
 * queries see the new places, then query or read the thread's allocation counter. Colliders are
 * created before measuring starts, because only the moves are meant to be free of allocation.
 */
using System.Numerics;
using Fieldmarch.Engine.Physics;

namespace Fieldmarch.Engine.Tests.Physics;

public sealed class CrowdedCellTests
{
    /// <summary>
    /// Lays the spheres out 20 apart in rows of 40, so index 45 stands at x = 100, z = 20.
    /// Positions are synced before returning, so callers start from a settled state.
    /// </summary>
    private static List<SphereCollider> SpreadCrowd(PhysicsFixture f, int count)
    {
        var crowd = new List<SphereCollider>();
        for (int i = 0; i < count; i++) crowd.Add(f.Sphere(new Vector3(20f * (i % 40), 0f, 20f * (i / 40)), 0.2f, name: $"u{i}"));
        f.Physics.SyncTransforms();
        return crowd;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(130)]
    [InlineData(600)]
    public void A_crowd_packed_into_one_cell_and_spread_again_is_found_whole_each_time(int count)
    {
        var f = new PhysicsFixture();
        var crowd = SpreadCrowd(f, count);
        foreach (var c in crowd) c.Transform.Position = new Vector3(1f, 0f, 1f);
        f.Physics.SyncTransforms();
        var found = new List<Collider>();
        // An exact count catches colliders lost or listed twice when all of them share one point.
        Assert.Equal(count, f.Physics.OverlapSphere(new Vector3(1f, 0f, 1f), 0.5f, LayerMask.Everything, found));
        // Both sides are sorted by their unique names, so the test does not depend on the order in
        // which the query lists them.
        Assert.Equal(crowd.OrderBy(c => c.GameObject.Name), found.Cast<SphereCollider>().OrderBy(c => c.GameObject.Name));

        for (int i = 0; i < count; i++) crowd[i].Transform.Position = new Vector3(20f * (i % 40), 0f, 20f * (i / 40));
        f.Physics.SyncTransforms();
        // The nearest sphere is back at the origin, 1.41 from the query centre and beyond the
        // combined reach of 0.7, so any result would be a stale entry.
        Assert.Equal(0, f.Physics.OverlapSphere(new Vector3(1f, 0f, 1f), 0.5f, LayerMask.Everything, found));
        Assert.Equal(1, f.Physics.OverlapSphere(crowd[^1].Transform.Position, 0.5f, LayerMask.Everything, found));
        Assert.Same(crowd[^1], found[0]);
    }

    [Fact]
    public void Packing_a_crowd_tighter_than_ever_allocates_nothing_once_its_colliders_exist()
    {
        var f = new PhysicsFixture();
        var crowd = SpreadCrowd(f, 500);
        var centre = new Vector3(4f, 0f, 4f);

        // The counter covers this thread only, and the difference must be exactly zero, so nothing
        // inside the loop may allocate, test code included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Gathered in steps, so every cell on the way fills past what it held before.
        for (int step = 0; step < 4; step++)
        {
            // Each pass moves every fourth collider, 125 at a time, into a patch 2 wide and 3
            // deep; after four passes all 500 are there.
            for (int i = step; i < crowd.Count; i += 4) crowd[i].Transform.Position = centre + new Vector3(i % 3, 0f, step);
            f.Physics.SyncTransforms();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Cells_reserved_over_the_map_let_a_walker_reach_new_ground_without_allocating_and_change_no_answer()
    {
        var f = new PhysicsFixture();
        // Reserved before measuring, so the cost of preparing the ground is not counted against
        // the walker.
        f.Physics.ReserveArea(new Vector2(-100f, -100f), new Vector2(100f, 100f));
        var ray = new Ray(new Vector3(-90f, 0f, 0f), Vector3.UnitX);
        Assert.False(f.Physics.Raycast(ray, out _, 500f, LayerMask.Everything));

        var walker = f.Sphere(new Vector3(-90f, 0f, -90f), 0.4f);
        f.Physics.SyncTransforms();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Walks the diagonal from (-90, -90) to (90, 90), one unit along each axis per move and
        // inside the reserved square throughout.
        for (int step = 0; step <= 180; step++)
        {
            walker.Transform.Position = new Vector3(-90f + step, 0f, -90f + step);
            f.Physics.SyncTransforms();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The walker ended at (90, 0, 90), so a ray along z = 90 must meet it after crossing the
        // reserved but empty ground.
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(-90f, 0f, 90f), Vector3.UnitX), out var hit, 500f, LayerMask.Everything));
        Assert.Same(walker, hit.Collider);
        var found = new List<Collider>();
        // The starting place must be empty again, or the walker would have left an entry behind.
        Assert.Equal(0, f.Physics.OverlapSphere(new Vector3(-90f, 0f, -90f), 2f, LayerMask.Everything, found));
    }
}
