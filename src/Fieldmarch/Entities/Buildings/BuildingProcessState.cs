/*
 * Keeps a placed building in its construction phase until a peasant finishes it or a tap cancels
 * it. OnStartState connects the cancel button and starts a BuilderSearch routine, whose chosen
 * peasant gets OnFinished as its callback. OnFinished requests Idle, while Cancel destroys the
 * site itself. OnEndState stops the routine and clears away any button still there.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Player;
using Fieldmarch.Engine.Routines;
using Fieldmarch.Engine.SceneGraph;

namespace Fieldmarch.Entities.Buildings;

/// <summary>
/// A new building waiting for and then being built by one peasant. The cancel button (local player only) removes
/// the site, sends the builder back to work and refunds the whole construction price.
/// </summary>
public sealed class BuildingProcessState : BaseStateMachineState
{
    public float _peasantScanTime = 0.3f;

    [Inject] private IBuilderFinder? _unitsManager = null;
    [Inject] private IPlayerData? _playerData = null;

    private GameObject? _canceBlock;
    private BuildingEntityView? _building;
    private BuilderSearch? _search;
    private Coroutine? _routine;

    public PeasantUnitEntityView? Builder => _search?.Builder;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        // Arguments go by position: the building, then the cancel block. Without a building no
        // search starts; without a block there is just no button.
        _building = args is { Length: > 0 } ? args[0] as BuildingEntityView : null;
        _canceBlock = args is { Length: > 1 } ? args[1] as GameObject : null;
        if (_building is null) return;
        _canceBlock?.GetComponent<CancelButton>()?.SetAction(Cancel);
        Analytics?.BuildingStart(_building.PlayerId, _building.BuildingInfo.Id);
        var building = _building;
        // The order always reports success, so the search records the peasant at once and relies
        // on its next scan to replace one that is not working here.
        _search = new BuilderSearch(_peasantScanTime, peasant =>
        {
            peasant.MoveToBuilding(building, 0, OnFinished);
            return true;
        });
        _routine = StartCoroutine(_search.Run(_unitsManager, building));
    }

    private MatchAnalytics? Analytics => MatchAnalytics.Of(World);

    private void OnFinished()
    {
        // Ends the scan loop, which could otherwise take the released peasant for a lost builder
        // and send another.
        if (_search is not null) _search.Finished = true;
        if (_building is null) return;
        Analytics?.BuildingFinished(_building.PlayerId, _building.BuildingInfo.Id);
        _building.RequestStateNoArgs((int)BattleUnitsProductionState.Idle);
    }

    /// <summary>Tap on the cancel button while the site waits or is being built.</summary>
    public void Cancel()
    {
        // A tap in any other state is ignored, so a finished building cannot be removed and
        // refunded this way.
        if (_building is null || stateMachine?.State != (int)BattleUnitsProductionState.BuildingProcess) return;
        if (_canceBlock.Exists()) World.Destroy(_canceBlock);
        _canceBlock = null;
        var builder = _search?.Builder;
        if (_search is not null) _search.Finished = true;
        World.Destroy(_building.GameObject);
        if (builder.Exists() && !builder!.IsDead) builder.CancelBuilding();
        _playerData?.Info.AddResources(_building.BuildingInfo.Levels[0].Price);
        Analytics?.BuildingCancel(_building.BuildingInfo.Id);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_routine);
        _routine = null;
        // Cancel has already cleared the field; after a normal finish the handler is detached
        // before the button goes.
        if (_canceBlock.Exists())
        {
            _canceBlock!.GetComponent<CancelButton>()?.SetAction(null);
            World.Destroy(_canceBlock);
        }
        _canceBlock = null;
    }
}
