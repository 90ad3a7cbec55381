using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Routines;

/// <summary>Waits a number of real seconds; runs on while game time is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(Coroutine routine, World world) =>
        routine.WaitRealTime(world.Time.RealTime + Seconds);
}
