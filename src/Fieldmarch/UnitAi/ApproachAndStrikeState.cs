using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A unit closing in on a target and acting on it at every strike of its attack loop until the target no longer
/// needs it; then back to its search when it is already where it was headed, or on to there. A moving target is
/// followed, and the loop stops while the unit catches up. Subclasses say what the strike is for and when it is done.
/// Arguments: 1 the target, 2 where the unit was headed.
/// </summary>
public abstract class ApproachAndStrikeState : BaseUnitState
{
    private IDamageable? _target;
    private Vector3 _moveToPosition;
    private Vector3 _targetPosition;
    // Where the agent's path leads: the target's approach point when the walk last planned.
    private Vector3 _plannedPosition;
    private bool _acting;
    private bool _goneOn;
    private readonly TurnTowards _turn = new();
    private readonly Action _onStrike;

    // Handlers made once: subscribing a method group makes a new delegate each time.
    protected ApproachAndStrikeState() => _onStrike = OnStrike;

    public IDamageable? Target => _target;

    /// <summary>True while the attack loop runs against the target.</summary>
    protected bool IsActing => _acting;

    /// <summary>True when the target needs nothing more from this unit.</summary>
    protected abstract bool IsFinished(IDamageable target);

    /// <summary>Listens to what can end the job early; <see cref="Release"/> undoes it.</summary>
    protected abstract void Watch(IDamageable target);

    protected abstract void Release(IDamageable target);

    /// <summary>Hands over when the job is done: <paramref name="arrived"/> when the unit already stands where it was headed.</summary>
    protected abstract void GoOn(bool arrived, Vector3 moveToPosition);

    /// <summary>Called once when a fresh target is taken on.</summary>
    protected virtual void OnEngage(IDamageable target) { }

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        (_target, _moveToPosition) = StrikeArgs.From(args, Unit.Transform.Position);
        _acting = false;
        _goneOn = false;
        if (_target is null || IsFinished(_target))
        {
            // The job ended between the search that found it and this start.
            _target = null;
            Finish();
            return;
        }
        Watch(_target);
        OnEngage(_target);
        Unit.SetStoppingDistance(Unit.Info.AttackRange);
        _targetPosition = _plannedPosition = _target.GetPointForAttacker(Unit.Transform.Position);
        Unit.MoveAgentTo(_targetPosition);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
    }

    protected override void Update()
    {
        if (_goneOn || _target is null || Unit.IsDead || IsFinished(_target)) return;
        if (!_target.IsStatic)
        {
            var point = _target.GetPointForAttacker(Unit.Transform.Position);
            if (Vector3.Distance(point, _targetPosition) > CombatRules.TrackThreshold)
            {
                _targetPosition = point;
                // A target jostled by the crowd but still within reach is struck on where the unit stands: the loop
                // would restart in the same frame anyway, and a melee of hundreds would otherwise ask for a new path
                // at every nudge. While the path's end stays near the point, the walk keeps its path.
                if (!_acting || !CombatRules.IsWithinReach(Unit, point))
                {
                    if (_acting) StopActing();
                    Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
                }
            }
            if (!_acting && !CombatRules.IsWithinReach(Unit, _targetPosition)) Replan();
        }
        if (!_acting && CombatRules.IsWithinReach(Unit, _targetPosition))
        {
            Unit.SetAnimationSpeed(0f);
            StartActing();
        }
        _turn.Step(Unit.Transform, World.Time.DeltaTime);
    }

    private void Replan()
    {
        if (!ChaseReplan.IsNeeded(Unit, _plannedPosition, _targetPosition)) return;
        _plannedPosition = _targetPosition;
        Unit.MoveAgentTo(_targetPosition);
    }

    /// <summary>Ends the job now (the target died or needs nothing more).</summary>
    protected void Finish()
    {
        StopActing();
        if (_goneOn || Unit.IsDead) return;
        _goneOn = true;
        bool arrived = HasReachedTargetPosition(_moveToPosition, CombatRules.ReturnThreshold);
        if (arrived) Unit.SetAnimationSpeed(0f);
        GoOn(arrived, _moveToPosition);
    }

    private void StartActing()
    {
        _acting = true;
        Unit.SetAnimationAttack(true);
        _turn.Begin(Unit.Transform, _target!.CenterPosition);
        Unit.OnAttackAnimationCallback -= _onStrike;
        Unit.OnAttackAnimationCallback += _onStrike;
    }

    private void StopActing()
    {
        _acting = false;
        Unit.SetAnimationAttack(false);
        Unit.OnAttackAnimationCallback -= _onStrike;
    }

    private void OnStrike()
    {
        if (_goneOn || _target is null || Unit.IsDead) return;
        Unit.DoAttackAction(_target);
        if (_target is not null && IsFinished(_target)) Finish();
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopActing();
        Unit.SetStoppingDistance(0f);
        if (!Unit.IsDead) Unit.MoveAgentTo(_moveToPosition);
        if (_target is not null) Release(_target);
        _target = null;
    }
}
