using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Run;
using Fieldmarch.App;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Audio;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Platform;
using Fieldmarch.Scenes.Battle;
using Fieldmarch.Sound;

namespace Fieldmarch.Bench;

/// <summary>
/// The cost of sound in the `battle` scenario's battle (500 against 500): the same battle twice, from one seed,
/// once silent and once with every sound request placed, limited and started on a device that plays nothing. The
/// two worlds are stepped frame by frame in turn (in alternating order), so whatever else the machine does falls on
/// both alike. Reports the median and p99 with sound, the same without, the difference in per cent, and the bytes
/// allocated per frame of each.
/// </summary>
public sealed class BattleSoundBenchmark : IBenchScenario
{
    private const int PerSide = 500;
    private const int Frames = 600;
    private const float Frame = 1f / 60f;

    public string Name => "battle-sound";

    private sealed class Battle
    {
        public required World World;
        public required BattleDemoDirector Director;
        public readonly List<double> Samples = new(Frames);
        public long Allocated;

        public void Step()
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            World.Frame(Frame);
            Samples.Add((Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency);
            Allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
    }

    public void Run(BenchOutput output)
    {
        string root = Path.Combine(Path.GetTempPath(), "fieldmarch-bench-battle-sound-" + Environment.ProcessId);
        try
        {
            var silent = Start(Path.Combine(root, "silent"), null);
            var heard = Start(Path.Combine(root, "sound"), new SilentDevice());
            var mixer = heard.World.Services.Get<SoundMixer>();
            long started0 = mixer.Started, dropped0 = mixer.Dropped;
            for (int f = 0; f < Frames; f++)
            {
                if (f % 2 == 0) { silent.Step(); heard.Step(); }
                else { heard.Step(); silent.Step(); }
            }
            double with = Stats.Median(heard.Samples), without = Stats.Median(silent.Samples);
            output.Result(Name, "ms_per_frame", with, Stats.Percentile(heard.Samples, 99), (double)heard.Allocated / Frames,
                ("median_without_sound", without), ("p99_without_sound", Stats.Percentile(silent.Samples, 99)),
                ("alloc_bytes_per_op_without_sound", (double)silent.Allocated / Frames),
                ("overhead_pct", Math.Round((with - without) / without * 100.0, 2)),
                ("sounds_started", mixer.Started - started0), ("sounds_dropped", mixer.Dropped - dropped0),
                ("units", heard.Director.Units.Count), ("goal_overhead_pct", 5));
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static Battle Start(string dataDir, IAudioOutput? device)
    {
        Directory.CreateDirectory(dataDir);
        var world = GameBootstrap.CreateWorld(new GameOptions { Headless = true, Seed = 7, Level = 0 }, dataDir);
        new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
        if (device is not null) SoundInstaller.UseDevice(world, device);
        world.Scenes.LoadImmediately(Constants.SCENE_BATTLE_DEMO);
        // The analytics traffic of the battle's reports is the same in both and only adds noise here.
        MatchAnalytics.Of(world)!.Send = (_, _) => { };
        var director = world.FindObjectOfType<BattleDemoDirector>()!;
        director.PerSide = PerSide;
        director.Centre = new Vector3(0f, 0f, -10f);
        director.Gap = 20f;
        for (int i = 0; i < 60 * 8 && !director.Deployed; i++) world.Frame(Frame);
        for (int i = 0; i < 60 * 2; i++) world.Frame(Frame);
        return new Battle { World = world, Director = director };
    }
}
