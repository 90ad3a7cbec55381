using System.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Bench;

/// <summary>Splits each frame's time into the loop's stretches: fixed steps, updates and routines, the after-update systems, the rest.</summary>
internal sealed class PhaseTimer
{
    private long _frameStart, _fixedStart, _updateStart, _afterUpdateStart, _afterUpdateEnd;

    public double FixedMs, UpdateMs, SystemsMs, RestMs;

    public PhaseTimer(World world)
    {
        world.AddPhaseCallback(WorldPhase.FrameStart, () => _frameStart = Stopwatch.GetTimestamp(), int.MinValue);
        world.AddPhaseCallback(WorldPhase.FrameStart, () => _fixedStart = Stopwatch.GetTimestamp(), int.MaxValue);
        world.AddPhaseCallback(WorldPhase.BeforeUpdate, () => { _updateStart = Stopwatch.GetTimestamp(); FixedMs += Ms(_fixedStart, _updateStart); }, int.MaxValue);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, () => { _afterUpdateStart = Stopwatch.GetTimestamp(); UpdateMs += Ms(_updateStart, _afterUpdateStart); }, int.MinValue);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, () => { _afterUpdateEnd = Stopwatch.GetTimestamp(); SystemsMs += Ms(_afterUpdateStart, _afterUpdateEnd); }, int.MaxValue);
    }

    public void EndFrame() => RestMs += Ms(_afterUpdateEnd, Stopwatch.GetTimestamp());

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
}
