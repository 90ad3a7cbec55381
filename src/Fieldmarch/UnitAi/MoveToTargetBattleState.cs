using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>A fighter walking to a point, engaging enemies it sees on the way unless told to ignore them.</summary>
public sealed class MoveToTargetBattleState : WalkWatchingState
{
    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        var (to, ignoreEnemy, next) = FighterWalkArgs.From(args, Unit.Transform.Position, (int)BattleUnitState.Idle);
        BeginWalk(to, next, watch: !ignoreEnemy, enemies: true);
    }

    protected override void OnSearchTargetEntityFound(IDamageable entity) =>
        StrikeArgs.Request(Unit, (int)BattleUnitState.Attack, entity, MoveToPosition);
}
