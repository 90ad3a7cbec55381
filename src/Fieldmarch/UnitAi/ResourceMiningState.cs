using System.Collections;
using Fieldmarch.Bots;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Data.Player;
using Fieldmarch.Data.Items;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Entities;
using Fieldmarch.Entities.Deposits;
using Fieldmarch.Match;

namespace Fieldmarch.UnitAi;

/// <summary>
/// Works a deposit one second's portion at a time, from the first moment of work, for the deposit's mining time.
/// An interrupted trip loses its load; what was taken from the deposit stays taken.
/// </summary>
public sealed class ResourceMiningState : BaseUnitState
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    [Inject] private IBotsController? _botsController = null;
    [Inject] private ISelectionController? _selectionController = null;

    private IResourceDeposit? _resourceDeposit;
    private Coroutine? _routine;
    private int _minedResourceValue;
    private bool _mining;

    public int MinedResourceValue => _minedResourceValue;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        _resourceDeposit = Arg<IResourceDeposit>(args, 1);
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
        _routine = StartCoroutine(Work(_resourceDeposit));
    }

    private IEnumerator Work(IResourceDeposit deposit)
    {
        for (int s = 0; s < deposit.MiningTime; s++)
        {
            _minedResourceValue += deposit.ProcessMining(1f);
            yield return OneSecond;
            if (deposit.RemainingResourceValue <= 0) break;
        }
        if (deposit.IsInstaReceived)
        {
            OwnerStock()?.AddResource(deposit.ResourceType, _minedResourceValue);
            Unit.RequestState((int)PeasantState.FindTarget, new List<ItemType> { deposit.ResourceType });
        }
        else
        {
            Unit.RequestState((int)PeasantState.ReturnToMainBuilding, deposit, _minedResourceValue);
        }
    }

    private PlayerDataInfo? OwnerStock() =>
        _botsController?.GetPlayer(Unit.PlayerId).PlayerGameController?.DataInfo;

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_routine);
        _routine = null;
        if (Unit is PeasantUnitEntityView peasant) peasant.AssociatedResource = null;
        Unit.SetAnimationAttack(false);
        if (_mining) _resourceDeposit?.EndMining(Unit);
        _mining = false;
    }
}
