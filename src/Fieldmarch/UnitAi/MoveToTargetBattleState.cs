using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>A fighter walking to a point, engaging enemies it sees on the way unless told to ignore them.</summary>
public sealed class MoveToTargetBattleState : WalkWatchingState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        var to = Arg(args, 1, Unit.Transform.Position);
        bool ignoreEnemy = Arg(args, 2, false);
        int next = Arg(args, 3, (int)BattleUnitState.Idle);
        BeginWalk(to, next, ignoreEnemy ? null : SearchForEnemyRoutine(Unit.Info.ViewRange, _entitiesMask));
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        Unit.RequestState((int)BattleUnitState.Attack, entity, MoveToPosition);
}
