using System.Numerics;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A fighter closing in on its target and striking it until it dies, then going back to its search or walking on.
/// The target's death ends the fight whoever dealt the last blow.
/// </summary>
public sealed class AttackState : ApproachAndStrikeState
{
    private readonly Action _onTargetDead;

    public AttackState() => _onTargetDead = Finish;

    public bool IsAttacking => IsActing;

    protected override bool IsFinished(IDamageable target) => target.IsDead;

    protected override void Watch(IDamageable target) => target.OnDead += _onTargetDead;

    protected override void Release(IDamageable target) => target.OnDead -= _onTargetDead;

    protected override void OnEngage(IDamageable target) => MatchAnalytics.Of(World)?.UnitAttack(Unit, target);

    protected override void GoOn(bool arrived, Vector3 moveToPosition)
    {
        if (arrived) Unit.RequestState((int)BattleUnitState.Idle);
        else FighterWalkArgs.Request(Unit, (int)BattleUnitState.MoveToTarget, moveToPosition, false, (int)BattleUnitState.Idle);
    }
}
