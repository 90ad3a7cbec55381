/*
 * Measures what the engine's frame costs when the game code does nothing. Run fills a world with
 * empty behaviours and endless routines, steps it through a warm-up in which they start, and then
 * times each frame on its own.
 */
using System.Collections;
using System.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Bench;

/// <summary>The bare frame loop: 10,000 behaviours with an empty Update and 1,000 routines waiting a frame at a time.</summary>
public sealed class LoopScenario : IBenchScenario
{
    private const int Behaviours = 10_000;
    private const int Routines = 1_000;
    private const int Warmup = 300;
    private const int Frames = 2_000;

    public string Name => "loop";

    private sealed class Empty : Behaviour
    {
        protected internal override void Update() { }
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// The routine begins when the world starts the behaviour, which falls into the warm-up and
        /// not into the timed frames.
        /// </summary>
        protected internal override void Start() => StartCoroutine(Spin());

        /// <summary>
        /// Never finishes, so every measured frame has to resume it once more.
        /// </summary>
        private static IEnumerator Spin()
        {
            while (true) yield return null;
        }
    }

    public void Run(BenchOutput output)
    {
        var world = new World(1);
        for (int i = 0; i < Behaviours; i++) new GameObject(world, "e").AddComponent<Empty>();
        for (int i = 0; i < Routines; i++) new GameObject(world, "r").AddComponent<Spinner>();
        for (int i = 0; i < Warmup; i++) world.Frame(1f / 60f);

        // Allocated before the byte counter is read, so the array is not charged to the frames.
        var times = new double[Frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            world.Frame(1f / 60f);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The routine count is read from the world, so it shows how many were still running at the
        // end.
        output.Result(Name, "ms_per_frame", Stats.Median(times), Stats.Percentile(times, 99), (double)allocated / Frames,
            ("behaviours", Behaviours), ("routines", world.Routines.Count));
    }
}
