/*
 * Plays a spectated match in a real window and takes two separate timings from it. TimedRenderer
 * wraps the scene renderer and records the gaps between drawn frames, while two phase callbacks
 * time the world's own frames. Both use one clock, which restarts once the scene has loaded, and
 * both ignore what happens before the warm-up ends. The host's run blocks until its time limit,
 * after which the lists are turned into the result.
 */
using System.Diagnostics;
using Fieldmarch.Run;
using Fieldmarch.App;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Raylib;
using Fieldmarch.Engine.Raylib.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Platform;

namespace Fieldmarch.Bench;

/// <summary>
/// A spectated match in the window, as the game runs it (frame pacing on, 1280×720, the match screen), for 60 s
/// of real time after a short warm-up (run it under Xvfb where there is no display). Reports the drawn frames'
/// interval median and 99th percentile, the drawn frames per second, and the world frames' time (from the start
/// of a world frame to the end of its late updates).
/// </summary>
public sealed class MatchWindowScenario : IBenchScenario
{
    private const double WarmupSeconds = 3;
    private const double MeasuredSeconds = 60;

    public string Name => "match-window";

    private sealed class TimedRenderer : IFrameRenderer
    {
        private readonly SceneRenderer _inner;
        private readonly Stopwatch _clock;
        /// <summary>
        /// NaN until the first frame drawn after the warm-up, which has no earlier frame to be
        /// measured from.
        /// </summary>
        private double _last = double.NaN;

        public TimedRenderer(SceneRenderer inner, Stopwatch clock)
        {
            _inner = inner;
            _clock = clock;
        }

        public List<double> Intervals { get; } = new();

        /// <summary>
        /// Negative until the first frame after the warm-up stores the thread's allocation count,
        /// the base that Run later subtracts.
        /// </summary>
        public long AllocatedAtStart { get; private set; } = -1;

        /// <summary>
        /// An interval reaches from the end of one render to the end of the next, so it includes
        /// pacing and world work as well as drawing. The first frame after the warm-up only sets
        /// the base: ends at 2990, 3005 and 3022 ms give the single interval 17.
        /// </summary>
        public void Render(World world)
        {
            _inner.Render(world);
            double now = _clock.Elapsed.TotalMilliseconds;
            if (now < WarmupSeconds * 1000) return;
            if (AllocatedAtStart < 0) AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            if (!double.IsNaN(_last)) Intervals.Add(now - _last);
            _last = now;
        }
    }

    public void Run(BenchOutput output)
    {
        // Without a display on Linux the scenario still writes its line, with null figures and the
        // reason, and returns before it creates a directory or a world.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.Result(Name, "ms_per_drawn_frame", double.NaN, double.NaN, double.NaN, ("skipped", "no display: run under xvfb-run"));
            return;
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "fieldmarch-bench-window-" + Environment.ProcessId);
        Directory.CreateDirectory(dataDir);
        try
        {
            var world = GameBootstrap.CreateWorld(new GameOptions { Seed = 7, Level = 0, Spectate = true, Mute = true }, dataDir);
            new GameSetup(world.Services.Get<IKeyValueStore>()).IsFirstLaunch = false;
            var clock = Stopwatch.StartNew();
            var worldFrames = new List<double>();
            // Shared by the two callbacks below: the first stores the start of the world frame,
            // the second measures from it. Their extreme order values place them at the outer ends
            // of their phases, around the other callbacks.
            long frameStart = 0;
            world.AddPhaseCallback(WorldPhase.FrameStart, () => frameStart = Stopwatch.GetTimestamp(), int.MinValue);
            world.AddPhaseCallback(WorldPhase.AfterLateUpdate, () =>
            {
                if (clock.Elapsed.TotalSeconds >= WarmupSeconds)
                    worldFrames.Add((Stopwatch.GetTimestamp() - frameStart) * 1000.0 / Stopwatch.Frequency);
            }, int.MaxValue);
            var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
            var timed = new TimedRenderer(renderer, clock);
            var host = new RaylibHost(world, timed) { Width = 1280, Height = 720 };
            // The renderer is opened only once a window exists, and it is registered as icon
            // source before the scene loads. The clock restarts last, so loading does not use up
            // the warm-up.
            host.WindowOpened += () =>
            {
                renderer.Open();
                world.Services.Set<Fieldmarch.Engine.Rendering.IIconSource>(renderer);
                world.Scenes.LoadImmediately(Constants.SCENE_GAME);
                clock.Restart();
            };
            host.WindowClosing += renderer.Dispose;
            // The limit covers warm-up and measurement together, 63 seconds.
            host.Run(new RunLimits(WarmupSeconds + MeasuredSeconds, null), null);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - timed.AllocatedAtStart;
            PlatformInstaller.Close(world);

            var intervals = timed.Intervals;
            // At least 1, so a run without any interval does not divide by zero.
            double drawn = Math.Max(1, intervals.Count);
            // Frame rates are derived from the interval percentiles, so the p99 rate describes the
            // slow frames: 25 ms gives 40 frames per second.
            output.Result(Name, "ms_per_drawn_frame", Stats.Median(intervals), Stats.Percentile(intervals, 99), allocated / drawn,
                ("fps_median", 1000.0 / Stats.Median(intervals)), ("fps_p99", 1000.0 / Stats.Percentile(intervals, 99)),
                ("drawn_frames", intervals.Count), ("world_frames", worldFrames.Count),
                ("world_frame_median_ms", Stats.Median(worldFrames)), ("world_frame_p99_ms", Stats.Percentile(worldFrames, 99)),
                ("goal_fps_median", 60), ("goal_p99_ms", 25));
        }
        finally
        {
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }
}
