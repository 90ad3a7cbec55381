/*
 * Checks the physics queries: single and multiple raycasts, sphere and box overlaps, and the box
 * sweep. Most tests place a few shapes at distances worked out by hand and compare hits, order and
 * distances with them. The last one scatters 300 random shapes and compares each query with a
 * plain loop over all of them. Positions changed after creation need a step or SyncTransforms
 * before a query relies on them, while changes to radius or enabling are expected to show at once.
 */
using System.Numerics;
using Fieldmarch.Engine.Cameras;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Raycast_finds_the_nearest_collider_on_the_masked_layers_within_the_distance()
    {
        var f = new PhysicsFixture();
        var near = f.Sphere(new Vector3(0, 0, 5), layer: 1, name: "near");
        var far = f.Sphere(new Vector3(0, 0, 10), layer: 2, name: "far");
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(f.Physics.Raycast(ray, out var hit, 100f, LayerMask.Everything));
        Assert.Same(near, hit.Collider);
        // The default radius is 0.5, so the sphere centred at z = 5 is first met at 4.5.
        Assert.Equal(4.5f, hit.Distance, 1e-4f);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // With only layer 2 in the mask, the ray must pass through the nearer sphere.
        Assert.True(f.Physics.Raycast(ray, out hit, 100f, LayerMask.Of(2)));
        Assert.Same(far, hit.Collider);
        // Stops at 4, short of the surface at 4.5. The next call has the reach, but no collider is
        // on layer 3.
        Assert.False(f.Physics.Raycast(ray, out _, 4f, LayerMask.Everything));
        Assert.False(f.Physics.Raycast(ray, out _, 100f, LayerMask.Of(3)));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_across_many_cells()
    {
        var f = new PhysicsFixture();
        // Deliberately out of order, so creation order cannot pass for distance order.
        var zs = new[] { 37f, 5f, 90f, 14f, 61f };
        foreach (var z in zs) f.Sphere(new Vector3(0.2f, 0, z), name: $"s{z}");
        // Stands 3 to the side with radius 0.5, so the ray passes it by.
        f.Sphere(new Vector3(3f, 0, 20f), name: "aside");
        var hits = f.Physics.RaycastAll(new Ray(new Vector3(0, 0, -3), Vector3.UnitZ), 200f, LayerMask.Everything);
        Assert.Equal(zs.OrderBy(z => z).Select(z => $"s{z}"), hits.Select(h => h.GameObject.Name));
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance <= p.Second.Distance));

        // Five spheres are in line but only two fit. The buffer must end up with the nearest two,
        // not the first two found.
        var two = new RaycastHit[2];
        int n = f.Physics.RaycastNonAlloc(new Ray(new Vector3(0, 0, -3), Vector3.UnitZ), two, 200f, LayerMask.Everything);
        Assert.Equal(2, n);
        Assert.Equal("s5", two[0].GameObject.Name);
        Assert.Equal("s14", two[1].GameObject.Name);
    }

    /// <summary>
    /// Each shape reaches 1 unit back from x = 10, which gives 9. The box turned by 45 degrees
    /// points an edge at the ray, and its half diagonal of 1.414 brings the hit forward to about
    /// 8.586.
    /// </summary>
    [Theory]
    [InlineData("sphere", 9f)]
    [InlineData("box", 9f)]
    [InlineData("turned box", 10f - 1.41421356f)]
    [InlineData("capsule", 9f)]
    public void Each_shape_is_hit_on_its_surface(string shape, float expected)
    {
        var f = new PhysicsFixture();
        var at = new Vector3(10, 0, 0);
        switch (shape)
        {
            case "sphere": f.Sphere(at, 1f); break;
            case "box": f.Box(at, new Vector3(2f)); break;
            case "turned box": f.Box(at, new Vector3(2f), yaw: 45f); break;
            default: f.Capsule(at, 1f, 4f); break;
        }
        // Passes neither distance nor mask, so the defaults must reach 10 units and include layer
        // 0.
        Assert.True(f.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        Assert.Equal(expected, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_capsule_is_hit_on_its_side_and_missed_past_its_caps()
    {
        var f = new PhysicsFixture();
        // The straight side runs from y = -1.5 to 1.5 and the caps reach y = 2 and -2. A ray at
        // 1.2 therefore meets the side at 10 - 0.5, one at 2.1 clears the top, and one dropped
        // from y = 10 lands after 8.
        f.Capsule(new Vector3(0, 0, 10), 0.5f, 4f);
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0, 1.2f, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(9.5f, hit.Distance, 1e-3f);
        Assert.False(f.Physics.Raycast(new Ray(new Vector3(0, 2.1f, 0), Vector3.UnitZ), out _));
        Assert.True(f.Physics.Raycast(new Ray(new Vector3(0, 10, 10), -Vector3.UnitY), out hit));
        Assert.Equal(8f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void A_ray_that_starts_inside_a_collider_does_not_hit_it()
    {
        var f = new PhysicsFixture();
        // The ray starts at the centre of this box. Its far face at z = 2 is nearer than the
        // sphere, so reporting the way out as a hit would give "around".
        f.Box(Vector3.Zero, new Vector3(4f), name: "around");
        f.Sphere(new Vector3(0, 0, 8), name: "beyond");
        Assert.True(f.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal("beyond", hit.GameObject.Name);
    }

    [Fact]
    public void A_camera_ray_through_a_screen_point_hits_a_large_ground_box_far_from_anything_else()
    {
        var f = new PhysicsFixture();
        // Centred half a unit down and 1 high, so its top surface lies at y = 0.
        var ground = f.Box(new Vector3(0, -0.5f, 0), new Vector3(400f, 1f, 400f), layer: 8, name: "Ground");
        // Lies outside the ground box and on layer 0, so it spreads the colliders over a wider
        // area but can never be the masked hit.
        f.Sphere(new Vector3(500f, 0, 500f));
        var camGo = f.H.Create("Cam");
        camGo.Transform.Position = new Vector3(0, 30, -20);
        camGo.Transform.LookAt(new Vector3(0, 0, 10));
        var cam = camGo.AddComponent<Camera>();
        // The screen's centre lies on the view axis. From (0, 30, -20) towards (0, 0, 10) the ray
        // drops 30 over 30 forward, so it meets the ground at z = 10.
        var ray = cam.ScreenPointToRay(new Vector2(f.World.Screen.Width / 2f, f.World.Screen.Height / 2f));
        // An infinite distance must be accepted, and the search still has to end.
        Assert.True(f.Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask.Of(8)));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        Assert.Equal(10f, hit.Point.Z, 1e-2f);
    }

    [Fact]
    public void OverlapSphere_respects_shapes_masks_triggers_and_enabling()
    {
        var f = new PhysicsFixture();
        // Its near side is at 2.4 - 0.5 = 1.9, inside the query radius of 2; the next sphere's is
        // at 2.1, just outside.
        var touching = f.Sphere(new Vector3(2.4f, 0, 0), 0.5f, layer: 1);
        f.Sphere(new Vector3(2.6f, 0, 0), 0.5f, layer: 1, name: "apart");
        // The near face lies at z = 2, exactly the query radius, so touching counts as
        // overlapping.
        var box = f.Box(new Vector3(0, 0, 3f), new Vector3(2f), layer: 1);
        var capsule = f.Capsule(new Vector3(-2.5f, 0, 0), 0.6f, 3f, layer: 1);
        var trigger = f.Sphere(new Vector3(0, 1, 0), 0.5f, layer: 1, trigger: true);
        f.Sphere(Vector3.Zero, 0.5f, layer: 4, name: "other layer");
        var results = new List<Collider>();

        f.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(1), results);
        // Compared as sets, because the order of overlap results is not part of the check.
        Assert.True(new HashSet<Collider> { touching, box, capsule, trigger }.SetEquals(results));

        f.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(1), results, includeTriggers: false);
        Assert.DoesNotContain(trigger, results);

        // No step or sync follows, so disabling a collider and deactivating its object must both
        // take effect on the very next query.
        box.Enabled = false;
        capsule.GameObject.SetActive(false);
        f.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(1), results);
        Assert.DoesNotContain(box, results);
        Assert.DoesNotContain(capsule, results);
        box.Enabled = true;
        Assert.Contains(box, f.Physics.OverlapSphere(Vector3.Zero, 2f, LayerMask.Of(1)));
        Assert.True(f.Physics.CheckSphere(Vector3.Zero, 2f, LayerMask.Of(4)));
        Assert.False(f.Physics.CheckSphere(new Vector3(50, 0, 0), 2f, LayerMask.Everything));
    }

    [Fact]
    public void Colliders_follow_their_transform_from_the_next_frame_or_an_explicit_sync_and_leave_when_destroyed()
    {
        var f = new PhysicsFixture();
        var s = f.Sphere(Vector3.Zero);
        var parent = f.H.Create("Parent");
        s.Transform.SetParent(parent.Transform);
        parent.Transform.Position = new Vector3(40, 0, 40);
        // Only the parent moved, so this shows that a collider follows changes made higher up its
        // hierarchy.
        f.H.Step();
        Assert.Empty(f.Physics.OverlapSphere(Vector3.Zero, 1f, LayerMask.Everything));
        Assert.Single(f.Physics.OverlapSphere(new Vector3(40, 0, 40), 1f, LayerMask.Everything));

        // Position is in world space: the sphere is looked for at (-30, 0, 5) although its parent
        // stands at (40, 0, 40).
        s.Transform.Position = new Vector3(-30, 0, 5);
        f.Physics.SyncTransforms();
        Assert.Single(f.Physics.OverlapSphere(new Vector3(-30, 0, 5), 1f, LayerMask.Everything));

        s.Radius = 3f;
        // The centres are 3.5 apart. The old radius reached 0.5 + 1 and the new one reaches 3 + 1,
        // so the hit proves that the new radius counts without a sync.
        Assert.Single(f.Physics.OverlapSphere(new Vector3(-30, 0, 8.5f), 1f, LayerMask.Everything));

        f.World.Destroy(s.GameObject);
        f.H.Step();
        Assert.Empty(f.Physics.OverlapSphere(new Vector3(-30, 0, 5), 1f, LayerMask.Everything));
        // Counts what is registered, so a destroyed collider that queries merely skip would still
        // fail here.
        Assert.Equal(0, f.Physics.ColliderCount);
    }

    [Fact]
    public void An_upward_box_sweep_lists_each_collider_under_a_ground_rectangle_nearest_first()
    {
        var f = new PhysicsFixture();
        // The swept box starts with its top at y = 1 and already overlaps this sphere, hence
        // distance 0. The capsule's bottom at y = 2 gives 1, and the high box's underside at 5.5
        // gives 4.5.
        var low = f.Sphere(new Vector3(1, 0.5f, 1), 0.5f, name: "low");
        var high = f.Box(new Vector3(-2, 6f, 2), new Vector3(1f), name: "high");
        var capsule = f.Capsule(new Vector3(2, 3f, -1), 0.4f, 2f, name: "mid");
        f.Sphere(new Vector3(9, 0.5f, 0), 0.5f, name: "outside");
        // Its bottom is at 29.5, which needs 28.5 of travel, beyond the sweep's 20.
        f.Sphere(new Vector3(0, 30f, 0), 0.5f, name: "above");
        // Half extents built from two corners in the "wrong" order must still mean the same rectangle.
        var hits = f.Physics.BoxCastAll(new Vector3(0, -1, 0), new Vector3(-3f, 2f, -3f), Vector3.UnitY, 20f, LayerMask.Everything);
        Assert.Equal(new[] { "low", "mid", "high" }, hits.Select(h => h.GameObject.Name));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(1f, hits[1].Distance, 1e-3f);
        Assert.Equal(4.5f, hits[2].Distance, 1e-3f);
        Assert.Same(low, hits[0].Collider);
        Assert.Same(capsule, hits[1].Collider);
        Assert.Same(high, hits[2].Collider);
    }

    [Fact]
    public void OverlapBox_respects_the_box_orientation()
    {
        var f = new PhysicsFixture();
        f.Sphere(new Vector3(2.5f, 0, 2.5f), 0.3f);
        var results = new List<Collider>();
        // Unturned, the box reaches only 0.5 along z, while the sphere begins at z = 2.2.
        Assert.Equal(0, f.Physics.OverlapBox(Vector3.Zero, new Vector3(3f, 1f, 0.5f), Quaternion.Identity, LayerMask.Everything, results));
        // Turning by -45 degrees about Y points the long axis at +x and +z, straight at the
        // sphere. Its centre is 3.54 away and its near side 3.24, so a half length of 4 reaches it
        // where 3 would not.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
        Assert.Equal(1, f.Physics.OverlapBox(Vector3.Zero, new Vector3(4f, 1f, 0.5f), turned, LayerMask.Everything, results));
    }

    [Fact]
    public void Grid_queries_agree_with_testing_every_collider()
    {
        var f = new PhysicsFixture();
        // The fixed seed repeats the same shapes and queries on each run, so a failing query
        // number can be reproduced.
        var rng = new RandomSource(7);
        var all = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var at = new Vector3(rng.Value * 120f - 60f, rng.Value * 4f, rng.Value * 120f - 60f);
            // Shape goes by i % 3 and layer by i % 4, so every shape occurs on every layer.
            all.Add((i % 3) switch
            {
                0 => f.Sphere(at, 0.2f + rng.Value * 3f, layer: i % 4),
                1 => f.Box(at, new Vector3(0.5f + rng.Value * 9f, 2f, 0.5f + rng.Value * 3f), layer: i % 4, yaw: rng.Value * 360f),
                _ => f.Capsule(at, 0.3f + rng.Value, 1f + rng.Value * 4f, layer: i % 4),
            });
        }
        var results = new List<Collider>();
        var hits = new List<RaycastHit>();
        // Leaves out layer 1, which holds a quarter of the shapes, so masking is tested along with
        // the search.
        var mask = LayerMask.Of(0) | LayerMask.Of(2) | LayerMask.Of(3);
        for (int q = 0; q < 200; q++)
        {
            // Centres range to 70 while shapes are centred within 60, so some queries start
            // outside the crowd.
            var c = new Vector3(rng.Value * 140f - 70f, 1f, rng.Value * 140f - 70f);
            float r = rng.Value * 10f;
            f.Physics.OverlapSphere(c, r, mask, results);
            // Uses the colliders' own ClosestPoint, so the comparison tests which colliders the
            // query considers rather than the geometry of a shape.
            var expected = all.Where(x => mask.Contains(x.GameObject.Layer) && Vector3.Distance(x.ClosestPoint(c), c) <= r).ToHashSet();
            Assert.True(expected.SetEquals(results), $"overlap query {q}");

            // The direction is not of unit length, but both sides get the same Ray. Its small
            // vertical part keeps it close to level, among the shapes.
            var dir = new Vector3(rng.Value - 0.5f, rng.Value * 0.1f - 0.05f, rng.Value - 0.5f);
            var ray = new Ray(c, dir);
            f.Physics.RaycastAll(ray, 80f, mask, hits);
            int bruteCount = all.Count(x => mask.Contains(x.GameObject.Layer) && x.Raycast(ray, 80f, out _, out _));
            Assert.Equal(bruteCount, hits.Count);
            // The single raycast must agree with the first entry of the sorted list. Distances are
            // compared, so two hits at equal distance cannot cause a false failure.
            bool any = f.Physics.Raycast(ray, out var nearest, 80f, mask);
            Assert.Equal(hits.Count > 0, any);
            if (any) Assert.Equal(hits[0].Distance, nearest.Distance, 1e-4f);
        }
    }
}
