/*
 * Measures frame cost with a thousand walking agents. Run seeds a world, blocks about 8% of the
 * grid's cells, places obstacles and agents, then gives each agent a destination and steps 61
 * unmeasured frames to settle paths and warm the code. The 600 frames that follow are timed one by
 * one and fall into two lists: one of all frames, one of those without a path search.
 */
using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Engine.Navigation;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Bench;

/// <summary>
/// 1,000 agents walking long paths over a 240 × 240 grid with scattered obstacles: the per-frame cost of following
/// paths, turning and keeping apart, with path search done before the measured frames.
/// </summary>
public sealed class NavAgentsBenchmark : IBenchScenario
{
    private const int Agents = 1000;
    private const int Frames = 600;

    public string Name => "nav-agents";

    public void Run(BenchOutput output)
    {
        var world = new World(3);
        // 240 cells of size 1 from -120 reach +120 on both axes, which covers the ranges used for
        // obstacles, starts and goals below.
        var grid = new NavGrid(new Vector2(-120, -120), 240, 240, 1f);
        var rng = world.Random;
        for (int z = 0; z < 240; z++)
            for (int x = 0; x < 240; x++)
                if (rng.Value < 0.08f) grid.SetBlocked(x, z, true);
        var nav = NavigationSystem.For(world);
        nav.SetGrid(grid);
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject(world, "Building");
            go.Transform.Position = new Vector3(rng.Range(-100f, 100f), 0, rng.Range(-100f, 100f));
            go.AddComponent<NavObstacle>().Size = new Vector2(rng.Range(3f, 8f), rng.Range(3f, 8f));
        }
        var agents = new NavAgent[Agents];
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject(world, "Unit");
            Vector3 p;
            // Draws again until the cell is walkable, so no agent starts on a blocked one. Starts
            // have x of at most -40 and goals of at least 40, leaving 80 or more units to cross.
            do p = new Vector3(rng.Range(-110f, -40f), 0, rng.Range(-110f, 110f)); while (!grid.IsWalkable(p));
            go.Transform.Position = p;
            var a = go.AddComponent<NavAgent>();
            a.Speed = 3.5f;
            a.Radius = 0.4f;
            agents[i] = a;
        }
        // Set before the destinations are given, so the budget does not spread the searches into
        // the measured frames.
        nav.PathWorkBudget = int.MaxValue;
        foreach (var a in agents) a.SetDestination(new Vector3(rng.Range(40f, 110f), 0, rng.Range(-110f, 110f)));
        world.Frame(1f / 60f);
        for (int i = 0; i < 60; i++) world.Frame(1f / 60f);

        var samples = new List<double>(Frames);
        var all = new List<double>(Frames);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        int moving = 0, searchFrames = 0, searches = 0;
        for (int f = 0; f < Frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Frame(1f / 60f);
            long t1 = Stopwatch.GetTimestamp();
            double ms = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            // Added before the search check below, so this list keeps the frames that the other
            // one skips.
            all.Add(ms);
            // Frames that served a re-plan (an agent blocked by a neighbour pushing it) include a path search.
            if (nav.PathsServedLastFrame > 0) { searchFrames++; searches += nav.PathsServedLastFrame; continue; }
            samples.Add(ms);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        foreach (var a in agents) if (a.HasPath) moving++;
        output.Result(Name, "ms_per_frame", Stats.Median(samples), Stats.Percentile(samples, 99), (double)alloc / Frames,
            ("agents", Agents), ("still_walking_at_end", moving), ("frames_with_replans", searchFrames), ("replans", searches),
            ("all_frames_median_ms", Stats.Median(all)), ("all_frames_p99_ms", Stats.Percentile(all, 99)), ("goal_p99_ms", 2));
    }
}
