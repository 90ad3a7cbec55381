using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Routines;

/// <summary>Waits a number of game seconds; holds while game time is paused.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    internal override void Begin(Coroutine routine, World world) =>
        routine.WaitGameTime(world.Time.Time + Seconds);
}
