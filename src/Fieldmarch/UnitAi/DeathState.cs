using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>The last state of every unit: the fall, and the report of the death. The body is removed 3 s later.</summary>
public sealed class DeathState : BaseUnitState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        Unit.TriggerAnimation(Entities.AnimatorParameters.Death);
        MatchAnalytics.Of(World)?.UnitDie(Unit);
    }
}
