using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>A healer walking to a point, always watching for wounded allies on the way.</summary>
public sealed class MoveToTargetHealState : WalkWatchingState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        var to = Arg(args, 1, Unit.Transform.Position);
        int next = Arg(args, 2, (int)HealUnitState.Idle);
        BeginWalk(to, next, SearchForInjuredAllyRoutine(Unit.Info.ViewRange, _entitiesMask));
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        Unit.RequestState((int)HealUnitState.Heal, entity, MoveToPosition);
}
