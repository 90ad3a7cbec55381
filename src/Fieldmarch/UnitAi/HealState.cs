using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A healer closing in on a wounded ally and healing it on every strike of its loop, until the ally is at full
/// health or dead; then back to its search, or on to where it was walking.
/// </summary>
public sealed class HealState : BaseUnitState
{
    private IDamageable? _target;
    private Vector3 _moveToPosition;
    private Vector3 _targetPosition;
    private bool _healing;
    private bool _goneOn;
    private readonly TurnTowards _turn = new();
    private readonly Action _onTargetDead;
    private readonly Action _onStrike;
    private readonly Action<float> _onTargetHpChange;

    // Handlers made once: subscribing a method group makes a new delegate each time.
    public HealState()
    {
        _onTargetDead = OnTargetDead;
        _onStrike = OnStrike;
        _onTargetHpChange = OnTargetHpChange;
    }

    public IDamageable? Target => _target;

    public bool IsHealing => _healing;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _target = Arg<IDamageable>(args, 1);
        _moveToPosition = Arg(args, 2, Unit.Transform.Position);
        _healing = false;
        _goneOn = false;
        if (_target is null || _target.IsDead || _target.HpRatio >= 1f)
        {
            GoOn();
            return;
        }
        _target.OnHpChange += _onTargetHpChange;
        _target.OnDead += _onTargetDead;
        Unit.SetStoppingDistance(Unit.Info.AttackRange);
        _targetPosition = _target.GetPointForAttacker(Unit.Transform.Position);
        Unit.MoveAgentTo(_targetPosition);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
    }

    protected override void Update()
    {
        if (_goneOn || _target is null || Unit.IsDead || _target.HpRatio >= 1f) return;
        if (!_target.IsStatic)
        {
            var point = _target.GetPointForAttacker(Unit.Transform.Position);
            if (Vector3.Distance(point, _targetPosition) > CombatRules.TrackThreshold)
            {
                _targetPosition = point;
                // A target jostled by the crowd but still within reach is struck on where the unit stands: the loop
                // would restart in the same frame anyway, and a melee of hundreds would otherwise ask for a new path
                // at every nudge.
                if (!_healing || !CombatRules.IsWithinReach(Unit, point))
                {
                    if (_healing) StopHealing();
                    Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
                    Unit.MoveAgentTo(point);
                }
            }
        }
        if (!_healing && CombatRules.IsWithinReach(Unit, _targetPosition))
        {
            Unit.SetAnimationSpeed(0f);
            StartHealing();
        }
        _turn.Step(Unit.Transform, World.Time.DeltaTime);
    }

    private void StartHealing()
    {
        _healing = true;
        Unit.SetAnimationAttack(true);
        _turn.Begin(Unit.Transform, _target!.CenterPosition);
        Unit.OnAttackAnimationCallback -= _onStrike;
        Unit.OnAttackAnimationCallback += _onStrike;
    }

    private void StopHealing()
    {
        _healing = false;
        Unit.SetAnimationAttack(false);
        Unit.OnAttackAnimationCallback -= _onStrike;
    }

    private void OnStrike()
    {
        if (_goneOn || _target is null || Unit.IsDead) return;
        Unit.DoAttackAction(_target);
        if (_target is not null && _target.HpRatio >= 1f)
        {
            StopHealing();
            GoOn();
        }
    }

    private void OnTargetHpChange(float ratio)
    {
        if (ratio < 1f) return;
        StopHealing();
        GoOn();
    }

    private void OnTargetDead()
    {
        StopHealing();
        GoOn();
    }

    private void GoOn()
    {
        if (_goneOn || Unit.IsDead) return;
        _goneOn = true;
        if (HasReachedTargetPosition(_moveToPosition, CombatRules.ReturnThreshold))
        {
            Unit.SetAnimationSpeed(0f);
            Unit.RequestState((int)HealUnitState.Idle);
        }
        else
        {
            Unit.RequestState((int)HealUnitState.MoveToTarget, _moveToPosition, StateArgs.Box((int)HealUnitState.Idle));
        }
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopHealing();
        Unit.SetStoppingDistance(0f);
        if (!Unit.IsDead) Unit.MoveAgentTo(_moveToPosition);
        if (_target is not null)
        {
            _target.OnHpChange -= _onTargetHpChange;
            _target.OnDead -= _onTargetDead;
        }
        _target = null;
    }
}
