/*
 * Compares path searches on one random grid by sending the same start and target pairs through
 * Measure twice, first with a heuristic weight of 1 and then with the grid's own weight, so both
 * sets of figures rest on identical input. The starts are then reused against a point inside a
 * sealed pocket, timing the reachability check and the nearest-reachable lookup in separate loops.
 * All searches share one grid and one path list, and the weight is state of the grid, so the order
 * of the steps matters. Everything ends in one result line.
 */
using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.Randomness;

namespace Fieldmarch.Bench;

/// <summary>
/// Long paths across a 240 × 240 grid with 30 % of its cells blocked at random (search plus smoothing) with the grid's
/// default heuristic weight and with the exact search, and the answer for a target walled off from the start.
/// </summary>
public sealed class AStarBenchmark : IBenchScenario
{
    private const int Size = 240;
    private const int Paths = 400;

    public string Name => "astar";

    /// <summary>
    /// Runs every pair once untimed, so that first-call compilation and the growth of reused
    /// buffers stay out of the samples. The allocation counter is read only after the sample list
    /// has its full capacity, so that list is not charged to the searches.
    /// </summary>
    private static (List<double> Samples, long Work, double Length, long Alloc) Measure(NavGrid grid, List<(Vector3 From, Vector3 To)> pairs, List<Vector3> path)
    {
        foreach (var (a, b) in pairs) grid.FindPath(a, b, path);
        var samples = new List<double>(pairs.Count);
        long work = 0;
        double length = 0;
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (a, b) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            grid.FindPath(a, b, path);
            long t1 = Stopwatch.GetTimestamp();
            samples.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            // Read before the next search, because the value belongs to the latest one only.
            work += grid.LastSearchWork;
            // The length is summed from the start through each waypoint, outside the timed span.
            // An empty path adds nothing.
            var p = a;
            foreach (var q in path) { length += Vector3.Distance(p, q); p = q; }
        }
        return (samples, work, length, GC.GetAllocatedBytesForCurrentThread() - alloc0);
    }

    public void Run(BenchOutput output)
    {
        var grid = new NavGrid(Vector2.Zero, Size, Size, 1f);
        var rng = new RandomSource(11);
        for (int z = 0; z < Size; z++)
            for (int x = 0; x < Size; x++)
                if (rng.Value < 0.3f) grid.SetBlocked(x, z, true);
        // A walled pocket in the middle for the unreachable requests.
        for (int i = 110; i <= 130; i++)
        {
            grid.SetBlocked(i, 110, true); grid.SetBlocked(i, 130, true);
            grid.SetBlocked(110, i, true); grid.SetBlocked(130, i, true);
        }
        // Reopens cells 111 to 129 in both directions, which the random pass may have blocked, and
        // leaves the ring at 110 and 130 closed. The target at (120.5, 120.5) therefore stands on
        // open ground that no path can enter.
        for (int z = 111; z < 130; z++) for (int x = 111; x < 130; x++) grid.SetBlocked(x, z, false);

        var pairs = new List<(Vector3 From, Vector3 To)>();
        while (pairs.Count < Paths)
        {
            // Start and target come from strips 24 wide on opposite edges, so they lie at least
            // 216 - 24 = 192 apart along one axis. Swapping X and Z in about half of the draws
            // makes those paths run along Z instead.
            var a = new Vector3(rng.Range(0.5f, 24f), 0, rng.Range(0.5f, Size - 0.5f));
            var b = new Vector3(rng.Range(Size - 24f, Size - 0.5f), 0, rng.Range(0.5f, Size - 0.5f));
            if (rng.Value < 0.5f) (a, b) = (new Vector3(a.Z, 0, a.X), new Vector3(b.Z, 0, b.X));
            // Draws on blocked or unconnected cells are thrown away and repeated, so each measured
            // search has a route to find and the list ends with exactly 400 pairs.
            if (grid.IsWalkable(a) && grid.IsWalkable(b) && grid.IsReachable(a, b)) pairs.Add((a, b));
        }
        var path = new List<Vector3>(64);
        float weight = grid.HeuristicWeight;
        // The grid's own weight is saved first and put back before the second run, which supplies
        // the headline median and p99.
        grid.HeuristicWeight = 1f;
        var (exact, exactWork, exactLength, _) = Measure(grid, pairs, path);
        grid.HeuristicWeight = weight;
        var (samples, work, pathLength, alloc) = Measure(grid, pairs, path);

        // Unreachable: the start's region differs from the target's; answered from the region labels.
        var inside = new Vector3(120.5f, 0, 120.5f);
        var unreachable = new List<double>(Paths);
        var partial = new List<double>(Paths);
        long alloc1 = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (a, _) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            bool ok = grid.IsReachable(a, inside);
            long t1 = Stopwatch.GetTimestamp();
            // A reachable pocket would mean that the loop times a different case, so the run stops
            // rather than report it.
            if (ok) throw new InvalidOperationException("the pocket should be unreachable");
            unreachable.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        foreach (var (a, _) in pairs)
        {
            long t0 = Stopwatch.GetTimestamp();
            grid.TryGetNearestReachable(a, inside, out _);
            long t1 = Stopwatch.GetTimestamp();
            partial.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        long alloc2 = GC.GetAllocatedBytesForCurrentThread() - alloc1;

        // Bytes per operation are averaged over 3 × 400 = 1200 calls: the searches with the grid's
        // own weight, the reachability checks and the nearest-point lookups. The allocations of
        // the exact run are left out.
        output.Result(Name, "ms_per_path", Stats.Median(samples), Stats.Percentile(samples, 99), (double)(alloc + alloc2) / (Paths * 3),
            ("grid", "240x240"), ("blocked", 0.3), ("heuristic_weight", weight), ("mean_cells_scanned", (double)work / Paths),
            ("mean_path_length", pathLength / Paths), ("exact_median_ms", Stats.Median(exact)), ("exact_p99_ms", Stats.Percentile(exact, 99)),
            ("exact_mean_cells_scanned", (double)exactWork / Paths), ("exact_mean_path_length", exactLength / Paths),
            ("unreachable_check_median_ms", Stats.Median(unreachable)), ("unreachable_check_p99_ms", Stats.Percentile(unreachable, 99)),
            ("nearest_reachable_point_median_ms", Stats.Median(partial)),
            ("goal_median_ms", 0.2), ("goal_unreachable_ms", 0.01));
    }
}
