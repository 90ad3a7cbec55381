/*
 * Works through a building's training queue, one unit at a time. OnStartState launches the Produce
 * routine, which keeps two deadlines, one for progress reports and one for the next creation. When
 * a unit is due, CreateNext takes it off the queue, has the factory create it, and either
 * announces the next entry or requests Idle. OnEndState stops the routine, so time spent on an
 * unfinished unit is not kept.
 */
using System.Collections;
using System.Numerics;
using Fieldmarch.Core.Injection;
using Fieldmarch.Core.StateMachine;
using Fieldmarch.Data.Game;
using Fieldmarch.Engine.Diagnostics;
using Fieldmarch.Engine.Routines;

namespace Fieldmarch.Entities.Buildings;

/// <summary>
/// Trains the queue's first entry, creates it at the entry point when its time is up and goes on with the next.
/// A creation happens on the first frame past its time; progress is reported at most every 0.02 s.
/// </summary>
public sealed class ProductionUnitsState : BaseStateMachineState
{
    private const double ProgressInterval = 0.02;

    [Inject] private IGameFactory? _gameFactory = null;
    [Inject] private IGameData? _gameData = null;

    private BattleUnitsProductionView? _building;
    private Coroutine? _routine;

    public override void OnStartState(IStateMachine machine, object?[]? args)
    {
        base.OnStartState(machine, args);
        this.Inject();
        _building = args is { Length: > 0 } ? args[0] as BattleUnitsProductionView : null;
        // Produce reads entry 0 straight away, so it must not start on an empty queue.
        if (_building is null || _building.ProductionList.Count == 0) return;
        _routine = StartCoroutine(Produce(_building));
    }

    public override void OnEndState()
    {
        base.OnEndState();
        StopCoroutine(_routine);
        _routine = null;
    }

    private IEnumerator Produce(BattleUnitsProductionView building)
    {
        var time = World.Time;
        // Read once per run; without an Info the time is 0 and a unit comes out on each later
        // frame.
        float perUnit = building.Info?.CreationTimePerUnit ?? 0f;
        double nextProgress = time.Time + ProgressInterval;
        double nextCreation = time.Time + perUnit;
        building.OnUnitProduceStart(building.ProductionList[0]);
        while (true)
        {
            yield return null;
            // At 60 frames a second, 0.017 s is too early and 0.033 s is past the interval, so
            // every second frame reports.
            if (time.Time > nextProgress)
            {
                building.OnProductionProgress();
                nextProgress = time.Time + ProgressInterval;
            }
            if (time.Time > nextCreation)
            {
                CreateNext(building);
                if (building.ProductionList.Count == 0) yield break;
                // Counted from the current frame, not the missed deadline: with 5 s per unit, a
                // creation at 15.01 puts the next one after 20.01.
                nextCreation = time.Time + perUnit;
            }
        }
    }

    private void CreateNext(BattleUnitsProductionView building)
    {
        // The unit leaves the queue before creation is tried, so a failure is logged and the queue
        // still moves on.
        var unit = building.TakeFirst();
        if (unit is null) return;
        building.OnUnitProduceEnd(unit);
        var random = World.Random;
        // Scatters arrivals up to 1 unit either way in x and up to 1 unit towards negative z, so
        // they do not all head for one spot.
        var g = building.GatheringPoint + new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 0f));
        var profiles = _gameData?.PlayerProfiles;
        int owner = building.PlayerId;
        if (_gameFactory is not null && profiles is not null && owner >= 0 && owner < profiles.Count)
        {
            var trained = _gameFactory.CreateUnit(building.EntryPoint, g, unit, profiles[owner]);
            if (trained is not null) MatchEvents.Of(World)?.RaiseUnitTrained(building, trained);
        }
        else
            Log.Error($"Cannot create unit {unit.Id} at {building.Name}: no factory or no player profile for player {owner}.");
        if (building.ProductionList.Count > 0) building.OnUnitProduceStart(building.ProductionList[0]);
        else building.RequestStateNoArgs((int)BattleUnitsProductionState.Idle);
    }
}
