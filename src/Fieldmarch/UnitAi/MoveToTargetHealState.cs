using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>A healer walking to a point, always watching for wounded allies on the way.</summary>
public sealed class MoveToTargetHealState : WalkWatchingState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        var (to, next) = WalkArgs.From(args, Unit.Transform.Position, (int)HealUnitState.Idle);
        BeginWalk(to, next, watch: true, enemies: false);
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        StrikeArgs.Request(Unit, (int)HealUnitState.Heal, entity, MoveToPosition);
}
