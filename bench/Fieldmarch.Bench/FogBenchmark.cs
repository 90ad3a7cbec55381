/*
 * Measures the fog update alone while its revealers keep moving. Each frame Move shifts all
 * transforms by their velocities and then the fog is updated, first for 60 unmeasured frames and
 * then for the timed ones. The world itself is never stepped, so no other per-frame work mixes
 * into the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Fieldmarch.Engine.Fog;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Bench;

/// <summary>500 revealers of radius 12 walking over a 240 × 240 fog grid of two teams: the per-frame fog update.</summary>
public sealed class FogBenchmark : IBenchScenario
{
    private const int Revealers = 500;
    private const int Frames = 600;

    public string Name => "fog";

    public void Run(BenchOutput output)
    {
        var world = new World(8);
        var fog = FogOfWar.Install(world, new Vector2(-120, -120), 240, 240, 1f);
        var rng = world.Random;
        var movers = new Transform[Revealers];
        var velocity = new Vector3[Revealers];
        for (int i = 0; i < Revealers; i++)
        {
            var go = new GameObject(world, "Unit");
            go.Transform.Position = new Vector3(rng.Range(-110f, 110f), 0, rng.Range(-110f, 110f));
            var r = go.AddComponent<FogRevealer>();
            // Alternating indices give each of the two teams 250 revealers.
            r.Team = i % 2;
            r.Radius = 12f;
            movers[i] = go.Transform;
            float a = rng.Range(0f, MathF.Tau);
            // A flat direction at 3.5 units per second is about 0.058 units per frame, so a
            // revealer needs some 17 frames to cross a cell of size 1.
            velocity[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3.5f;
        }
        const float dt = 1f / 60f;
        for (int f = 0; f < 60; f++) { Move(movers, velocity, dt); fog.Update(); }

        var samples = new List<double>(Frames);
        long alloc0 = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Frames; f++)
        {
            // Moving stays outside the timed span, though anything it allocates would still count
            // towards the bytes per update.
            Move(movers, velocity, dt);
            long t0 = Stopwatch.GetTimestamp();
            fog.Update();
            long t1 = Stopwatch.GetTimestamp();
            samples.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - alloc0;
        output.Result(Name, "ms_per_update", Stats.Median(samples), Stats.Percentile(samples, 99), (double)alloc / Frames,
            ("revealers", Revealers), ("radius", 12), ("grid", "240x240"), ("teams", 2), ("goal_ms", 1));
    }

    /// <summary>
    /// Changes the velocity array in place, so a turn lasts into the following frames.
    /// </summary>
    private static void Move(Transform[] movers, Vector3[] velocity, float dt)
    {
        for (int i = 0; i < movers.Length; i++)
        {
            var p = movers[i].Position + velocity[i] * dt;
            // The step past 115 is still taken and only the next one turns back: 114.98 becomes
            // 115.04, then 114.98 again. The overshoot stays well inside the grid's edge at 120.
            if (MathF.Abs(p.X) > 115f) velocity[i].X = -velocity[i].X;
            if (MathF.Abs(p.Z) > 115f) velocity[i].Z = -velocity[i].Z;
            movers[i].Position = p;
        }
    }
}
