/*
 * Checks NavGrid and JumpPointSearch against the slower, independent methods in GridTools. Random
 * grids compare path cost with a full Dijkstra search and sample the segments for blocked cells.
 * Small grids drawn as text or carved with footprints pin down corners, unreachable targets,
 * regions and nearest points. Random grids and queries come from fixed seeds, so a failure can be
 * repeated.
 */
using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Engine.Tests.Navigation;

public sealed class NavGridTests
{
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, 0.35f)]
    [InlineData(4, 0.2f)]
    public void Jump_point_paths_are_as_short_as_a_full_search_and_smoothed_paths_stay_on_open_ground(int seed, float density)
    {
        var grid = GridTools.Random(48, density, seed);
        // With weight 1 the search has to find a shortest path, which the cost comparison below
        // relies on.
        grid.HeuristicWeight = 1f;
        var search = new JumpPointSearch(grid);
        var rng = new RandomSource(seed * 31);
        var cells = new List<int>();
        var path = new List<Vector3>();
        int compared = 0;
        for (int q = 0; q < 60; q++)
        {
            var a = new GridPoint(rng.Range(0, 48), rng.Range(0, 48));
            var b = new GridPoint(rng.Range(0, 48), rng.Range(0, 48));
            if (!grid.IsWalkable(a.X, a.Z) || !grid.IsWalkable(b.X, b.Z)) continue;
            float reference = GridTools.ReferenceCost(grid, a, b);
            bool sameRegion = grid.RegionOf(a.X, a.Z) == grid.RegionOf(b.X, b.Z);
            // The reference cost is infinite when no way exists, so it has to be finite exactly
            // when both cells carry the same region number.
            Assert.Equal(float.IsFinite(reference), sameRegion);
            if (!sameRegion) continue;

            Assert.True(search.Search(grid.Index(a.X, a.Z), grid.Index(b.X, b.Z), cells));
            float cost = 0;
            for (int i = 1; i < cells.Count; i++)
            {
                var p = grid.PointOf(cells[i - 1]);
                var n = grid.PointOf(cells[i]);
                int dx = Math.Abs(p.X - n.X), dz = Math.Abs(p.Z - n.Z);
                Assert.True(dx == 0 || dz == 0 || dx == dz, "jump points lie on straight or diagonal lines");
                // Diagonal steps cost √2 and straight ones 1: a leg of (3, 3) gives 3 + 0.414 * 3
                // = 4.24, and (3, 0) gives 3.
                cost += Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
                // The list holds only the jump points, so the cells between them are checked by
                // walking the segment.
                Assert.True(GridTools.SegmentClear(grid, grid.CenterOf(p.X, p.Z), grid.CenterOf(n.X, n.Z)));
            }
            Assert.Equal(reference, cost, 1e-3f);

            // The offsets stay below half a cell, so both points remain in cells a and b and the
            // reference cost still applies.
            var from = grid.CenterOf(a.X, a.Z) + new Vector3(0.2f, 0, -0.3f);
            var to = grid.CenterOf(b.X, b.Z) + new Vector3(-0.1f, 0, 0.25f);
            Assert.Equal(PathStatus.Complete, grid.FindPath(from, to, path));
            // The path ends on the exact point asked for, not on the centre of its cell.
            Assert.Equal(to, path[^1]);
            var prev = from;
            foreach (var corner in path)
            {
                Assert.True(GridTools.SegmentClear(grid, prev, corner), $"segment {prev} → {corner} crosses a blocked cell or corner");
                prev = corner;
            }
            // The off-centre ends can add about 0.36 + 0.27 to the cell-to-cell cost; the rest of
            // the 2 is slack.
            Assert.True(GridTools.Length(from, path) <= reference + 2f);
            compared++;
        }
        // Blocked and unconnected pairs are skipped, so this makes sure that enough real
        // comparisons took place.
        Assert.True(compared > 10);
    }

    [Fact]
    public void A_weighted_search_stays_within_its_bound_of_the_shortest_path()
    {
        var grid = GridTools.Random(64, 0.3f, 9);
        // Overrating the remaining distance by 1.5 may lengthen a path, but by no more than that
        // factor: a shortest cost of 20 allows up to 30.
        grid.HeuristicWeight = 1.5f;
        var search = new JumpPointSearch(grid);
        var rng = new RandomSource(5);
        var cells = new List<int>();
        for (int q = 0; q < 40; q++)
        {
            var a = new GridPoint(rng.Range(0, 64), rng.Range(0, 64));
            var b = new GridPoint(rng.Range(0, 64), rng.Range(0, 64));
            if (!grid.IsWalkable(a.X, a.Z) || !grid.IsWalkable(b.X, b.Z) || grid.RegionOf(a.X, a.Z) != grid.RegionOf(b.X, b.Z)) continue;
            Assert.True(search.Search(grid.Index(a.X, a.Z), grid.Index(b.X, b.Z), cells));
            float cost = 0;
            for (int i = 1; i < cells.Count; i++)
            {
                var p = grid.PointOf(cells[i - 1]);
                var n = grid.PointOf(cells[i]);
                int dx = Math.Abs(p.X - n.X), dz = Math.Abs(p.Z - n.Z);
                cost += Math.Max(dx, dz) + (MathF.Sqrt(2f) - 1f) * Math.Min(dx, dz);
            }
            Assert.True(cost <= GridTools.ReferenceCost(grid, a, b) * 1.5f + 1e-3f);
        }
    }

    [Fact]
    public void Paths_never_squeeze_between_diagonally_touching_blocks()
    {
        var grid = GridTools.FromText(
            "..#..",
            "..#..",
            "...#.",
            "..#..",
            "..#..");
        // (2,2) to (3,3) would only be a diagonal squeeze between the blocks at (3,2) and (2,3).
        Assert.NotEqual(grid.RegionOf(0, 0), grid.RegionOf(4, 0));
        // The cells (2,2), (3,3) and (4,4) are all open. The line is refused because it passes
        // through the corner point where two blocked cells touch.
        Assert.False(grid.LineOfSight(grid.CenterOf(2, 2), grid.CenterOf(4, 4)));
        Assert.False(grid.LineOfSight(new Vector3(2.5f, 0, 2.5f), new Vector3(3.5f, 0, 3.5f)));
        // Columns 0 and 1 are open in all rows, so this shows that a clear line is accepted.
        Assert.True(grid.LineOfSight(grid.CenterOf(0, 0), grid.CenterOf(1, 4)));
    }

    [Fact]
    public void An_unreachable_or_blocked_target_resolves_to_the_nearest_reachable_walkable_point()
    {
        var grid = GridTools.FromText(
            "..........",
            "..........",
            ".....####.",
            ".....#..#.",
            ".....#..#.",
            ".....####.",
            "..........");
        var from = grid.CenterOf(0, 0);
        // Cell (6,3) is open but lies in a room walled in on all sides. The nearest ground outside
        // begins 1.5 away and its cell centre is 2 away, hence the limit of 2.1.
        var inside = grid.CenterOf(6, 3);
        Assert.False(grid.IsReachable(from, inside));
        var path = new List<Vector3>();
        Assert.Equal(PathStatus.Partial, grid.FindPath(from, inside, path));
        var end = path[^1];
        Assert.True(grid.IsReachable(from, end));
        Assert.True(Vector3.Distance(end, inside) < 2.1f, $"ended at {end}");

        // This target is itself blocked. The open cell at x 9 begins 0.5 from its centre, and so
        // does the closed room on the other side.
        var wall = grid.CenterOf(8, 4);
        Assert.Equal(PathStatus.Partial, grid.FindPath(from, wall, path));
        Assert.True(Vector3.Distance(path[^1], wall) <= 0.6f);

        // The point lies far beyond the grid's width of 10, so the path has to end in the last
        // column, 9.
        var off = new Vector3(30f, 0, 2.5f);
        Assert.Equal(PathStatus.Partial, grid.FindPath(from, off, path));
        Assert.Equal(9, grid.CellOf(path[^1]).X);
    }

    [Fact]
    public void Carving_splits_and_freeing_joins_regions_and_overlapping_carves_count()
    {
        var grid = new NavGrid(new Vector2(-10, -10), 20, 20, 1f);
        var left = new Vector3(-8, 0, 0);
        var right = new Vector3(8, 0, 0);
        Assert.True(grid.IsReachable(left, right));
        // Box takes half extents: 12 reaches past both edges of a grid that spans -10 to 10, which
        // is why this wall cuts it in two.
        var wall = NavFootprint.Box(Vector3.Zero, new Vector2(0.6f, 12f));
        var post = NavFootprint.Circle(new Vector3(0, 0, 3), 1f);
        grid.Carve(wall);
        grid.Carve(post);
        Assert.False(grid.IsReachable(left, right));
        // Wall and post both cover this cell. Carves are counted, so it stays blocked after the
        // wall is freed and opens when the post goes too.
        Assert.False(grid.IsWalkable(new Vector3(0.2f, 0, 3.2f)));
        grid.Free(wall);
        Assert.True(grid.IsReachable(left, right));
        Assert.False(grid.IsWalkable(new Vector3(0.2f, 0, 3.2f)));
        grid.Free(post);
        Assert.True(grid.IsWalkable(new Vector3(0.2f, 0, 3.2f)));
        Assert.Equal(1, grid.RegionCount);
    }

    [Fact]
    public void A_turned_box_footprint_blocks_along_its_own_axes()
    {
        var grid = new NavGrid(new Vector2(-10, -10), 40, 40, 0.5f);
        // The turn is in radians. Both test points are 4.24 from the centre, within the half
        // length of 6, but (3, -3) lies across the thin side of 0.3.
        grid.Carve(NavFootprint.Box(Vector3.Zero, new Vector2(0.3f, 6f), MathF.PI / 4f));
        // Turned 45° the long side runs from (-x, -z) to (+x, +z).
        Assert.False(grid.IsWalkable(new Vector3(3f, 0, 3f)));
        Assert.True(grid.IsWalkable(new Vector3(3f, 0, -3f)));
    }

    [Fact]
    public void The_nearest_walkable_point_of_a_blocked_point_lies_just_outside_the_block()
    {
        var grid = new NavGrid(new Vector2(-10, -10), 20, 20, 1f);
        grid.Carve(NavFootprint.Box(Vector3.Zero, new Vector2(3f, 3f)));
        // The block ends at x 3, so the shortest way out of 2.2 is along X. Z keeps its 0.3
        // because the result is the nearest point and not a cell centre.
        Assert.True(grid.TryGetNearestWalkable(new Vector3(2.2f, 0, 0.3f), out var p));
        Assert.True(grid.IsWalkable(p));
        Assert.InRange(p.X, 3f, 3.2f);
        Assert.Equal(0.3f, p.Z, 1e-4f);
        // A point that is already walkable comes back unchanged.
        Assert.True(grid.TryGetNearestWalkable(new Vector3(5f, 0, 5f), out var same));
        Assert.Equal(new Vector3(5f, 0, 5f), same);
    }
}
