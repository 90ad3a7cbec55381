/*
 * Times whole world frames of a match crowded with gathering peasants. Run starts a headless world
 * in a temporary data directory, steps it until the match has a local controller, and lets
 * Populate add trees and peasants around the main buildings. Ten simulated seconds then pass
 * unmeasured before the timed frames begin. The peasants are counted by state at the end, which
 * shows whether the load was still at work.
 */
using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Run;
using Fieldmarch.App;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Match;
using Fieldmarch.Platform;
using Fieldmarch.Templates;

namespace Fieldmarch.Bench;

/// <summary>
/// 400 peasants gathering on the first regular level, headless: the whole match scene with its states, searches,
/// mining routines, deliveries, navigation and markers, measured per frame once every peasant is at work.
/// </summary>
public sealed class EconomyBenchmark : IBenchScenario
{
    private const int Peasants = 400;
    private const int Frames = 1200;
    private const float Frame = 1f / 60f;

    public string Name => "economy";

    public void Run(BenchOutput output)
    {
        // The process id keeps the data of benchmarks running at the same time apart.
        string dataDir = Path.Combine(Path.GetTempPath(), "fieldmarch-bench-economy-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 7, Level = 0 }, dataDir);
            // Set before the scene loads, so the match starts with the flag already cleared.
            new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
            world.Scenes.LoadImmediately(Constants.SCENE_GAME);
            var process = world.FindObjectOfType<GameProcessState>(includeInactive: true)!;
            // Waits at most 480 frames, 8 simulated seconds, and stops as soon as the controller
            // exists. Populate needs the level that is looked up after this.
            for (int i = 0; i < 60 * 8 && process.LocalController is null; i++) world.Frame(Frame);
            var level = world.FindObjectOfType<MapController>()!.Level!;
            Populate(world, level);
            // 600 frames let the new peasants leave their starting state and spread out, so the
            // start-up burst stays out of the samples.
            for (int i = 0; i < 60 * 10; i++) world.Frame(Frame);

            var samples = new List<double>(Frames);
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Frame(Frame);
                samples.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            // Taken before the peasants are collected, so the list for counting them is not
            // charged to the frames.
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            int working = 0, idle = 0;
            var peasants = new List<PeasantUnitEntityView>();
            // Counts what is in the world rather than what was requested, so the reported total
            // can differ from the constant. Any state other than idle counts as working.
            world.FindObjectsOfType(peasants);
            foreach (var p in peasants)
                if (p.State == (int)PeasantState.Idle) idle++;
                else working++;
            output.Result(Name, "ms_per_frame", Stats.Median(samples), Stats.Percentile(samples, 99), (double)alloc / Frames,
                ("peasants", peasants.Count), ("working_at_end", working), ("idle_at_end", idle), ("goal_p99_ms", 4));
        }
        finally
        {
            // A file still in use must not turn a finished measurement into a failure, so an
            // IOException leaves the directory behind.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    /// <summary>A wood around each side's main building with its peasants in front of it.</summary>
    private static void Populate(World world, LevelView level)
    {
        var mains = new List<Fieldmarch.Entities.Buildings.BuildingEntityView> { level.MainBuilding! };
        mains.AddRange(level.EnemyMainBuildings);
        // Whole-number division drops the remainder: three main buildings would get 133 peasants
        // each, 399 together. The same number sets the trees per side, one for each peasant.
        int perSide = Peasants / mains.Count;
        var rng = world.Random;
        foreach (var main in mains)
        {
            var centre = main.Transform.Position;
            for (int t = 0; t < perSide; t++)
            {
                // A random angle and a radius from 12 to 22 place the trees in a ring, which keeps
                // the ground next to the building open.
                float angle = rng.Range(0f, MathF.Tau), r = rng.Range(12f, 22f);
                var tree = DepositTemplates.Tree(world, 100000);
                tree.Transform.Position = centre + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            }
            for (int i = 0; i < perSide; i++)
            {
                // The peasants fill a strip 20 wide, from 8 to 12 units off the building's centre
                // towards negative Z.
                var at = centre + new Vector3(rng.Range(-10f, 10f), 0f, -8f - rng.Range(0f, 4f));
                var go = world.Templates.Instantiate("Units/Peasant", at, Quaternion.Identity, level.UnitsRoot);
                var p = go.GetComponent<PeasantUnitEntityView>()!;
                // Owner and starting behaviour are set before the next world frame runs. The owner
                // comes from the building, so each group belongs to the side it stands beside.
                p._playerId = main.PlayerId;
                p._autoStartIdle = true;
            }
        }
    }
}
