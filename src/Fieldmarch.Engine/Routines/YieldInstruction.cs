using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Routines;

/// <summary>
/// Something a routine can wait for. Instances hold no per-wait state, so one can be cached and
/// yielded again and again without allocating.
/// </summary>
public abstract class YieldInstruction
{
    internal abstract void Begin(Coroutine routine, World world);
}
