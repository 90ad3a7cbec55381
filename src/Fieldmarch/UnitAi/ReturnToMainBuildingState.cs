/*
 * Brings a peasant's load home and sends it back to work. OnStartState picks the destination once
 * and shows the load on its back; Update waits for arrival, credits the side and requests the next
 * state. A null _targetTransform means there is nowhere to go and keeps Update idle, and
 * OnEndState hides the load however the trip ends.
 */
using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.SceneGraph;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// Carries a load to the entry of the side's nearest main building and goes back for more. A side with no main
/// building left has nowhere to deliver: the peasant stands where it is, keeping its load, until it is ordered.
/// </summary>
public sealed class ReturnToMainBuildingState : BaseUnitState
{
    public float _destinationReachedThreshold = 1f;


    private IResourceDeposit? _resourceDeposit;
    private int _resourceValue;
    private Transform? _targetTransform;
    /// <summary>
    /// The spot where the trip began, used as the place to search from when the deposit is spent.
    /// </summary>
    private Vector3 _lastMiningPosition;
    private BackpackController? _backpack;
    private bool _delivered;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        (_resourceDeposit, _resourceValue) = DeliveryArgs.From(args);
        _lastMiningPosition = Unit.Transform.Position;
        // Looked up while the field is still null, then reused on later trips.
        _backpack ??= Unit.GetComponentInChildren<BackpackController>(true);
        _delivered = false;
        var home = Unit.Side?.NearestMainBuilding(Unit.Transform.Position);
        _targetTransform = home?.EntryPoint;
        if (_targetTransform is null)
        {
            Unit.SetAnimationSpeed(0f);
            return;
        }
        Unit.MoveAgentTo(_targetTransform.Position);
        Unit.SetAnimationSpeed(Unit.Info.MoveSpeed);
        if (_resourceValue > 0 && _resourceDeposit is not null) _backpack?.SetActiveBackpackItem(_resourceDeposit.ResourceType, true);
    }

    protected override void Update()
    {
        if (_delivered || _targetTransform is null) return;
        // The building can vanish during the walk. Dropping the reference makes later updates
        // return at the first test; no other building is looked for here.
        if (!_targetTransform.Exists())
        {
            _targetTransform = null;
            Unit.SetAnimationSpeed(0f);
            return;
        }
        if (!HasReachedTargetPosition(_targetTransform.Position, _destinationReachedThreshold)) return;
        // Guards the stock: without it, another update at the entry would credit the same load
        // again.
        _delivered = true;
        if (_resourceDeposit is not null)
        {
            Unit.Side?.Deliver(_resourceDeposit.ResourceType, _resourceValue);
            MatchEvents.Of(World)?.RaiseResourceDelivered(Unit, _resourceDeposit.ResourceType);
        }
        Unit.SetAnimationSpeed(0f);
        // An infinite deposit is returned to whatever its remaining value says; a finite one needs
        // something left.
        if (_resourceDeposit is not null && (_resourceDeposit.IsInfinite || _resourceDeposit.RemainingResourceValue > 0))
            DepositArgs.Request(Unit, (int)PeasantState.MoveToMining, _resourceDeposit);
        else
            WalkArgs.Request(Unit, (int)PeasantState.MoveToTarget, _lastMiningPosition, (int)PeasantState.FindTarget);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        // Runs for interrupted trips too, so the item does not stay visible in the next state.
        if (_resourceDeposit is not null) _backpack?.SetActiveBackpackItem(_resourceDeposit.ResourceType, false);
    }
}
