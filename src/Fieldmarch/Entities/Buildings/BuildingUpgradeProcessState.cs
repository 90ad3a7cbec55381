/*
 * Raises a production building by one level through a peasant's work. OnStartState shows the next
 * tier's first stage, marks the building as upgrading and lets a BuilderSearch routine find and
 * replace builders. The builder's callback, OnFinished, applies the level and picks the following
 * state, and OnEndState stops the routine.
 */
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Entities.Buildings;

/// <summary>A production building's upgrade, built by one peasant like a new building.</summary>
public sealed class BuildingUpgradeProcessState : BaseStateMachineState
{
    public float _peasantScanTime = 0.3f;

    [Inject] private IBuilderFinder? _unitsManager = null;

    private BuildingEntityView? _building;
    private BuilderSearch? _search;
    private Coroutine? _routine;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        _building = args is { Length: > 0 } ? args[0] as BuildingEntityView : null;
        if (_building is null) return;
        _building.NextTier?.SetConstructionProgress(0f);
        _building.IsUpgrading = true;
        var building = _building;
        _search = new BuilderSearch(_peasantScanTime, peasant =>
        {
            // The target is one above the current level, which stays unchanged during the work: a
            // building at level 1 is ordered with 2, and OnFinished then sets 2.
            peasant.MoveToBuilding(building, building.BuildingLevel + 1, OnFinished);
            return true;
        });
        _routine = StartCoroutine(_search.Run(_unitsManager, building));
    }

    private void OnFinished()
    {
        if (_search is not null) _search.Finished = true;
        if (_building is null) return;
        _building.IsUpgrading = false;
        _building.SetLevel(_building.BuildingLevel + 1);
        // Raised after SetLevel, so listeners already see the new level, its tier and its health
        // cap.
        MatchEvents.Of(World)?.RaiseUpgradeFinished(_building);
        // Units queued (and paid) before the upgrade began are trained now, the first from the start.
        if (_building is BattleUnitsProductionView { ProductionList.Count: > 0 } producer)
            producer.RequestState((int)BattleUnitsProductionState.ProductionUnits);
        else
            _building.RequestStateNoArgs((int)BattleUnitsProductionState.Idle);
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_routine);
        _routine = null;
    }
}
