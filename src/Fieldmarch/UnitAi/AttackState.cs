using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;
using Fieldmarch.Match;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A fighter closing in on its target and striking it on every strike of its attack loop until it dies, then going
/// back to its search when it is already where it was headed, or walking on there. A moving target is followed; the
/// loop stops while the fighter catches up. The target's death ends the fight whoever dealt the last blow.
/// </summary>
public sealed class AttackState : BaseUnitState
{
    private IDamageable? _target;
    private Vector3 _moveToPosition;
    private Vector3 _targetPosition;
    private bool _attacking;
    private bool _goneOn;
    private readonly TurnTowards _turn = new();
    private readonly Action _onTargetDead;
    private readonly Action _onStrike;

    // Handlers made once: subscribing a method group makes a new delegate each time.
    public AttackState()
    {
        _onTargetDead = OnTargetDead;
        _onStrike = OnStrike;
    }

    public IDamageable? Target => _target;

    public bool IsAttacking => _attacking;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _target = Arg<IDamageable>(args, 1);
        _moveToPosition = Arg(args, 2, Unit.Transform.Position);
        _attacking = false;
        _goneOn = false;
        if (_target is null || _target.IsDead)
        {
            // The target died between the search that found it and this start: nothing to fight.
            GoOn();
            return;
        }
        _target.OnDead += _onTargetDead;
        MatchAnalytics.Of(World)?.UnitAttack(Unit, _target);
        Unit.SetStoppingDistance(Unit.Info.AttackRange);
        _targetPosition = _target.GetPointForAttacker(Unit.Transform.Position);
        Unit.MoveAgentTo(_targetPosition);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
    }

    protected override void Update()
    {
        if (_goneOn || _target is null || Unit.IsDead || _target.IsDead) return;
        if (!_target.IsStatic)
        {
            var point = _target.GetPointForAttacker(Unit.Transform.Position);
            if (Vector3.Distance(point, _targetPosition) > CombatRules.TrackThreshold)
            {
                _targetPosition = point;
                // A target jostled by the crowd but still within reach is struck on where the unit stands: the loop
                // would restart in the same frame anyway, and a melee of hundreds would otherwise ask for a new path
                // at every nudge.
                if (!_attacking || !CombatRules.IsWithinReach(Unit, point))
                {
                    if (_attacking) StopAttacking();
                    Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
                    Unit.MoveAgentTo(point);
                }
            }
        }
        if (!_attacking && CombatRules.IsWithinReach(Unit, _targetPosition))
        {
            Unit.SetAnimationSpeed(0f);
            StartAttacking();
        }
        _turn.Step(Unit.Transform, World.Time.DeltaTime);
    }

    private void StartAttacking()
    {
        _attacking = true;
        Unit.SetAnimationAttack(true);
        _turn.Begin(Unit.Transform, _target!.CenterPosition);
        Unit.OnAttackAnimationCallback -= _onStrike;
        Unit.OnAttackAnimationCallback += _onStrike;
    }

    private void StopAttacking()
    {
        _attacking = false;
        Unit.SetAnimationAttack(false);
        Unit.OnAttackAnimationCallback -= _onStrike;
    }

    private void OnStrike()
    {
        if (_goneOn || _target is null || Unit.IsDead) return;
        Unit.DoAttackAction(_target);
        if (_target is not null && _target.IsDead)
        {
            StopAttacking();
            GoOn();
        }
    }

    private void OnTargetDead()
    {
        StopAttacking();
        GoOn();
    }

    private void GoOn()
    {
        if (_goneOn || Unit.IsDead) return;
        _goneOn = true;
        if (HasReachedTargetPosition(_moveToPosition, CombatRules.ReturnThreshold))
        {
            Unit.SetAnimationSpeed(0f);
            Unit.RequestState((int)BattleUnitState.Idle);
        }
        else
        {
            Unit.RequestState((int)BattleUnitState.MoveToTarget, _moveToPosition, StateArgs.Box(false), StateArgs.Box((int)BattleUnitState.Idle));
        }
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopAttacking();
        Unit.SetStoppingDistance(0f);
        if (!Unit.IsDead) Unit.MoveAgentTo(_moveToPosition);
        if (_target is not null) _target.OnDead -= _onTargetDead;
        _target = null;
    }
}
