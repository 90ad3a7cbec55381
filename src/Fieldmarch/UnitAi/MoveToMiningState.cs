/*
 * Takes a peasant to a deposit and hands it on to mining, or to a search for the same resource if
 * the deposit is unavailable on arrival. OnStartState plans the walk and signs the peasant up with
 * the deposit; Update tests for arrival and, for a deposit that moves, refreshes the target first.
 */
using System.Numerics;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>A peasant walking to a deposit; a moving deposit (an animal's food) is followed.</summary>
public sealed class MoveToMiningState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;

    private IResourceDeposit? _resourceDeposit;
    private Vector3 _targetPoint;
    // Where the agent's path leads: the target point when the walk last planned.
    private Vector3 _plannedPoint;
    private bool _arrived;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        _resourceDeposit = DepositArgs.From(args).Deposit;
        _arrived = false;
        if (_resourceDeposit is null)
        {
            Unit.RequestState((int)PeasantState.FindTarget);
            return;
        }
        _targetPoint = _plannedPoint = _resourceDeposit.GetTargetPoint(Unit.Transform.Position);
        Unit.MoveAgentTo(_targetPoint);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        if (Unit is PeasantUnitEntityView peasant) peasant.AddToMining(_resourceDeposit);
    }

    protected override void Update()
    {
        if (_arrived || _resourceDeposit is null) return;
        if (!_resourceDeposit.IsStatic)
        {
            _targetPoint = _resourceDeposit.GetTargetPoint(Unit.Transform.Position);
            // Drift is measured from the planned point, not the last target, so small moves add
            // up. For a walking unit 20 away the path is kept until the point has moved more than
            // 1 (20 * 0.05).
            if (ChaseReplan.IsNeeded(Unit, _plannedPoint, _targetPoint))
            {
                _plannedPoint = _targetPoint;
                Unit.MoveAgentTo(_targetPoint);
            }
        }
        if (!HasReachedTargetPosition(_targetPoint, _destinationReachedThreshold)) return;
        // Set before the request, so later updates cannot hand over twice.
        _arrived = true;
        Unit.SetAnimationSpeed(0f);
        if (_resourceDeposit.IsAvailable) DepositArgs.Request(Unit, (int)PeasantState.ResourceMining, _resourceDeposit);
        else WantedResourcesArgs.Request(Unit, (int)PeasantState.FindTarget, StateArgs.Only(_resourceDeposit.ResourceType));
    }
}
