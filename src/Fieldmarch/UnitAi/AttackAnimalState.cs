using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// A fighter hunting an animal: it walks up to the animal's food and, when it is still there to be taken, takes
/// one second's portion straight into its side's stock half a second after arriving, then goes idle 0.7 s later.
/// The hunt neither harms the animal nor makes it flee; taking the last portion kills it through its food.
/// </summary>
public sealed class AttackAnimalState : BaseUnitState
{
    /// <summary>Seconds from the start of the hunt to the portion taken.</summary>
    public const float TakeDelay = 0.5f;

    /// <summary>Seconds from the portion taken to the return to idle.</summary>
    public const float RecoverDelay = 0.7f;

    public float _destinationReachedThreshold = 1f;


    private IResourceDeposit? _resourceDeposit;
    private Vector3 _targetPoint;
    // Where the agent's path leads: the target point when the walk last planned.
    private Vector3 _plannedPoint;
    private bool _isAttacking;
    private bool _taken;
    private bool _done;
    private double _takeAt;
    private double _idleAt;

    public bool IsHunting => _isAttacking;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        _resourceDeposit = DepositArgs.From(args).Deposit;
        _isAttacking = _taken = _done = false;
        if (_resourceDeposit is null)
        {
            Finish();
            return;
        }
        _targetPoint = _plannedPoint = _resourceDeposit.GetTargetPoint(Unit.Transform.Position);
        Unit.MoveAgentTo(_targetPoint);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
    }

    // Timed in Update rather than in a routine, so that a hunt allocates nothing.
    protected override void Update()
    {
        if (_done || _resourceDeposit is null) return;
        if (_isAttacking)
        {
            double now = World.Time.Time;
            if (!_taken && now >= _takeAt)
            {
                _taken = true;
                int food = _resourceDeposit.ProcessMining(1f);
                Unit.Side?.Deliver(ItemType.Food, food);
                _idleAt = now + RecoverDelay;
            }
            else if (_taken && now >= _idleAt) Finish();
            return;
        }
        if (!_resourceDeposit.IsStatic)
        {
            var point = _resourceDeposit.GetTargetPoint(Unit.Transform.Position);
            if (Vector3.Distance(point, _targetPoint) > CombatRules.TrackThreshold) _targetPoint = point;
            if (ChaseReplan.IsNeeded(Unit, _plannedPoint, _targetPoint))
            {
                _plannedPoint = _targetPoint;
                Unit.MoveAgentTo(_targetPoint);
            }
        }
        if (!HasReachedTargetPosition(_targetPoint, _destinationReachedThreshold)) return;
        Unit.SetAnimationSpeed(0f);
        if (_resourceDeposit.IsAvailable) StartHunt();
        else Finish();
    }

    private void StartHunt()
    {
        // Only the food of a living thing can be hunted. Anything else gives the fighter nothing to do, so it goes
        // back to its search rather than stand in this state until it is ordered away.
        var prey = _resourceDeposit!.TargetTransform.GameObject.GetComponentInParent<BaseEntityView>();
        if (prey is null || prey.IsDead)
        {
            Finish();
            return;
        }
        _isAttacking = true;
        Unit.SetAnimationAttack(true);
        _takeAt = World.Time.Time + TakeDelay;
    }

    private void Finish()
    {
        if (_done) return;
        _done = true;
        Unit.RequestState((int)BattleUnitState.Idle);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        _isAttacking = false;
        Unit.SetAnimationAttack(false);
        _resourceDeposit = null;
    }
}
