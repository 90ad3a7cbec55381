/*
 * Takes a clock and allocation reading at four points of a world's frame and adds each difference
 * to a running total. The constructor hooks the first four readings into the world's phases, and
 * the caller closes the frame with EndFrame after World.Frame returns. Totals grow over all
 * frames, so a per-frame figure needs a division by the caller.
 */
using System.Diagnostics;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Bench;

/// <summary>
/// Splits each frame's time and the bytes it allocates (on the calling thread) into the loop's stretches: fixed
/// steps, updates and routines, the after-update systems, the rest.
/// </summary>
internal sealed class PhaseTimer
{
    private long _fixedStart, _updateStart, _afterUpdateStart, _afterUpdateEnd;
    private long _fixedBytesAt, _updateBytesAt, _afterUpdateBytesAt, _afterUpdateEndBytesAt;

    public double FixedMs, UpdateMs, SystemsMs, RestMs;
    public long FixedBytes, UpdateBytes, SystemsBytes, RestBytes;

    public PhaseTimer(World world)
    {
        world.AddPhaseCallback(WorldPhase.FrameStart, () =>
        {
            _fixedStart = Stopwatch.GetTimestamp();
            _fixedBytesAt = Bytes();
        }, int.MaxValue);
        world.AddPhaseCallback(WorldPhase.BeforeUpdate, () =>
        {
            _updateStart = Stopwatch.GetTimestamp();
            _updateBytesAt = Bytes();
            FixedMs += Ms(_fixedStart, _updateStart);
            FixedBytes += _updateBytesAt - _fixedBytesAt;
        }, int.MaxValue);
        // The two callbacks on this phase take the lowest and highest order so that the systems'
        // own callbacks fall between them.
        world.AddPhaseCallback(WorldPhase.AfterUpdate, () =>
        {
            _afterUpdateStart = Stopwatch.GetTimestamp();
            _afterUpdateBytesAt = Bytes();
            UpdateMs += Ms(_updateStart, _afterUpdateStart);
            UpdateBytes += _afterUpdateBytesAt - _updateBytesAt;
        }, int.MinValue);
        world.AddPhaseCallback(WorldPhase.AfterUpdate, () =>
        {
            _afterUpdateEnd = Stopwatch.GetTimestamp();
            _afterUpdateEndBytesAt = Bytes();
            SystemsMs += Ms(_afterUpdateStart, _afterUpdateEnd);
            SystemsBytes += _afterUpdateEndBytesAt - _afterUpdateBytesAt;
        }, int.MaxValue);
    }

    /// <summary>
    /// Call once per frame, on the thread that ran it: a second call would count the same stretch
    /// again, and the byte counter is per thread.
    /// </summary>
    public void EndFrame()
    {
        RestMs += Ms(_afterUpdateEnd, Stopwatch.GetTimestamp());
        RestBytes += Bytes() - _afterUpdateEndBytesAt;
    }

    private static long Bytes() => GC.GetAllocatedBytesForCurrentThread();

    private static double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
}
