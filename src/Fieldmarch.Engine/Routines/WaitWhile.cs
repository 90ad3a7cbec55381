using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Engine.Routines;

/// <summary>Waits while a condition holds; the condition is tested once per frame.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    internal override void Begin(Coroutine routine, World world) => routine.WaitCondition(_condition, false);
}
