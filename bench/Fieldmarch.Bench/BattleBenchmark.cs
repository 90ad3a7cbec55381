using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Run;
using Fieldmarch.App;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Platform;
using Fieldmarch.Scenes.Battle;

namespace Fieldmarch.Bench;

/// <summary>
/// 500 against 500 mixed fighters, archers, casters and healers on the first regular level, headless: searches,
/// chases, blows, arrows, healing lights, fire bursts and deaths, measured per frame from the moment the fronts
/// meet. Reports bytes allocated per frame, the gen-2 collections during the battle, and where the frame's time and
/// bytes went (fixed steps with contacts; updates and routines; navigation, animation and tweens; late updates and
/// removals). <c>cpu_median</c> and <c>cpu_p99</c> are the frames' processor time on the measuring thread (Linux),
/// which leaves out the waits for a core that a shared machine adds to the wall times.
/// </summary>
public sealed class BattleBenchmark : IBenchScenario
{
    private const int PerSide = 500;
    private const int Frames = 600;
    private const float Frame = 1f / 60f;

    public string Name => "battle";

    public void Run(BenchOutput output)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "fieldmarch-bench-battle-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 7, Level = 0 }, dataDir);
            new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
            world.Scenes.LoadImmediately(Constants.SCENE_BATTLE_DEMO);
            var director = world.FindObjectOfType<BattleDemoDirector>()!;
            // FIELDMARCH_BENCH_NO_ANALYTICS=1 measures the battle without the analytics traffic of its reports.
            bool quiet = Environment.GetEnvironmentVariable("FIELDMARCH_BENCH_NO_ANALYTICS") is { Length: > 0 };
            if (quiet) MatchAnalytics.Of(world)!.Send = (_, _) => { };
            director.PerSide = PerSide;
            director.Centre = new Vector3(0f, 0f, -10f);
            director.Gap = 20f;
            for (int i = 0; i < 60 * 8 && !director.Deployed; i++) world.Frame(Frame);
            // Let the fronts close and the first blows land before measuring.
            for (int i = 0; i < 60 * 2; i++) world.Frame(Frame);

            int fighting0 = Alive(director, out _);
            var phases = new PhaseTimer(world);
            var samples = new List<double>(Frames);
            var cpuSamples = new List<double>(Frames);
            int gen2 = GC.CollectionCount(2);
            long alloc0 = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < Frames; f++)
            {
                double c0 = ThreadCpuClock.Milliseconds();
                long t0 = Stopwatch.GetTimestamp();
                world.Frame(Frame);
                cpuSamples.Add(ThreadCpuClock.Milliseconds() - c0);
                phases.EndFrame();
                samples.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            }
            long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
            gen2 = GC.CollectionCount(2) - gen2;
            int alive = Alive(director, out int attacking);
            output.Result(Name, "ms_per_frame", Stats.Median(samples), Stats.Percentile(samples, 99), (double)alloc / Frames,
                ("units", director.Units.Count), ("alive_at_start", fighting0), ("alive_at_end", alive), ("fighting_at_end", attacking),
                ("gen2_collections", gen2),
                ("fixed_ms", Math.Round(phases.FixedMs / Frames, 3)), ("update_ms", Math.Round(phases.UpdateMs / Frames, 3)),
                ("systems_ms", Math.Round(phases.SystemsMs / Frames, 3)), ("late_and_destroy_ms", Math.Round(phases.RestMs / Frames, 3)),
                ("fixed_bytes", phases.FixedBytes / Frames), ("update_bytes", phases.UpdateBytes / Frames),
                ("systems_bytes", phases.SystemsBytes / Frames), ("late_and_destroy_bytes", phases.RestBytes / Frames),
                ("cpu_median", ThreadCpuClock.IsAvailable ? Math.Round(Stats.Median(cpuSamples), 3) : double.NaN),
                ("cpu_p99", ThreadCpuClock.IsAvailable ? Math.Round(Stats.Percentile(cpuSamples, 99), 3) : double.NaN),
                ("analytics", !quiet), ("goal_p99_ms", 8));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    private static int Alive(BattleDemoDirector director, out int fighting)
    {
        int alive = 0;
        fighting = 0;
        foreach (var u in director.Units)
        {
            if (!u.Exists() || u.IsDead) continue;
            alive++;
            if (u.AnimationAttack) fighting++;
        }
        return alive;
    }
}
