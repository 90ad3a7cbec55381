/*
 * Measures sphere queries against a fixed set of colliders. Run scatters spheres, capsules and
 * boxes from a seeded generator, syncs the physics world once, and warms up with 200 queries. It
 * then times batches of 50, since a single query is short next to the cost of reading the clock,
 * and reports the time per query.
 */
using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Engine.Physics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Bench;

/// <summary>Sphere overlaps of radius 8 among 2,000 mixed colliders spread over a 240 × 240 field.</summary>
public sealed class OverlapBenchmark : IBenchScenario
{
    private const int Colliders = 2000;
    private const int Batches = 2000;
    private const int QueriesPerBatch = 50;

    public string Name => "overlap";

    public void Run(BenchOutput output)
    {
        var world = new World(5);
        var physics = PhysicsWorld.For(world);
        var rng = world.Random;
        for (int i = 0; i < Colliders; i++)
        {
            // Layers cycle by four and shapes by three, so each layer gets all three shapes.
            var go = new GameObject(world, "c" + i) { Layer = i % 4 };
            go.Transform.Position = new Vector3(rng.Range(-120f, 120f), 0f, rng.Range(-120f, 120f));
            switch (i % 3)
            {
                case 0: go.AddComponent<SphereCollider>().Radius = 0.6f; break;
                case 1: go.AddComponent<CapsuleCollider>().Radius = 0.4f; break;
                default: go.AddComponent<BoxCollider>().Size = new Vector3(rng.Range(1f, 6f), 2f, rng.Range(1f, 6f)); break;
            }
        }
        // Comes after the last position is set, so the timed queries work on settled colliders and
        // do not include this step.
        physics.SyncTransforms();

        var points = new Vector3[QueriesPerBatch * 16];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(rng.Range(-120f, 120f), 0f, rng.Range(-120f, 120f));
        var results = new List<Collider>(256);
        // Layer 3 is left out, so 500 of the 2,000 colliders must be filtered away.
        var mask = LayerMask.Of(0) | LayerMask.Of(1) | LayerMask.Of(2);
        long found = 0;
        for (int w = 0; w < 200; w++) found += physics.OverlapSphere(points[w % points.Length], 8f, mask, results);

        var samples = new List<double>(Batches);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int p = 0;
        for (int b = 0; b < Batches; b++)
        {
            long t0 = Stopwatch.GetTimestamp();
            for (int q = 0; q < QueriesPerBatch; q++)
            {
                found += physics.OverlapSphere(points[p], 8f, mask, results);
                // Wraps after 800 points, so the same points come round every 16 batches.
                p = p + 1 == points.Length ? 0 : p + 1;
            }
            long t1 = Stopwatch.GetTimestamp();
            samples.Add((t1 - t0) * 1e6 / Stopwatch.Frequency / QueriesPerBatch);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        // The hit count includes the warm-up, so its mean divides by 100,200 queries, while
        // allocation divides by the 100,000 measured ones.
        output.Result(Name, "us_per_query", Stats.Median(samples), Stats.Percentile(samples, 99),
            (double)alloc / (Batches * QueriesPerBatch),
            ("colliders", Colliders), ("radius", 8), ("mean_hits", (double)found / (Batches * QueriesPerBatch + 200)),
            ("goal_median_us", 5));
    }
}
