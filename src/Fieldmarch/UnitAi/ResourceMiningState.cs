using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Items;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Entities.StateArguments;

namespace Fieldmarch.UnitAi;

/// <summary>
/// Works a deposit one second's portion at a time, from the first moment of work, for the deposit's mining time.
/// An interrupted trip loses its load; what was taken from the deposit stays taken.
/// </summary>
public sealed class ResourceMiningState : BaseUnitState
{
    [Inject] private ISelectionController? _selectionController = null;

    private IResourceDeposit? _resourceDeposit;
    private int _portions;
    private double _nextPortionTime;
    private int _minedResourceValue;
    private bool _mining;

    public int MinedResourceValue => _minedResourceValue;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        _resourceDeposit = DepositArgs.From(args).Deposit;
        if (_resourceDeposit is null)
        {
            Unit.RequestState((int)PeasantState.FindTarget);
            return;
        }
        _selectionController?.DeselectUnit(Unit);
        Unit.SetAnimationAttack(true);
        _resourceDeposit.StartMining(Unit);
        _mining = true;
        _minedResourceValue = 0;
        if (Unit is PeasantUnitEntityView peasant) peasant.AssociatedResource = _resourceDeposit;
        _portions = 0;
        if (_resourceDeposit.MiningTime > 0) Stroke(_resourceDeposit);
        _nextPortionTime = World.Time.Time + 1.0;
    }

    // The work is timed in Update rather than in a routine: a busy economy starts thousands of trips, and a
    // routine per trip would allocate.
    protected override void Update()
    {
        if (!_mining || _resourceDeposit is null || World.Time.Time < _nextPortionTime) return;
        var deposit = _resourceDeposit;
        _portions++;
        if (_portions < deposit.MiningTime && deposit.RemainingResourceValue > 0)
        {
            Stroke(deposit);
            _nextPortionTime += 1.0;
            return;
        }
        _nextPortionTime = double.MaxValue;
        if (deposit.IsInstaReceived)
        {
            OwnerStock()?.AddResource(deposit.ResourceType, _minedResourceValue);
            WantedResourcesArgs.Request(Unit, (int)PeasantState.FindTarget, StateArgs.Only(deposit.ResourceType));
        }
        else
        {
            DeliveryArgs.Request(Unit, (int)PeasantState.ReturnToMainBuilding, deposit, _minedResourceValue);
        }
    }

    private void Stroke(IResourceDeposit deposit)
    {
        _minedResourceValue += deposit.ProcessMining(1f);
        MatchEvents.Of(World)?.RaiseGatheringStroke(Unit, deposit.ResourceType);
    }

    private PlayerDataInfo? OwnerStock() => Unit.Side?.Stock;

    public override void OnEndState()
    {
        base.OnEndState();
        _nextPortionTime = double.MaxValue;
        if (Unit is PeasantUnitEntityView peasant) peasant.AssociatedResource = null;
        Unit.SetAnimationAttack(false);
        if (_mining) _resourceDeposit?.EndMining(Unit);
        _mining = false;
    }
}
