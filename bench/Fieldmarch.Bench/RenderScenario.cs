using System.Diagnostics;
using Fieldmarch.Engine.Hosting;
using Fieldmarch.Engine.Raylib;
using Fieldmarch.Engine.Raylib.Rendering;
using Fieldmarch.Engine.Rendering;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Scenes;
using Fieldmarch.Scenes.Showcase;

namespace Fieldmarch.Bench;

/// <summary>
/// The renderer in a real window with frame pacing off: 500 animated units, 300 trees and 30 buildings at
/// 1280×720 (run it under Xvfb where there is no display). Reports frames per second and the frame-time
/// median and 99th percentile, plus what the renderer drew.
/// </summary>
public class RenderScenario : IBenchScenario
{
    private const int Warmup = 120;
    private const int Frames = 900;

    public virtual string Name => "render";

    /// <summary>The scene drawn.</summary>
    protected virtual string SceneName => Constants.SCENE_RENDER_BENCH;

    private sealed class TimedRenderer : IFrameRenderer
    {
        private readonly SceneRenderer _inner;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private double _last;
        private int _frame;

        public TimedRenderer(SceneRenderer inner) => _inner = inner;

        public List<double> Times { get; } = new(Frames);

        public long AllocatedAtStart { get; private set; }

        public long AllocatedAtEnd { get; private set; }

        public TimeSpan CpuAtStart { get; private set; }

        public TimeSpan CpuAtEnd { get; private set; }

        /// <summary>Bytes allocated while drawing (the rest of a frame's allocations are the world update's).</summary>
        public long AllocatedInRender { get; private set; }

        public double Triangles { get; private set; }

        public double DrawCalls { get; private set; }

        public double Culled { get; private set; }

        public double Drawn { get; private set; }

        /// <summary>Milliseconds spent issuing draws (the rest of a frame is the world update, the GPU and the swap).</summary>
        public List<double> SubmitTimes { get; } = new(Frames);

        public void Render(World world)
        {
            double start = _clock.Elapsed.TotalMilliseconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            _inner.Render(world);
            if (_frame > Warmup) AllocatedInRender += GC.GetAllocatedBytesForCurrentThread() - before;
            double now = _clock.Elapsed.TotalMilliseconds;
            if (_frame > Warmup) SubmitTimes.Add(now - start);
            if (_frame == Warmup)
            {
                AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                CpuAtStart = Environment.CpuUsage.TotalTime;
            }
            if (_frame > Warmup)
            {
                Times.Add(now - _last);
                Triangles += _inner.Stats.Triangles;
                DrawCalls += _inner.Stats.DrawCalls;
                Culled += _inner.Stats.Culled;
                Drawn += _inner.Stats.Instances;
            }
            AllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            // The host counts world frames: a slow run draws fewer, so the last drawn frame closes the measure.
            if (_frame > Warmup) CpuAtEnd = Environment.CpuUsage.TotalTime;
            _last = now;
            _frame++;
        }
    }

    public void Run(BenchOutput output)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.Result(Name, "ms_per_frame", double.NaN, double.NaN, double.NaN, ("skipped", "no display: run under xvfb-run"));
            return;
        }
        var world = new World(1);
        Templates.TemplateServices.Install(world);
        SceneCatalog.RegisterAll(world);
        var renderer = new SceneRenderer(Path.Combine(AppContext.BaseDirectory, "content"));
        var timed = new TimedRenderer(renderer);
        var host = new RaylibHost(world, timed) { Width = 1280, Height = 720, TargetFps = 0, Antialiasing = Environment.GetEnvironmentVariable("FIELDMARCH_MSAA") == "1" };
        host.WindowOpened += () =>
        {
            renderer.Open();
            // As the game does: icons are rendered from the models.
            world.Services.Set<IIconSource>(renderer);
            world.Scenes.LoadImmediately(SceneName);
        };
        host.WindowClosing += renderer.Dispose;
        host.Run(new RunLimits(null, Warmup + Frames + 1), null);

        var times = timed.Times;
        double median = Stats.Median(times);
        double frames = Math.Max(1, times.Count);
        output.Result(Name, "ms_per_frame", median, Stats.Percentile(times, 99), (timed.AllocatedAtEnd - timed.AllocatedAtStart) / frames,
            ("fps", 1000.0 / times.Average()), ("submit_median", Stats.Median(timed.SubmitTimes)),
            ("render_alloc_bytes_per_frame", timed.AllocatedInRender / frames),
            ("cpu_ms_per_frame", (timed.CpuAtEnd - timed.CpuAtStart).TotalMilliseconds / frames), ("units", RenderBenchScene.Units), ("trees", RenderBenchScene.Trees),
            ("buildings", RenderBenchScene.BuildingCount), ("triangles_per_frame", Math.Round(timed.Triangles / frames)),
            ("draw_calls_per_frame", Math.Round(timed.DrawCalls / frames, 1)), ("culled_per_frame", Math.Round(timed.Culled / frames)),
            ("visible_models", Math.Round(timed.Drawn / frames)), ("goal_fps", 60));
    }
}
